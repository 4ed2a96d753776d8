/// <summary>The roulette's side of the facade: opened at the end of a run, closed by the next screen, and its two rewarded videos.</summary>
public partial class PanelMonetization
{
    /// <summary>Shows the roulette; it asks the run's coins and does not show for a run without coins.</summary>
    public void OpenPanelRoulette() => panelRoulette?.Show();

    /// <summary>Closes the roulette; a claim in the air is settled first, so no coin of it is lost.</summary>
    public void ClosePanelRoulette() => panelRoulette?.Hide();

    /// <summary>A new run begins: the roulette's next showing spins again.</summary>
    public void SetNewGame() => panelRoulette?.NewGame();

    /// <summary>The "stop-roulette" video was watched to the end: claim and repeat are offered.</summary>
    public void OnRouletteVideoAdCallback() => panelRoulette?.HandleOnClickStopButtonCallback();

    /// <summary>The "repeat-roulette" video was watched to the end: the wheel spins again.</summary>
    public void OnRouletteRepeatVideoAdCallback() => panelRoulette?.HandleOnClickRepeatButtonCallback();
}
