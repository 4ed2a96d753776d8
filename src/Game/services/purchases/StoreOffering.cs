using System.Globalization;
using PurchasesSpace;
using Skarnway.Platform;
using Skarnway.Platform.Store;

namespace Skarnway.Game;

/// <summary>
/// The local store's offering, built from the catalogue: every real-money vehicle and skin, every pack, coin pack and
/// bills pack at its catalogue price in euros, and the three products the catalogue does not list (the coin doubler,
/// no ads and the piggy bank) at their store prices.
/// </summary>
public static class StoreOffering
{
    public const string CurrencyCode = "EUR";

    public const float DoubleCoinsPrice = 2.99f;
    public const float NoAdsPrice = 1.99f;
    public const float PiggyBankPrice = PurchaseManager.DefaultPiggyBankPrice;

    /// <summary>Gives the store its offering when it has none yet.</summary>
    public static void Ensure()
    {
        LocalStore store = PlatformServices.Store;
        if (store.Products.Count == 0)
        {
            store.SetProducts(Build(PurchasesManager.Instance));
        }
    }

    public static List<StoreProduct> Build(PurchasesManager catalogue)
    {
        var products = new List<StoreProduct>();
        foreach (VehicleData v in catalogue.vehicles)
        {
            AddEntry(products, v, "Vehicle");
        }
        foreach (CharacterData c in catalogue.characters)
        {
            AddEntry(products, c, "Skin");
        }
        foreach (Pack p in catalogue.packs)
        {
            products.Add(Make(p.id, Words(p.analyticsName), "A pack of the shop", p.price, p.isConsumable));
        }
        foreach (Pack p in catalogue.coinPacks)
        {
            products.Add(Make(p.id, Number(p.coinsAmount) + " coins", "Coins for the shop", p.price, true));
        }
        foreach (Pack p in catalogue.buckPacks)
        {
            products.Add(Make(p.id, Number(p.bucksAmount) + " bills", "Bills for the shop and continues", p.price, true));
        }
        products.Add(Make(PurchaseController.DoubleCoinsId, "Double coins", "Every coin counts twice, for ever", DoubleCoinsPrice, false));
        products.Add(Make(PurchaseController.NoAdsId, "No ads", "No more advertisements", NoAdsPrice, false));
        products.Add(Make(PurchaseController.PiggyBankId, "Piggy bank", "The coins saved in the piggy bank", PiggyBankPrice, true));
        return products;
    }

    /// <summary>The store's price text of a price in euros: "0.99 €", in the invariant culture.</summary>
    public static string PriceText(float price) => price.ToString("0.00", CultureInfo.InvariantCulture) + " €";

    private static void AddEntry(List<StoreProduct> products, PurchaseInfo entry, string kind)
    {
        if (entry.currency == CurrencyType.RealMoney && entry.productId.Length > 0)
        {
            string title = entry.name.Length > 0 ? entry.name : Words(entry.id.Replace('_', ' '));
            products.Add(Make(entry.productId, title, kind + " of the garage", entry.price, false));
        }
    }

    private static StoreProduct Make(string id, string title, string description, float price, bool consumable) =>
        new(id, title, description, price, PriceText(price), CurrencyCode, consumable);

    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>"StarterPackShop" and "car super" as "Starter Pack Shop" and "Car Super".</summary>
    private static string Words(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c) && name[i - 1] != ' ')
            {
                text.Append(' ');
            }
            text.Append(i == 0 || name[i - 1] == ' ' ? char.ToUpperInvariant(c) : c);
        }
        return text.ToString();
    }
}
