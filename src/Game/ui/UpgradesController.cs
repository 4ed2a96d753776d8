using System.Numerics;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.UI;

namespace UI;

/// <summary>
/// The garage's upgrades tab, on the object of its vehicle carousel: three bars of level marks (nitro, shield, score
/// multiplier) for the centred vehicle and a buy button under each with the price of the next level. Its parts are
/// found by name beside the carousel or under its "Bars": "NitroLevels", "ShieldLevels", "MultiplierLevels" (the bars' containers),
/// "BuyNitro", "BuyShield", "BuyMultiplier" (buy buttons) and "Bars" (the slide of bars and buttons).
/// Upgrades are offered and bought only for an unlocked vehicle, and stop at its maximum.
/// </summary>
public class UpgradesController : Component
{
    public Color unreachebleLevelColor = new(0.25f, 0.25f, 0.28f, 0.6f);
    public Color lockedLevelColor = new(0.55f, 0.6f, 0.7f, 1f);
    public Color unlockedLevelColor = new(1f, 0.86f, 0.2f, 1f);

    /// <summary>The sprite of one level mark.</summary>
    public string spriteLevelTemplate = "button";

    /// <summary>Width of one mark in units of the gap between marks.</summary>
    public float spriteSize = 3f;

    public UiWidget? nitroLevelsContainer, shieldLevelsContainer, multiplierLevelsContainer;
    public UiSprite[] nitroLevels = Array.Empty<UiSprite>();
    public UiSprite[] shieldLevels = Array.Empty<UiSprite>();
    public UiSprite[] multiplierLevels = Array.Empty<UiSprite>();
    public BuyButtonGuiReferences? buyNitroUpgradeReferences, buyShieldUpgradeReferences, buyMultiplierUpgradeReferences;

    /// <summary>Shown on a buy button once its level is at the maximum.</summary>
    public string maxLevelPriceText = "MAX";

    public UiTweenPosition? upgradesTweener;

    public VehicleData? selectedVehicleInfo;

    private VehicleSelectorOnCircularScroll? _selector;

    private static PurchasesManager Catalogue => PurchasesManager.Instance;

    protected override void OnEnabled()
    {
        if (nitroLevels.Length == 0)
        {
            init();
        }
        Catalogue.OnVehicleUnlocked -= onVehicleUnlocked;
        Catalogue.OnVehicleUnlocked += onVehicleUnlocked;
        if (_selector?.SelectedVehicle != null)
        {
            onVehicleSelected(_selector.SelectedVehicle);
        }
    }

    protected override void OnDisabled() => Catalogue.OnVehicleUnlocked -= onVehicleUnlocked;

    public void init()
    {
        GameObject tab = Transform.Parent?.GameObject ?? GameObject;
        GameObject holder = tab.Transform.Find("Bars")?.GameObject ?? tab;
        nitroLevelsContainer ??= GUIController.Widget<UiSprite>(null, holder, "NitroLevels");
        shieldLevelsContainer ??= GUIController.Widget<UiSprite>(null, holder, "ShieldLevels");
        multiplierLevelsContainer ??= GUIController.Widget<UiSprite>(null, holder, "MultiplierLevels");
        buyNitroUpgradeReferences ??= BuyButtonGuiReferences.Of(GUIController.Child(null, holder, "BuyNitro"));
        buyShieldUpgradeReferences ??= BuyButtonGuiReferences.Of(GUIController.Child(null, holder, "BuyShield"));
        buyMultiplierUpgradeReferences ??= BuyButtonGuiReferences.Of(GUIController.Child(null, holder, "BuyMultiplier"));
        upgradesTweener ??= holder.GetComponent<UiTweenPosition>();
        _selector = GetComponent<VehicleSelectorOnCircularScroll>();
        if (_selector != null)
        {
            _selector.OnVehicleSelected += onVehicleSelected;
        }
        ShopCharacter? shop = ShopCharacter.instance;
        nitroLevels = initLevels(shop?.NitroMaxLevel ?? 10, nitroLevelsContainer);
        shieldLevels = initLevels(shop?.ShieldMaxLevel ?? 10, shieldLevelsContainer);
        multiplierLevels = initLevels(shop?.MultiplierMaxLevel ?? 10, multiplierLevelsContainer);
    }

