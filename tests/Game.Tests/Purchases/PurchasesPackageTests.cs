/*
 * Checks the purchases facade by itself over a local store with three made-up products, without
 * the game's shop or billing hub. A recording listener is set on the facade, a call is made, and
 * frames are stepped until the answers have been told to it. The tests cover how price texts
 * become numbers, the product list, a listener that is set late, and the errors that end a
 * purchase when the store does not deliver. The store must be put into PlatformServices before the
 * facade is first used, which the constructor does.
 */
using System.Globalization;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>The purchases package over the local store: products, purchases, restores and the one listener.</summary>
public class PurchasesPackageTests : GameTest
{
    /// <summary>
    /// Keeps what the facade tells it, in order. The restore and inventory answers are left empty
    /// because no test here looks at them.
    /// </summary>
    private sealed class Listener : IPurchasesListenerQXP
    {
        public readonly List<List<Product>> Lists = new();
        public readonly List<string> Purchases = new();

        /// <summary>
        /// The list is copied, so the record keeps its contents even if the caller changes its own
        /// list later.
        /// </summary>
        public void GetProductsInfo(List<Product> products, Error? error) => Lists.Add(new List<Product>(products));

        /// <summary>
        /// One line per answer, such as "b" for a success, "b cancelled" for a cancel or "a error
        /// 10" for a failure, so a test can compare a whole sequence at once.
        /// </summary>
        public void ProductPurchased(string productIdentifier, bool userCancelled, Error? error) =>
            Purchases.Add(productIdentifier + (userCancelled ? " cancelled" : "") + (error == null ? "" : " error " + error.code));

        public void RestorePurchases(List<string> products, Error? error)
        {
        }

        public void GetPurchasedProducts(List<string> products, Error? error)
        {
        }
    }

    private readonly LocalStore _store = new(null);

    public PurchasesPackageTests()
    {
        // The price texts use a comma while the numbers are given separately. Reading 1.99 back
        // out of "1,99 €" would give 199, which lets the tests tell the two sources apart.
        _store.SetProducts(new[]
        {
            new StoreProduct("a", "A", "", 1.99f, "1,99 €", "EUR", true),
            new StoreProduct("b", "B", "", 2.49f, "2,49 €", "EUR", false),
            new StoreProduct("c", "C", "", 10f, "10,00 €", "EUR", false),
        });
        PlatformServices.Store = _store;
    }

    /// <summary>A culture that writes "1.234,5", as many players' phones do.</summary>
    private static CultureInfo CommaCulture()
    {
        // The invariant culture is read-only, so its number format can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    /// <summary>
    /// In "1,99 €" the comma, the space and the sign are dropped, which leaves "199" and so 199.
    /// "1.2.3" keeps both dots, is no number and gives 0, as the empty text does.
    /// </summary>
    [Theory]
    [InlineData("2.99", 2.99f)]
    [InlineData("€ 2.99", 2.99f)]
    [InlineData("1,99 €", 199f)]
    [InlineData("", 0f)]
    [InlineData("1.2.3", 0f)]
    public void A_product_reads_its_price_text_in_the_invariant_culture_dropping_everything_but_digits_and_dots(string text, float price)
    {
        // The culture is put back in the finally block, so a failed assertion does not leave the
        // comma culture set for code that runs afterwards.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CommaCulture();
        try
        {
            Assert.Equal(price, new Product("x", text, "", "", "", "").price);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_products_are_told_once_as_a_whole_list_with_the_numeric_prices_whatever_the_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CommaCulture();
        try
        {
            var listener = new Listener();
            PurchasesManagerQXP.Instance.SetListener(listener);
            StepSeconds(1.2f);
            List<Product> list = Assert.Single(listener.Lists);
            // These are the store's own numbers. A price parsed from the text would be 199 for the
            // first product.
            Assert.Equal(new[] { 1.99f, 2.49f, 10f }, list.Select(p => p.price));
            Assert.Equal("1,99 €", list[0].priceString);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_listener_set_after_the_facade_started_still_hears_every_answer()
    {
        PurchasesManagerQXP facade = PurchasesManagerQXP.Instance;
        // The facade is created and stepped before any listener exists, so this fails if listeners
        // are only picked up at the start.
        Step(3);
        var listener = new Listener();
        facade.SetListener(listener);
        _store.Outcome = StoreOutcome.Buy;
        facade.PurchasePackage("b", null);
        Step(3);
        Assert.Equal(new[] { "b" }, listener.Purchases);
    }

    [Fact]
    public void A_purchase_is_always_answered_missing_product_failed_offering_and_silence_each_with_an_error()
    {
        // Three purchases fail in turn: an id not on sale, an offering that fails, and a store
        // that stays silent. They run one after the other, so the order of the recorded errors is
        // fixed.
        var listener = new Listener();
        PurchasesManagerQXP.Instance.SetListener(listener);
        var called = new List<string>();
        PurchasesManagerQXP.Instance.PurchasePackage("nope", (id, _, e) => called.Add(id + " " + e?.code));
        Step(3);
        _store.OfferingFails = true;
        PurchasesManagerQXP.Instance.PurchasePackage("a", null);
        Step(3);
        _store.OfferingFails = false;
        _store.Outcome = StoreOutcome.Silent;
        PurchasesManagerQXP.Instance.PurchasePackage("a", null);
        // After 29 seconds the silent purchase must still be open, hence two answers so far; 1.5
        // seconds more pass the 30 second limit and bring the third.
        StepSeconds(29f);
        Assert.Equal(2, listener.Purchases.Count);
        StepSeconds(1.5f);
        Assert.Equal(new[] { "nope error 5", "a error 10", "a error 35" }, listener.Purchases);
        // Only the first purchase was given a callback, and it hears its own answer alone, next to
        // the listener.
        Assert.Equal(new[] { "nope 5" }, called);
    }
}
