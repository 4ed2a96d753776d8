/// <summary>The attribution service the attribution package uses.</summary>
public enum QXAttributionSDK
{
    Appsflyer = 0,
    None = 1,
}
