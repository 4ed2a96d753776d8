using Skarnway.Engine;
using Skarnway.Engine.Templates;

/// <summary>
/// The facade of the piggy-bank and roulette panels, found in the scene on first use and cached: the game opens and
/// closes both panels, shows and hides the piggy bank's countdown, and hands back purchase and reward confirmations
/// only through it. It warms the shared pool with 200 coins before its first frame.
/// </summary>
public partial class PanelMonetization : Component
{
    /// <summary>Coins made before the first frame.</summary>
    public const int WarmCoins = 200;

    private static PanelMonetization? _instance;
    private static Runtime? _instanceRuntime;

    public PanelRoulette? panelRoulette;
    public PanelPiggyBank? panelPiggyBank;

    /// <summary>The object template of one flying coin.</summary>
    public ObjectTemplate? coin;

    /// <summary>The facade, or null when the scene has none.</summary>
    public static PanelMonetization? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed || _instanceRuntime != Runtime.Current)
            {
                _instance = GameObject.FindObjectOfType<PanelMonetization>(includeInactive: true);
                _instanceRuntime = Runtime.Current;
            }
            return _instance;
        }
    }

    /// <summary>The countdown widget is shown (set: shows or hides it).</summary>
    public bool piggyBankTimerVisible
    {
        get => panelPiggyBank?.piggyBankTimer?.IsShown ?? false;
        set
        {
            if (value)
            {
                ShowPiggyBankTimer();
            }
            else
            {
                HidePiggyBankTimer();
            }
        }
    }

    protected override void OnCreated()
    {
        _instance = this;
        _instanceRuntime = Runtime.Current;
        GameObject.SetActive(true);
        panelRoulette?.Hide();
        panelPiggyBank?.Hide();
        HidePiggyBankTimer();
        SetMonetizationV02();
    }

    protected override void OnStarted()
    {
        if (coin != null)
        {
            UtilsPoolManager.WarmPool(coin, WarmCoins);
        }
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void OpenPanelPiggyBank() => panelPiggyBank?.Show();

    public void ClosePanelPiggyBank() => panelPiggyBank?.Hide();

    public void ShowPiggyBankTimer() => panelPiggyBank?.piggyBankTimer?.Show();

    public void HidePiggyBankTimer() => panelPiggyBank?.piggyBankTimer?.Hide();

    /// <summary>The piggy bank was bought: its panel pays out the saved coins.</summary>
    public void OnPiggyBankPurchaseOK() => panelPiggyBank?.HandleBuyPurchaseButton();

    /// <summary>The "piggy-bank-get" video was watched to the end.</summary>
    public void OnPiggyBankVideoRewardOK() => panelPiggyBank?.HandleBuyVideoButton();

    /// <summary>The "piggy-bank-multiplier" video was watched to the end.</summary>
    public void OnPiggyBankMultiplierButtonOK() => panelPiggyBank?.HandleButtonMultiplier();

    public void SetMonetizationV01()
    {
        panelPiggyBank?.SetMonetizationV01();
        panelRoulette?.SetMonetizationV01();
    }

    public void SetMonetizationV02()
    {
        panelPiggyBank?.SetMonetizationV02();
        panelRoulette?.SetMonetizationV02();
    }
}
