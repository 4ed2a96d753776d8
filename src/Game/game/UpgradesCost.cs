using PurchasesSpace;
using Skarnway.Engine;

/// <summary>
/// An authoring aid: keeps one row of upgrade price tables per catalogue vehicle, named after the vehicle's id, and
/// fills every empty table of a row from the generic tables. No other code reads its tables.
/// </summary>
public sealed class UpgradesCost : Component
{
    /// <summary>One vehicle's upgrade price tables.</summary>
    public sealed class CarCost
    {
        public string analyticsId = string.Empty;
        public ShopCharacter.ItemData[] nitroLevels = Array.Empty<ShopCharacter.ItemData>();
        public ShopCharacter.ItemData[] shieldLevels = Array.Empty<ShopCharacter.ItemData>();
        public ShopCharacter.ItemData[] multiplierLevels = Array.Empty<ShopCharacter.ItemData>();
    }

    public CarCost[] cars = Array.Empty<CarCost>();
    public ShopCharacter.ItemData[] genericNitroLevels = Array.Empty<ShopCharacter.ItemData>();
    public ShopCharacter.ItemData[] genericShieldLevels = Array.Empty<ShopCharacter.ItemData>();
    public ShopCharacter.ItemData[] genericMultiplierLevels = Array.Empty<ShopCharacter.ItemData>();

    protected override void OnFrame()
    {
        VehicleData[] vehicles = PurchasesManager.Instance.vehicles;
        // A row per vehicle; vehicles past the end of the rows have none to fill.
        int n = Math.Min(vehicles.Length, cars.Length);
        for (int i = 0; i < n; i++)
        {
            CarCost row = cars[i] ??= new CarCost();
            row.analyticsId = vehicles[i].id;
            if (row.nitroLevels.Length == 0 && genericNitroLevels.Length > 0)
            {
                row.nitroLevels = (ShopCharacter.ItemData[])genericNitroLevels.Clone();
            }
            if (row.shieldLevels.Length == 0 && genericShieldLevels.Length > 0)
            {
                row.shieldLevels = (ShopCharacter.ItemData[])genericShieldLevels.Clone();
            }
            if (row.multiplierLevels.Length == 0 && genericMultiplierLevels.Length > 0)
            {
                row.multiplierLevels = (ShopCharacter.ItemData[])genericMultiplierLevels.Clone();
            }
        }
    }
}
