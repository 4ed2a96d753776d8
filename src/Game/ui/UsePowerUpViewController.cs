using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The in-run consumables panel: one row per consumable (impulse, shield, full multiply) with its owned count, a use
/// button when some are owned, else a buy button with its price; a use spends one at once for this run, a buy pays
/// and spends it. A row whose uses reach the vehicle's stored upgrade level is greyed out until the panel opens
/// again. Rows and their widgets are found by name under the panel (made when missing, so it runs headless).
/// </summary>
public partial class UsePowerUpViewController : Component
{
    /// <summary>One row of the panel.</summary>
    public sealed class PowerUp
    {
        public GameObject? row;
        public UiButton? useButton;
        public UiButton? buyButton;
        public UiLabel? price;
        public UiLabel? amount;
        public UiSprite? background;
        public UiLabel? useButtonText;
        public UiLabel? buyButtonText;
        public UiSprite? buyButtonIcon;
        public GameObject[] rays = Array.Empty<GameObject>();
    }

    public const string useItemSoundName = "UseItem";

    private static UsePowerUpViewController? _instance;

    public static UsePowerUpViewController? Instance => _instance;

    public PowerUp nitro = new();
    public PowerUp shield = new();
    public PowerUp multiplier = new();
    public Color backgroundNormalColor = new(0.1f, 0.16f, 0.24f, 0.9f);
    public Color backgroundUsedColor = new(0.2f, 0.45f, 0.25f, 0.9f);
    public Color buttonTextDisabledColor = new(0.45f, 0.45f, 0.45f, 1f);
    internal Color buttonTextEnabledColor = Color.White;
    internal PowerUp[] powerUps = Array.Empty<PowerUp>();
    internal string? ownText;
    public UpgradesPowerUpController? upgradesPowerUpController;

    protected override void OnCreated()
    {
        _instance = this;
        BuildRows();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void BuildRows()
    {
        if (powerUps.Length == 3)
        {
            return;
        }
        Find(nitro, "NitroRow");
        Find(shield, "ShieldRow");
        Find(multiplier, "MultiplierRow");
        powerUps = new[] { nitro, shield, multiplier };
        upgradesPowerUpController ??= GetComponent<UpgradesPowerUpController>() ?? GameObject.AddComponent<UpgradesPowerUpController>();
        buttonTextEnabledColor = nitro.useButtonText?.Color ?? Color.White;
    }

    private void Find(PowerUp p, string name)
    {
        GameObject row = p.row ??= GUIController.Child(null, GameObject, name);
        GameObject use = GUIController.Child(null, row, "UseButton");
        GameObject buy = GUIController.Child(null, row, "BuyButton");
        p.useButton ??= Get<UiButton>(use);
        p.buyButton ??= Get<UiButton>(buy);
        p.useButtonText ??= Get<UiLabel>(GUIController.Child(null, use, "Label"));
        p.buyButtonText ??= Get<UiLabel>(GUIController.Child(null, buy, "Label"));
        p.buyButtonIcon ??= Get<UiSprite>(GUIController.Child(null, buy, "Icon"));
        p.price ??= Get<UiLabel>(GUIController.Child(null, buy, "Price"));
        p.amount ??= Get<UiLabel>(GUIController.Child(null, row, "Amount"));
        p.background ??= row.GetComponent<UiSprite>();
        if (p.rays.Length == 0)
        {
            GameObject rays = GUIController.Child(null, row, "Rays");
            p.rays = new GameObject[rays.Transform.ChildCount];
            for (int i = 0; i < p.rays.Length; i++)
            {
                p.rays[i] = rays.Transform.GetChild(i).GameObject;
            }
        }
    }

    private static T Get<T>(GameObject obj) where T : Component, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>Resets the panel as it opens: colours, rays, prices, level marks, and every row refreshed.</summary>
    public void StartPanelPowerUps()
    {
        BuildRows();
        for (int i = 0; i < powerUps.Length; i++)
        {
            PowerUp p = powerUps[i];
            if (p.background != null)
            {
                p.background.Color = backgroundNormalColor;
            }
            SetTextColor(p, buttonTextEnabledColor);
            SetRays(p, false);
        }
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null)
        {
            SetPrice(nitro, shop.impulse.price);
            SetPrice(shield, shop.shield.price);
            SetPrice(multiplier, shop.fullMultiply.price);
        }
        upgradesPowerUpController?.SetUpgradeLevels();
        RefreshNitro();
        RefreshShield();
        RefreshMultiplier();
    }

