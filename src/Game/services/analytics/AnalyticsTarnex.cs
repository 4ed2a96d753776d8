/*
 * Turns analytics calls into named records with a parameter map and hands them to
 * PlatformServices.Analytics. Progress is wrapped in a QXACustomEvent and goes through SendEvent,
 * while a transaction builds its map directly, with both products flattened to text.
 * AnalyticsManagerQXA calls SetUp right after making this backend and holds events back until
 * consent is given, so no consent check is made here.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Platform;

/// <summary>
/// The working analytics backend, over the local analytics service: custom events, progress events ("PlayerProgress")
/// and transactions ("Transaction") become its records.
/// </summary>
public sealed class AnalyticsTarnex : IAnalyticsBase
{
    /// <summary>Names the service environment from the configuration; the local service needs no key.</summary>
    public void SetUp()
    {
        // Stays in force when the configuration cannot be loaded, so set-up still finishes. The
        // name is only logged, not added to any event.
        string environment = "production";
        try
        {
            environment = CorvaneToolsObject.Load().serviceEnviroment.ToString();
        }
        catch (AssetException e)
        {
            Log.Error("Analytics: " + e.Message);
        }
        Log.Info("Analytics: set up for the " + environment + " environment");
    }

    public void SendEvent(QXACustomEvent customEvent)
    {
        if (customEvent == null)
        {
            return;
        }
        // An event made without parameters has a null map; the shared Empty takes its place, so
        // the service is handed a map either way.
        PlatformServices.Analytics.SendEvent(customEvent.eventName, (IReadOnlyDictionary<string, object>?)customEvent.parameters ?? Empty);
    }

    public void UpdateProgress(string level, CorvaneProgressState state, int score, int attempt)
    {
        var progress = new QXACustomEvent("PlayerProgress");
        progress.AddParameter("level", level ?? string.Empty);
        progress.AddParameter("state", state.ToString());
        progress.AddParameter("score", score);
        progress.AddParameter("attempt", attempt);
        SendEvent(progress);
    }

    public void TransactionEvent(QXProduct productReceived, QXProduct productSpent, QXTrasanction transaction)
    {
        // Products are structs, so a default one still converts: with no lists and no currency its
        // text is "real", two spaces and 0.
        var parameters = new Dictionary<string, object>
        {
            ["id"] = transaction.ID ?? string.Empty,
            ["name"] = transaction.name ?? string.Empty,
            ["type"] = transaction.type.ToString(),
            ["server"] = transaction.store.ToString(),
            ["receipt"] = transaction.receipt ?? string.Empty,
            ["productsReceived"] = ConvertToTarnexProduct(productReceived).Describe(),
            ["productsSpent"] = ConvertToTarnexProduct(productSpent).Describe(),
        };
        PlatformServices.Analytics.SendEvent("Transaction", parameters);
    }

    /// <summary>The service's product: each item and virtual currency once, in list order, and the real currency always.</summary>
    public static TarnexProduct ConvertToTarnexProduct(QXProduct product)
    {
        // A null list counts as an empty one. An item "sword" of type "gear" with amount 2 later
        // reads "item sword/gear 2; " in the record.
        var items = new List<(string, string, long)>();
        if (product.items != null)
        {
            foreach (QXItem item in product.items)
            {
                items.Add((item.itemName ?? string.Empty, item.itemType ?? string.Empty, item.itemAmount));
            }
        }
        var currencies = new List<(string, QXVirtualCurrencyType, long)>();
        if (product.virtualCurrencies != null)
        {
            foreach (QXVirtualCurrency currency in product.virtualCurrencies)
            {
                currencies.Add((currency.virtualCurrencyName ?? string.Empty, currency.virtualCurrencyType, currency.QXVirtualCurrencyAmount));
            }
        }
        return new TarnexProduct(items, currencies, product.realCurrency.realCurrencyType ?? string.Empty, product.realCurrency.realCurrencyAmount);
    }

    /// <summary>
    /// Shared by all events without parameters, so it must stay empty.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, object> Empty = new Dictionary<string, object>();
}
