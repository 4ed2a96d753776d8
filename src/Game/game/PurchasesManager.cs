using System.Text.Json.Serialization;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace PurchasesSpace;

/// <summary>
/// The catalogue, the data asset "Purchases Manager": the vehicles, the skins, the store packs, the coin packs and
/// the bills packs. An entry's index in its array is its index everywhere (store keys, selection, missions); index 0
/// of the vehicles and of the skins is the free starting one. Loaded once by name and cached; the run-time state of
/// its entries (unlocked, levels, names, price texts, vehicle objects) lives in the loaded asset.
/// </summary>
public sealed partial class PurchasesManager
{
    /// <summary>The data asset's name.</summary>
    public const string AssetName = "Purchases Manager";

    private static PurchasesManager? _instance;
    private static string? _loadedFrom;

    public CharacterData[] characters = Array.Empty<CharacterData>();
    public VehicleData[] vehicles = Array.Empty<VehicleData>();
    public Pack[] packs = Array.Empty<Pack>();
    public Pack[] coinPacks = Array.Empty<Pack>();
    public Pack[] buckPacks = Array.Empty<Pack>();

    /// <summary>Raised after every vehicle unlock by index.</summary>
    public event Action OnVehicleUnlocked = delegate { };

    /// <summary>Raised after every skin unlock by index.</summary>
    public event Action OnCharacterUnlocked = delegate { };

    [JsonIgnore]
    public CharacterData[] Characters => characters;

    [JsonIgnore]
    public VehicleData[] Vehicles => vehicles;

    [JsonIgnore]
    public Pack[] Packs => packs;

    [JsonIgnore]
    public Pack[] CoinPacks => coinPacks;

    [JsonIgnore]
    public Pack[] BuckPacks => buckPacks;

    /// <summary>
    /// The catalogue, loaded on first use and cached for the process. A missing or malformed asset throws an
    /// <see cref="AssetException"/> naming the file and the field: the game never runs on half a catalogue.
    /// </summary>
    public static PurchasesManager Instance
    {
        get
        {
            string root = Assets.Root;
            if (_instance == null || _loadedFrom != root)
            {
                _instance = Assets.Load(AssetName, PurchasesJsonContext.Default.PurchasesManager);
                _loadedFrom = root;
            }
            return _instance;
        }
        internal set
        {
            _instance = value;
            _loadedFrom = Assets.Root;
        }
    }

    /// <summary>Starts reading the catalogue's file on a worker, for a later <see cref="Instance"/> to find (see <see cref="Assets.ReadAhead{T}(string, Func{System.Text.Json.Serialization.Metadata.JsonTypeInfo{T}})"/>).</summary>
    public static Task ReadAhead() => Assets.ReadAhead(AssetName, static () => PurchasesJsonContext.Default.PurchasesManager);

    /// <summary>Drops the cached catalogue, as a new process starts. For tests.</summary>
    internal static void Forget()
    {
        _instance = null;
        _loadedFrom = null;
    }

    // Lookups ------------------------------------------------------------------------------------------

    /// <summary>The vehicle entry at <paramref name="index"/>, or null when the catalogue has none there.</summary>
    public VehicleData? GetVehicle(int index) => index >= 0 && index < vehicles.Length ? vehicles[index] : null;

    /// <summary>The skin entry at <paramref name="index"/>, or null when the catalogue has none there.</summary>
    public CharacterData? GetCharacter(int index) => index >= 0 && index < characters.Length ? characters[index] : null;

    public int GetVehicleIndex(string vehicleId) => IndexOf(vehicles, vehicleId);

    public int GetCharacterIndex(string characterId) => IndexOf(characters, characterId);

    public VehicleData? GetVehicleById(string id) => GetVehicle(GetVehicleIndex(id));

    public CharacterData? GetCharacterById(string id) => GetCharacter(GetCharacterIndex(id));

    public Pack? GetPackWithId(string id)
    {
        Log.Info("AAA Purchasesmanager - GetPackWithId: " + id);
        return FindPack(packs, id);
    }

    public Pack? GetCoinPackWithId(string id)
    {
        Log.Info("AAA Purchasesmanager - GetCoinPackWithId: " + id);
        return FindPack(coinPacks, id);
    }

    /// <summary>The bills pack of that store id, or null (the purchase routing tells bills packs apart by it).</summary>
    public Pack? GetBuckPackWithId(string id) => FindPack(buckPacks, id);

    /// <summary>Index of the vehicle sold in the store as <paramref name="storeProductId"/>, or -1.</summary>
    public int GetVehicleIndexByProductId(string storeProductId) => IndexOfProduct(vehicles, storeProductId);

    /// <summary>Index of the skin sold in the store as <paramref name="storeProductId"/>, or -1.</summary>
    public int GetCharacterIndexByProductId(string storeProductId) => IndexOfProduct(characters, storeProductId);

    // Price texts ----------------------------------------------------------------------------------------

    public void LoadVehiclePrices() => LoadPrices(vehicles);

    public void LoadCharacterPrices() => LoadPrices(characters);

    private static void LoadPrices(PurchaseInfo[] entries)
    {
        string first = entries.Length > 0 ? entries[0].price.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
        Log.Info("AAA Purchasesmanager - loadPurchasePrices: " + first);
        Log.Info("AAA Purchasesmanager - setPurchasesPriceText: " + first);
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].SetPriceText(false);
        }
    }

    private static int IndexOf(PurchaseInfo[] entries, string id)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            if (string.Equals(entries[i].id, id, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private static int IndexOfProduct(PurchaseInfo[] entries, string storeProductId)
    {
        if (string.IsNullOrEmpty(storeProductId))
        {
            return -1;
        }
        for (int i = 0; i < entries.Length; i++)
        {
            if (string.Equals(entries[i].productId, storeProductId, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private static Pack? FindPack(Pack[] list, string id)
    {
        for (int i = 0; i < list.Length; i++)
        {
            if (string.Equals(list[i].id, id, StringComparison.Ordinal))
            {
                return list[i];
            }
        }
        return null;
    }
}
