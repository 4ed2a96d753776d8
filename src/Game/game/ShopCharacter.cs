using System.Globalization;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// The shop and economy singleton of the game scene: the coin and bill balances, buying and selecting vehicles and
/// skins, upgrade levels, mission skips, the owned consumables, and the choice of how a price is paid (coins, bills
/// or the store), offering a coin or bills pack through a dialog when a balance is short. Every stored value goes
/// through <see cref="GameData"/>.
/// </summary>
public partial class ShopCharacter : Component
{
    /// <summary>The price of one upgrade step, one consumable or the mystery box.</summary>
    public sealed class ItemData
    {
        public int price;
        public CurrencyType priceType;

        public ItemData()
        {
        }

        public ItemData(int price, CurrencyType priceType)
        {
            this.price = price;
            this.priceType = priceType;
        }
    }

    /// <summary>The result of <see cref="BuyProduct"/>.</summary>
    public enum InGamePurchaseState
    {
        /// <summary>Paid at once with coins or bills.</summary>
        Purchased = 0,

        /// <summary>Not paid; a buy-more dialog may be showing.</summary>
        Failed = 1,

        /// <summary>A store purchase was started; its result comes later to the purchase routing.</summary>
        WaitingForUserPayment = 2,
    }

    public const string textPurchased = "DONE!";

    public static ShopCharacter? instance;

    /// <summary>The riders' shared material; the selected skin's look is laid over it.</summary>
    public Material? skinsMaterial;

    /// <summary>How many level marks the upgrade screens show.</summary>
    public int NitroMaxLevel = 10;
    public int ShieldMaxLevel = 10;
    public int MultiplierMaxLevel = 10;

    /// <summary>Price of each upgrade step: the step from level L costs entry L, or the last entry past the end.</summary>
    public ItemData[] nitroLevels = Array.Empty<ItemData>();
    public ItemData[] shieldLevels = Array.Empty<ItemData>();
    public ItemData[] multScoreLevels = Array.Empty<ItemData>();

    public ItemData shield = new(750, CurrencyType.Coin);
    public int shieldsOwned;
    public ItemData fullMultiply = new(1000, CurrencyType.Coin);
    public int fullMultiplysOwned;
    public ItemData box = new(2500, CurrencyType.Coin);
    public ItemData impulse = new(500, CurrencyType.Coin);
    public int impulsesOwned;

    /// <summary>Coin price of skipping each mission, by mission index.</summary>
    public int[] missionPrice = Array.Empty<int>();

    /// <summary>Coins a rewarded video gives outside the continue panel and the main menu.</summary>
    public int freeCoins = 150;

    public int maxFreeBoxes = 3;

    /// <summary>Minutes between two free boxes.</summary>
    public int freeBoxWaitPeriod = 30;

    /// <summary>Hours after which the free-box count could start again.</summary>
    public int freeBoxResetPeriod = 24;

    /// <summary>The selected vehicle and skin, indices into the catalogue.</summary>
    public int carIndex;
    public int skinIndex;

    public bool usingImpulse;
    public bool usingShield;
    public bool usingFullMultiply;

    /// <summary>Set when a store purchase is started here; the purchase routing clears it when the result comes.</summary>
    public bool buying;

    public float buyingEnd;

    /// <summary>The analytics group of the purchase that ended in a buy-more dialog.</summary>
    public string currentAffiliation = string.Empty;

    /// <summary>The catalogue, taken when the component is created.</summary>
    public PurchasesManager? purchasesManager;

    public static ShopCharacter? Instance => instance;

    public string CurrentAffiliation
    {
        get => currentAffiliation;
        set => currentAffiliation = value ?? string.Empty;
    }

    private PurchasesManager Catalogue => purchasesManager ??= PurchasesManager.Instance;

    protected override void OnCreated()
    {
        instance = this;
        purchasesManager = PurchasesManager.Instance;
    }

