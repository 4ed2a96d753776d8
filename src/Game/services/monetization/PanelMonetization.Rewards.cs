/// <summary>The roulette's rewarded videos: the rewards the screen manager's hooks hand back, counted for the roulette.</summary>
public partial class PanelMonetization
{
    /// <summary>Rewarded stops and repeats granted so far.</summary>
    internal int rouletteStopsRewarded;
    internal int rouletteRepeatsRewarded;

    /// <summary>The "stop-roulette" video was watched to the end.</summary>
    public void OnRouletteVideoAdCallback() => rouletteStopsRewarded++;

    /// <summary>The "repeat-roulette" video was watched to the end.</summary>
    public void OnRouletteRepeatVideoAdCallback() => rouletteRepeatsRewarded++;
}
