/// <summary>Receives the player's answer to the ad-consent question.</summary>
public interface IConsentListener
{
    void ConsentSetted(bool consent);
}
