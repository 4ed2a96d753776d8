/*
 * Checks the real catalogue, language source and asset files instead of the small test catalogue,
 * so editing that data can make these tests fail. The offering is built from the catalogue and
 * matched against it entry by entry, in ids, prices and kinds. The texts behind the billing
 * dialogs are looked up in every language. The configuration and the JSON assets are searched for
 * filled-in service keys.
 */
using System.Text.RegularExpressions;
using PurchasesSpace;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>The shipped data the store side lives on: the offering built from the catalogue, the dialogs' texts, no key.</summary>
public class ShippedStoreTests : GameTest
{
    [Fact]
    public void The_offering_sells_every_real_money_product_of_the_catalogue_at_its_price_and_the_three_fixed_ones()
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        List<StoreProduct> offering = StoreOffering.Build(catalogue);
        var ids = offering.Select(p => p.Id).ToList();
        // Ids have to be unique because they identify a product; a duplicate would also make the
        // Single lookups below throw.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(LocalStore.IsSafeId(id), id));
        // Only entries priced in real money are looked up, and they must not be consumable, since
        // a vehicle or character is kept once bought.
        foreach (PurchaseInfo e in catalogue.vehicles.Concat<PurchaseInfo>(catalogue.characters).Where(e => e.currency == CurrencyType.RealMoney))
        {
            StoreProduct p = offering.Single(o => o.Id == e.productId);
            Assert.Equal(e.price, p.Price);
            Assert.False(p.Consumable);
        }
        foreach (Pack pack in catalogue.packs.Concat(catalogue.coinPacks).Concat(catalogue.buckPacks))
        {
            StoreProduct p = offering.Single(o => o.Id == pack.id);
            Assert.Equal(pack.price, p.Price);
            Assert.True(pack.price > 0f, pack.id + " has a price");
            Assert.Equal(StoreOffering.PriceText(pack.price), p.PriceText);
        }
        Assert.Contains(offering, p => p.Id == PurchaseController.DoubleCoinsId && !p.Consumable);
        Assert.Contains(offering, p => p.Id == PurchaseController.NoAdsId && !p.Consumable);
        Assert.Contains(offering, p => p.Id == PurchaseController.PiggyBankId && p.Consumable);
        // The title shows the amount with a comma between the thousands.
        Assert.Equal("6,000 coins", offering.Single(p => p.Id == PurchasesManager.StoreIdPrefix + "coins_02").Title);
    }

    [Fact]
    public void Every_billing_dialog_has_its_texts_in_every_language()
    {
        Localization texts = Missions.GetLanguageSource()!;
        string[] errors =
        {
            ConstantsQXP.BillingResponseResultBillingUnavailable, ConstantsQXP.BillingResponseResultItemAlreadyOwned,
            ConstantsQXP.BillingResponseResultItemUnavailable, ConstantsQXP.BillingResponseResultDeveloperError,
            ConstantsQXP.BillingResponseResultError, ConstantsQXP.BillingResponseResultItemNotOwned,
        };
        // Each error code gives a title and a message term, and two more terms are added by hand.
        // Codes may share terms, so duplicates are removed. A code without terms fails here, at
        // the forced Value.
        var terms = errors.Select(e => AppEventHandler.BillingErrorTerms(e)!.Value)
            .SelectMany(t => new[] { t.Title, t.Message }).Concat(new[] { "TEXTOS/TEXTO_42", "TEXTOS/TEXTO_43" }).Distinct().ToList();
        foreach (string language in texts.Languages)
        {
            texts.CurrentLanguage = language;
            foreach (string term in terms)
            {
                // A lookup that gives back the term itself counts as a missing translation, so the
                // text must differ from its term and must not be blank.
                Assert.NotEqual(term, texts.Get(term));
                Assert.False(string.IsNullOrWhiteSpace(texts.Get(term)), term + " in " + language);
            }
        }
        // A cancel by the player has no terms, so there is no dialog text to show for it.
        Assert.Null(AppEventHandler.BillingErrorTerms(ConstantsQXP.BillingResponseResultUserCanceled));
    }

    [Fact]
    public void No_shipped_asset_carries_a_service_key()
    {
        CorvaneToolsObject config = CorvaneToolsObject.Load();
        // A missing value and an empty one both pass; only a key that is filled in fails.
        Assert.Equal("", config.revenuecatPurchasesApiKeyAndroid ?? "");
        Assert.Equal("", config.revenuecatPurchasesApiKeyIOS ?? "");
        Assert.Equal("", new AppEventHandler().billingPublicKey);
        string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        // Matches a JSON property whose name holds key, password or secret among letters and whose
        // value is a string that is not empty: "apiKey": "abc" is caught, "apiKey": "" is not.
        var keyLike = new Regex("\"[A-Za-z]*(?:[Kk]ey|[Pp]assword|[Ss]ecret)[A-Za-z]*\"\\s*:\\s*\"([^\"]+)\"");
        // Searches the Assets folder beside the test binaries, with its subfolders, and fails at
        // the first match, naming the file and the matched text.
        foreach (string file in Directory.EnumerateFiles(assets, "*.json", SearchOption.AllDirectories))
        {
            foreach (Match m in keyLike.Matches(File.ReadAllText(file)))
            {
                Assert.Fail(Path.GetFileName(file) + " carries a key: " + m.Value);
            }
        }
    }
}