    protected override void OnStarted()
    {
        SetNames();
        Init();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // Set-up --------------------------------------------------------------------------------------------

    /// <summary>Names every vehicle "CARS/CAR_01", "CARS/CAR_02"… and every skin "SKINS/SKIN_01"… from the localized texts.</summary>
    public void SetNames()
    {
        PurchasesManager catalogue = Catalogue;
        for (int i = 0; i < catalogue.vehicles.Length; i++)
        {
            catalogue.vehicles[i].Name = TranslationsManager.Instance.GetTranslationWithFullId(NameTerm("CARS/CAR_", i));
        }
        for (int i = 0; i < catalogue.characters.Length; i++)
        {
            catalogue.characters[i].Name = TranslationsManager.Instance.GetTranslationWithFullId(NameTerm("SKINS/SKIN_", i));
        }
    }

    /// <summary>The term of entry <paramref name="index"/>: the prefix and index + 1 with at least two digits.</summary>
    internal static string NameTerm(string prefix, int index) => prefix + (index + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Loads the owned consumables, the selection and every catalogue entry's state; the selection is shown.</summary>
    public void Init()
    {
        InitShield();
        InitFullMultiply();
        InitImpulse();
        PurchasesManager catalogue = Catalogue;
        // A stored selection that names no entry (an older catalogue, a hand-edited file) falls back to the first.
        carIndex = ValidOrFirst(GameData.LoadSelectPlayer(), catalogue.vehicles.Length);
        for (int i = 0; i < catalogue.vehicles.Length; i++)
        {
            catalogue.vehicles[i].Init(i);
        }
        skinIndex = ValidOrFirst(GameData.LoadSelectSkin(), catalogue.characters.Length);
        for (int i = 0; i < catalogue.characters.Length; i++)
        {
            catalogue.characters[i].Init(i);
        }
        for (int i = 0; i < catalogue.packs.Length; i++)
        {
            catalogue.packs[i].InitUnlock();
        }
        InitSelectedCar(carIndex);
        InitSelectedSkin(skinIndex);
    }

    private static int ValidOrFirst(int index, int count) => index >= 0 && index < count ? index : 0;

    public void InitShield() => shieldsOwned = GameData.LoadShields();

    public void InitFullMultiply() => fullMultiplysOwned = GameData.LoadFullMultiplys();

    public void InitImpulse() => impulsesOwned = GameData.LoadImpulses();

    /// <summary>Shows the vehicle in the menu scene, with its lights on.</summary>
    public void InitSelectedCar(int index)
    {
        MainMenuSceneController? menu = MainMenuSceneController.instance;
        if (index < 0 || index >= Catalogue.vehicles.Length || menu == null)
        {
            return;
        }
        menu.InitVehicle(index);
        menu.TurnSelectedVehicleLightsOn();
    }

    /// <summary>Lays the skin's look over the riders' shared material.</summary>
    public void InitSelectedSkin(int index)
    {
        if (index < 0 || index >= Catalogue.characters.Length)
        {
            return;
        }
        Material? look = Catalogue.characters[index].Skin;
        if (look == null || skinsMaterial == null)
        {
            return;
        }
        skinsMaterial.Color = look.Color;
        skinsMaterial.Texture = look.Texture;
        skinsMaterial.TextureScale = look.TextureScale;
        skinsMaterial.Emission = look.Emission;
        skinsMaterial.SetTexture("_MainTex", look.Texture);
    }

    // Queries ---------------------------------------------------------------------------------------------

    public bool IsPlayerUnlocked(int index) => Catalogue.GetVehicle(index)?.isUnLocked ?? false;

    public bool IsSkinUnlocked(int index) => Catalogue.GetCharacter(index)?.isUnLocked ?? false;

    public bool IsCurrentPlayerUnlocked() => IsPlayerUnlocked(carIndex);

    public bool IsCurrentSkinUnlocked() => IsSkinUnlocked(skinIndex);

    public bool AllPlayersUnlocked() => AllUnlocked(Catalogue.vehicles, skipRealMoney: false);

    public bool AllSkinsUnlocked() => AllUnlocked(Catalogue.characters, skipRealMoney: false);

    public bool AllNonRealMoneyPlayerUnlocked() => AllUnlocked(Catalogue.vehicles, skipRealMoney: true);

    public bool AllNonRealMoneySkinsUnlocked() => AllUnlocked(Catalogue.characters, skipRealMoney: true);

    private static bool AllUnlocked(PurchaseInfo[] entries, bool skipRealMoney)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            if (!entries[i].isUnLocked && !(skipRealMoney && entries[i].currency == CurrencyType.RealMoney))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The selected vehicle's scene object, made from its template on first use: the player's vehicle of a run.</summary>
    public GameObject? GetPlayer() => Catalogue.GetVehicle(carIndex)?.Vehicle;

    public int GetSelectedCar() => carIndex;

    /// <summary>The selected skin's look.</summary>
    public Material? GetSkin() => Catalogue.GetCharacter(skinIndex)?.Skin;

    public int GetSelectedSkin() => skinIndex;

    /// <summary>
    /// True when either starter pack is owned, or both the first vehicle and the first skin of the starter pack are
    /// unlocked (so the banner no longer offers it).
    /// </summary>
    public bool IsStarterPackUnlocked()
    {
        PurchasesManager catalogue = Catalogue;
        Pack? p1 = catalogue.GetPackWithId(PurchasesManager.StarterPackId);
        Pack? p2 = catalogue.GetPackWithId(PurchasesManager.StarterPackShopId);
        if ((p1 != null && p1.gameDataId.Length > 0 && GameData.IsPackUnlocked(p1.gameDataId))
            || (p2 != null && p2.gameDataId.Length > 0 && GameData.IsPackUnlocked(p2.gameDataId)))
        {
            return true;
        }
        if (p1 == null || p1.vehicleIds.Length == 0 || p1.characterIds.Length == 0)
        {
            return false;
        }
        return (catalogue.GetVehicleById(p1.vehicleIds[0])?.isUnLocked ?? false)
            && (catalogue.GetCharacterById(p1.characterIds[0])?.isUnLocked ?? false);
    }
}
