using Skarnway.Engine.Data;

namespace PurchasesSpace;

/// <summary>
/// The catalogue, the data asset "Purchases Manager". This step gives the vehicle entries the run reads (the nearer
/// camera); skins, packs and the unlock rules come with the catalogue step. A missing asset gives an empty catalogue.
/// </summary>
public sealed partial class PurchasesManager
{
    private static PurchasesManager? _instance;
    private static string? _loadedFrom;

    public List<VehicleData> vehicles = new();

    /// <summary>The catalogue, loaded once by name and cached.</summary>
    public static PurchasesManager Instance
    {
        get
        {
            string root = Assets.Root;
            if (_instance == null || _loadedFrom != root)
            {
                _instance = Assets.TryLoad("Purchases Manager", out PurchasesManager? loaded) ? loaded : new PurchasesManager();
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

    /// <summary>The vehicle entry at <paramref name="index"/>, or null when the catalogue has none there.</summary>
    public VehicleData? GetVehicle(int index) => index >= 0 && index < vehicles.Count ? vehicles[index] : null;
}
