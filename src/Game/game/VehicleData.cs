using System.Text.Json.Serialization;
using Skarnway.Engine;
using Skarnway.Engine.Templates;

namespace PurchasesSpace;

/// <summary>
/// One vehicle of the catalogue: the template its scene object is made from, the camera distance it wants, and its
/// three upgrade levels (nitro, shield, score multiplier) with their maxima. The authored levels are the minimum
/// levels; the live levels come from the store when the shop starts.
/// </summary>
public sealed class VehicleData : PurchaseInfo
{
    /// <summary>Name of the object template the vehicle's scene object is made from.</summary>
    public string vehicleResourcesPath = string.Empty;

    /// <summary>Materials the menu scene loads for the curved road while this vehicle is shown there.</summary>
    public string[] necessaryMaterialsOnCurvedShader = Array.Empty<string>();

    /// <summary>The chase camera follows this vehicle at the nearer distance.</summary>
    public bool cameraNearer;

    public int nitroLevel;
    public int shieldLevel;
    public int scoreMultiplierLevel;

    public int nitroMaxLevel = 10;
    public int shieldMaxLevel = 10;
    public int scoreMultiplierMaxLevel = 10;

    /// <summary>The scene object made from the template on first use.</summary>
    [JsonIgnore]
    public GameObject? vehicleInstance;

    // The authored levels, taken before the first load overwrites them: they stay the minimum levels.
    private bool _minimumsTaken;
    private int _minNitroLevel;
    private int _minShieldLevel;
    private int _minScoreMultiplierLevel;

    [JsonIgnore]
    public bool CameraNearer => cameraNearer;

    [JsonIgnore]
    public int NitroLevel => nitroLevel;

    [JsonIgnore]
    public int ShieldLevel => shieldLevel;

    [JsonIgnore]
    public int ScoreMultiplierLevel => scoreMultiplierLevel;

    [JsonIgnore]
    public int NitroMaxLevel => nitroMaxLevel;

    [JsonIgnore]
    public int ShieldMaxLevel => shieldMaxLevel;

    [JsonIgnore]
    public int ScoreMultiplierMaxLevel => scoreMultiplierMaxLevel;

    [JsonIgnore]
    public string[] NecessaryMaterialsOnCurvedShader => necessaryMaterialsOnCurvedShader;

    /// <summary>
    /// The vehicle's scene object: made from its template (and deactivated) when there is none yet or it was
    /// destroyed. Null only while no template library is loaded.
    /// </summary>
    [JsonIgnore]
    public GameObject? Vehicle
    {
        get
        {
            if (vehicleInstance == null || vehicleInstance.IsDestroyed)
            {
                vehicleInstance = null;
                if (!Runtime.HasCurrent || !Runtime.Current.HasFactory)
                {
                    return null;
                }
                TemplateFactory factory = Runtime.Current.Factory;
                ObjectTemplate template = factory.Templates.Get(vehicleResourcesPath, "Purchases Manager.json", "vehicleResourcesPath");
                GameObject made = factory.Instantiate(template);
                made.SetActive(false);
                vehicleInstance = made;
            }
            return vehicleInstance;
        }
    }

    /// <summary>
    /// Loads the entry: vehicle 0 is always owned; owned when its key or an all-vehicles pack is; levels read from the
    /// store, clamped into [authored, maximum] and stored again on the first launch of a new version or of the game.
    /// </summary>
    public override void Init(int index)
    {
        TakeMinimums();
        if (index == 0)
        {
            GameData.SaveUnlockCar(true, 0);
            GameData.SaveToDisk();
        }
        isUnLocked = GameData.LoadUnlockCar(index) || GameData.IsPackUnlocked("AllPlayers") || GameData.IsPackUnlocked("AllPlayersShop");
        bool clamp = AppEventHandler.FirstTimeNewVersion() || GameData.IsFirstLoad();
        if (clamp)
        {
            GameData.SaveNitroLevel(encloseCurrentLevel(GameData.LoadNitroLevel(index), _minNitroLevel, nitroMaxLevel), index);
        }
        nitroLevel = GameData.LoadNitroLevel(index);
        if (clamp)
        {
            GameData.SaveShieldLevel(encloseCurrentLevel(GameData.LoadShieldLevel(index), _minShieldLevel, shieldMaxLevel), index);
        }
        shieldLevel = GameData.LoadShieldLevel(index);
        if (clamp)
        {
            GameData.SaveMultScoreLevel(encloseCurrentLevel(GameData.LoadMultScoreLevel(index), _minScoreMultiplierLevel, scoreMultiplierMaxLevel), index);
        }
        scoreMultiplierLevel = GameData.LoadMultScoreLevel(index);
    }

    public override void unlock(int index, bool saveGameData, bool logAnalytics)
    {
        if (saveGameData)
        {
            GameData.SaveUnlockCar(true, index);
            GameData.SaveToDisk();
        }
    }

    public override void refund(int index)
    {
        GameData.SaveUnlockCar(false, index);
        GameData.SaveToDisk();
    }

    // One more level each, never past the maximum.

    public void UpgradeNitro() => nitroLevel = Math.Min(nitroLevel + 1, Math.Max(nitroLevel, nitroMaxLevel));

    public void UpgradeShield() => shieldLevel = Math.Min(shieldLevel + 1, Math.Max(shieldLevel, shieldMaxLevel));

    public void UpgradeScoreMultiplier() =>
        scoreMultiplierLevel = Math.Min(scoreMultiplierLevel + 1, Math.Max(scoreMultiplierLevel, scoreMultiplierMaxLevel));

    /// <summary><paramref name="currentLevel"/> clamped into [min, max]; the minimum wins when the bounds cross.</summary>
    public static int encloseCurrentLevel(int currentLevel, int minLevel, int maxLevel) =>
        Math.Max(minLevel, Math.Min(currentLevel, maxLevel));

    /// <summary>True makes sure the vehicle's object exists and activates it; false destroys it and forgets it.</summary>
    public void InstantiateVehicleIf(bool conditionMatchces)
    {
        if (conditionMatchces)
        {
            Vehicle?.SetActive(true);
            return;
        }
        if (vehicleInstance != null && !vehicleInstance.IsDestroyed)
        {
            GameObject.Destroy(vehicleInstance);
        }
        vehicleInstance = null;
    }

    private void TakeMinimums()
    {
        if (_minimumsTaken)
        {
            return;
        }
        _minimumsTaken = true;
        _minNitroLevel = nitroLevel;
        _minShieldLevel = shieldLevel;
        _minScoreMultiplierLevel = scoreMultiplierLevel;
    }
}
