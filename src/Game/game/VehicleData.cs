using System.Text.Json.Serialization;
using Skarnway.Engine;

namespace PurchasesSpace;

/// <summary>
/// One vehicle of the catalogue. This step gives the fields the run reads; prices, upgrades and the shop display
/// come with the catalogue step.
/// </summary>
public partial class VehicleData
{
    public string id = string.Empty;

    public string productId = string.Empty;

    /// <summary>The chase camera follows this vehicle at the nearer distance.</summary>
    public bool cameraNearer;

    /// <summary>The vehicle's scene object, once made.</summary>
    [JsonIgnore]
    public GameObject? Vehicle;
}
