/// <summary>The ad network the mediation package uses, as the service configuration names it.</summary>
public enum QXMediationSDK
{
    Ironsource = 0,
    AppLovinMax = 1,
    None = 2,
}
