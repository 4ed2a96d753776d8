using Skarnway.Engine;

/// <summary>
/// The facade of the piggy-bank and roulette panels, found in the scene on first use and cached: the calls the run's
/// screens make, of which it keeps the piggy-bank timer's visibility and the count of runs begun.
/// </summary>
public partial class PanelMonetization : Component
{
    private static PanelMonetization? _instance;

    internal bool piggyBankTimerVisible = true;
    internal int newGameCount;

    /// <summary>The facade, or null when the scene has none.</summary>
    public static PanelMonetization? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = GameObject.FindObjectOfType<PanelMonetization>(includeInactive: true);
            }
            return _instance;
        }
    }

    public void HidePiggyBankTimer() => piggyBankTimerVisible = false;

    public void ShowPiggyBankTimer() => piggyBankTimerVisible = true;

    /// <summary>A new run begins (the roulette and the piggy bank count it).</summary>
    public void SetNewGame() => newGameCount++;

    public void ClosePanelRoulette()
    {
    }

    /// <summary>The end-of-run roulette on the score panel.</summary>
    public void OpenPanelRoulette()
    {
    }

    /// <summary>The piggy bank was bought: its panel pays out the saved coins.</summary>
    public void OnPiggyBankPurchaseOK()
    {
    }
}
