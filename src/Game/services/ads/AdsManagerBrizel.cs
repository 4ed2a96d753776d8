/// <summary>
/// The optional second adapter the configuration can add (<c>brizelPremiumCall</c>). It runs on the same local ad
/// network as the main adapter, which starts the network and passes its notices on; this one only loads and shows.
/// </summary>
public sealed class AdsManagerBrizel : AdsManagerAppLovinMax
{
    protected override bool DrivesNetwork => false;
}