    private static void SetPrice(PowerUp p, int price) => p.price?.SetNumber(price);

    private static void SetTextColor(PowerUp p, Color c)
    {
        if (p.useButtonText != null)
        {
            p.useButtonText.Color = c;
        }
        if (p.buyButtonText != null)
        {
            p.buyButtonText.Color = c;
        }
        if (p.buyButtonIcon != null)
        {
            p.buyButtonIcon.Color = c;
        }
    }

    private static void SetRays(PowerUp p, bool on)
    {
        for (int i = 0; i < p.rays.Length; i++)
        {
            p.rays[i].SetActive(on);
        }
    }

    /// <summary>The localized owned-count format ("{0}" is the count), fetched once.</summary>
    public string OwnText() => ownText ??= Missions.GetLanguageSource()?.Get("TEXTOS/ITEMS_OWNED") ?? "x{0}";

    private static int CarIndex => ShopCharacter.instance?.carIndex ?? 0;

    /// <summary>The run's impulses, shields and full-multiply uses allowed by the vehicle's stored upgrade levels.</summary>
    internal static int NitroLimit => GameData.LoadNitroLevel(CarIndex);

    internal static int ShieldLimit => GameData.LoadShieldLevel(CarIndex);

    internal static int MultiplierLimit => GameData.LoadMultScoreLevel(CarIndex) + 1;

    // Mended: the limits are tested with "at or past", so a value that passes a level never reopens its row.
    internal static bool NitroAllTaken => (GameController.instace?.raceTapTurbo ?? 0) >= NitroLimit;

    internal static bool ShieldAllTaken => (GameController.instace?.raceShieldHits ?? 0) >= ShieldLimit;

    internal static bool MultiplierAllTaken => (GameController.instace?.raceMultiplyValue ?? 1) >= MultiplierLimit;

    private void RefreshNitro() => Refresh(nitro, ShopCharacter.instance?.impulsesOwned ?? 0, NitroAllTaken);

    private void RefreshShield() => Refresh(shield, ShopCharacter.instance?.shieldsOwned ?? 0, ShieldAllTaken);

    private void RefreshMultiplier() => Refresh(multiplier, ShopCharacter.instance?.fullMultiplysOwned ?? 0, MultiplierAllTaken);

    private void Refresh(PowerUp p, int owned, bool allTaken)
    {
        if (p.amount != null)
        {
            p.amount.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, OwnText(), owned);
        }
        SetButtons(p, owned == 0, allTaken);
        p.amount?.GameObject.SetActive(owned > 0);
    }

    private void SetButtons(PowerUp p, bool noneOwned, bool allTaken)
    {
        p.useButton?.GameObject.SetActive(!noneOwned);
        p.buyButton?.GameObject.SetActive(noneOwned);
        if (p.useButton != null)
        {
            p.useButton.IsEnabled = !allTaken;
        }
        if (p.buyButton != null)
        {
            p.buyButton.IsEnabled = !allTaken;
        }
        if (allTaken)
        {
            SetTextColor(p, buttonTextDisabledColor);
        }
    }

    private void MarkUsed(PowerUp p)
    {
        if (p.background != null)
        {
            p.background.Color = backgroundUsedColor;
        }
        SetRays(p, true);
        SoundManager.Instance?.Play(useItemSoundName);
    }
}
