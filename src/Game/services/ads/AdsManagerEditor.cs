/// <summary>
/// The adapter the configuration names for the Editor network. It runs on the same local ad network as every other
/// adapter, so whichever network is configured really loads, shows and answers.
/// </summary>
public sealed class AdsManagerEditor : AdsManagerAppLovinMax
{
}
