using Skarnway.Engine;

/// <summary>
/// The shop and economy singleton. This step gives the selected vehicle and its scene object, the owned consumables
/// with their stored counts, and the shop's re-initialisation; balances, purchases, upgrades, boxes and the free box
/// come with the shop step.
/// </summary>
public partial class ShopCharacter : Component
{
    public static ShopCharacter? instance;

    /// <summary>Index of the selected vehicle in the catalogue.</summary>
    public int carIndex;

    /// <summary>Index of the selected skin.</summary>
    public int skinIndex;

    public int impulsesOwned;
    public int shieldsOwned;
    public int fullMultiplysOwned;

    public bool usingImpulse;
    public bool usingShield;
    public bool usingFullMultiply;

    /// <summary>True while a purchase is under way.</summary>
    public bool buying;

    protected override void OnCreated()
    {
        instance = this;
        Init();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Reloads the selection and the owned consumables from the store.</summary>
    public void Init()
    {
        carIndex = GameData.LoadSelectPlayer();
        skinIndex = GameData.LoadSelectSkin();
        impulsesOwned = GameData.LoadImpulses();
        shieldsOwned = GameData.LoadShields();
        fullMultiplysOwned = GameData.LoadFullMultiplys();
    }

    /// <summary>
    /// The scene object of the selected vehicle: the catalogue entry's instance, else the scene's object tagged
    /// "Player" (the vehicle step makes the catalogue's instances).
    /// </summary>
    public GameObject? GetPlayer()
    {
        PurchasesSpace.VehicleData? data = PurchasesSpace.PurchasesManager.Instance.GetVehicle(carIndex);
        if (data?.Vehicle != null && !data.Vehicle.IsDestroyed)
        {
            return data.Vehicle;
        }
        return GameObject.FindWithTag("Player");
    }

    public void AddImpulses(int amount)
    {
        impulsesOwned += amount;
        GameData.SaveImpulses(impulsesOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetImpulseAmount(impulsesOwned);
    }

    public void AddShields(int amount)
    {
        shieldsOwned += amount;
        GameData.SaveShields(shieldsOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetShieldAmount(shieldsOwned);
    }

    public void AddFullMultiplys(int amount)
    {
        fullMultiplysOwned += amount;
        GameData.SaveFullMultiplys(fullMultiplysOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetFullMultiplyAmount(fullMultiplysOwned);
    }

    public int GetImpulsesOwned() => impulsesOwned;

    public int GetShieldsOwned() => shieldsOwned;

    public int GetFullMultiplysOwned() => fullMultiplysOwned;

    public void SetImpulsesOwned(int num) => impulsesOwned = num;

    public void SetShieldsOwned(int num) => shieldsOwned = num;

    public void SetFullMultiplysOwned(int num) => fullMultiplysOwned = num;
}