    /// <summary>
    /// One bar: <paramref name="maxLevel"/> marks of <see cref="spriteSize"/> units with a one-unit gap before,
    /// between and after them, across the container's width.
    /// </summary>
    public UiSprite[] initLevels(int maxLevel, UiWidget? levelsContainer)
    {
        if (maxLevel <= 0 || levelsContainer == null)
        {
            return Array.Empty<UiSprite>();
        }
        var levels = new UiSprite[maxLevel];
        float width = levelsContainer.Width;
        float a = 1f / (spriteSize * maxLevel + maxLevel + 1);
        for (int i = 0; i < maxLevel; i++)
        {
            var obj = new GameObject("Level" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            obj.Transform.SetParent(levelsContainer.Transform, false);
            UiSprite sprite = obj.AddComponent<UiSprite>();
            sprite.SpriteName = spriteLevelTemplate;
            float left = a * (i + 1) + a * spriteSize * i;
            float right = left + a * spriteSize;
            sprite.Width = width * (right - left);
            sprite.Height = Math.Max(4f, levelsContainer.Height - 10f);
            sprite.Depth = levelsContainer.Depth + 1;
            obj.Transform.LocalPosition = new Vector3(width * ((left + right) * 0.5f - 0.5f), -1f, 0f);
            obj.Transform.LocalScale = Vector3.One;
            levels[i] = sprite;
        }
        return levels;
    }

    public void onVehicleSelected(VehicleData vehicleInfo)
    {
        selectedVehicleInfo = vehicleInfo;
        setUpgradeLevels(vehicleInfo);
        if (!vehicleInfo.isUnLocked)
        {
            upgradesTweener?.PlayReverse();
            HideButtons();
            return;
        }
        upgradesTweener?.PlayForward();
        updateBuyUpgradeButtons(vehicleInfo);
    }

    private void HideButtons()
    {
        buyNitroUpgradeReferences?.HideButton();
        buyShieldUpgradeReferences?.HideButton();
        buyMultiplierUpgradeReferences?.HideButton();
    }

    public void setUpgradeLevels(VehicleData vehicleInfo)
    {
        setUpgradeLevels(nitroLevels, vehicleInfo.nitroLevel, vehicleInfo.nitroMaxLevel);
        setUpgradeLevels(shieldLevels, vehicleInfo.shieldLevel, vehicleInfo.shieldMaxLevel);
        setUpgradeLevels(multiplierLevels, vehicleInfo.scoreMultiplierLevel, vehicleInfo.scoreMultiplierMaxLevel);
    }

    /// <summary>Marks below the level are bought, those below the vehicle's maximum can be bought, the rest are out of reach.</summary>
    public void setUpgradeLevels(UiSprite[] levels, int currentLevel, int maximumLevel)
    {
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].Color = i < currentLevel ? unlockedLevelColor : i < maximumLevel ? lockedLevelColor : unreachebleLevelColor;
        }
    }

    public void updateBuyUpgradeButtons(VehicleData vehicleInfo)
    {
        int index = Catalogue.GetVehicleIndex(vehicleInfo.id);
        UpdateButton(buyNitroUpgradeReferences, index, ShopCharacter.UpgradeKind.Nitro);
        UpdateButton(buyShieldUpgradeReferences, index, ShopCharacter.UpgradeKind.Shield);
        UpdateButton(buyMultiplierUpgradeReferences, index, ShopCharacter.UpgradeKind.MultScore);
    }

    private void UpdateButton(BuyButtonGuiReferences? button, int vehicleIndex, ShopCharacter.UpgradeKind kind)
    {
        ShopCharacter.ItemData? step = ShopCharacter.instance?.GetNextUpgradeStep(vehicleIndex, kind);
        if (step != null)
        {
            button?.SetPrice(step);
        }
        else
        {
            button?.DisableButton(maxLevelPriceText);
        }
    }

    public void BuyNitroUpgrade() => Buy(ShopCharacter.UpgradeKind.Nitro);

    public void BuyShieldUpgrade() => Buy(ShopCharacter.UpgradeKind.Shield);

    public void BuyMultiplierUpgrade() => Buy(ShopCharacter.UpgradeKind.MultScore);

    private void Buy(ShopCharacter.UpgradeKind kind)
    {
        ShopCharacter? shop = ShopCharacter.instance;
        VehicleData? vehicle = selectedVehicleInfo;
        // Mended: only an unlocked vehicle shown in the carousel is upgraded.
        if (shop == null || vehicle == null || !vehicle.isUnLocked)
        {
            return;
        }
        int index = Catalogue.GetVehicleIndex(vehicle.id);
        bool bought = kind switch
        {
            ShopCharacter.UpgradeKind.Nitro => shop.UpgradeNitro(index),
            ShopCharacter.UpgradeKind.Shield => shop.UpgradeShield(index),
            _ => shop.UpgradeMultScore(index),
        };
        if (bought)
        {
            setUpgradeLevels(vehicle);
            updateBuyUpgradeButtons(vehicle);
        }
    }

    /// <summary>Any vehicle unlock: the shown vehicle's bars and buttons again.</summary>
    public void onVehicleUnlocked()
    {
        if (selectedVehicleInfo != null)
        {
            onVehicleSelected(selectedVehicleInfo);
        }
    }
}
