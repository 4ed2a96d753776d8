/*
 * Sends events through the analytics manager and checks what reaches the recorded list and the
 * analytics.jsonl file in the data folder. Tests that need a certain backend put it in place with
 * ManagerWith, while the first-event test lets the shipped configuration choose. Consent is read
 * from Prefs, so a test that expects records stores "OK" there, either beforehand or while events
 * are being held. The remaining tests cover event parameters, product conversion and the
 * attribution objects without sending anything.
 */
using System.Text.Json;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Services;

/// <summary>
/// The analytics channel: which backend the configuration picks, events kept until the player answers the consent
/// question, the event record's parameters, progress and transaction events, and the attribution set-up.
/// </summary>
public sealed class AnalyticsTests : GameTest
{
    /// <summary>
    /// Puts the adapter for the given backend on the manager directly, past the configuration. It
    /// changes the manager's Instance and not a copy, so call it before the first SendEvent of a
    /// test.
    /// </summary>
    private static AnalyticsManagerQXA ManagerWith(QXAnalyticsSDK sdk)
    {
        AnalyticsManagerQXA manager = AnalyticsManagerQXA.Instance;
        manager.analyticsObject = AnalyticsFactory.GetAnalyticsObject(sdk);
        return manager;
    }

    /// <summary>
    /// With Tarnex an open question holds both events back, 0 and then 2 on file, while "KO" drops
    /// them for good. None and Ironsource record nothing, even with consent.
    /// </summary>
    public static TheoryData<QXAnalyticsSDK, string?, int, int> ConsentCases => new()
    {
        // backend, stored consent (null: not answered yet), events on file while the question is open, after it is answered "OK"
        { QXAnalyticsSDK.Tarnex, null, 0, 2 },
        { QXAnalyticsSDK.Tarnex, "OK", 2, 2 },
        { QXAnalyticsSDK.Tarnex, "KO", 0, 0 },
        { QXAnalyticsSDK.None, "OK", 0, 0 },
        { QXAnalyticsSDK.None, null, 0, 0 },
        { QXAnalyticsSDK.Ironsource, "OK", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void Events_against_the_configuration_and_the_consent_state(QXAnalyticsSDK sdk, string? consent, int before, int after)
    {
        // For null the key stays unwritten, which is how an unanswered question looks to the game.
        if (consent != null)
        {
            Prefs.SetString(AdsManagerQXM.ConsentKey, consent);
        }
        AnalyticsManagerQXA manager = ManagerWith(sdk);

        manager.SendEvent(new QXACustomEvent("ID_NewGame", new Dictionary<string, object>()));
        // Sent without a parameter map, unlike the first event. The record must still carry an
        // empty set and not null.
        manager.SendEvent(new QXACustomEvent("ID_InApp_Box"));
        Step(2);
        Assert.Equal(before, Analytics.Events.Count);

        // The player answers now (as the consent panel stores it); a refusal that was given stays given.
        if (consent == null)
        {
            Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        }
        // One frame and no further SendEvent: the held events have to go out by themselves once
        // the answer is stored, in the order they were sent.
        Step();
        Assert.Equal(after, Analytics.Events.Count);
        if (after > 0)
        {
            Assert.Equal(new[] { "ID_NewGame", "ID_InApp_Box" }, Analytics.Events.Select(e => e.Name));
            Assert.Empty(Analytics.Events[1].Parameters);
        }
        string file = Path.Combine(DataFolderPath, "analytics.jsonl");
        // A file that was never created counts as zero lines, as in the rows where nothing may be
        // recorded.
        Assert.Equal(after, File.Exists(file) ? File.ReadAllLines(file).Length : 0);
    }

    [Fact]
    public void The_events_file_is_json_lines_without_a_byte_order_mark()
    {
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        AnalyticsManagerQXA manager = ManagerWith(QXAnalyticsSDK.Tarnex);
        manager.SendEvent(new QXACustomEvent("ID_NewGame", new Dictionary<string, object>()));
        manager.UpdateProgress("road", CorvaneProgressState.COMPLETE, 120, 2);

        byte[] bytes = File.ReadAllBytes(Path.Combine(DataFolderPath, "analytics.jsonl"));
        // A UTF-8 byte order mark would put 0xEF first, so comparing the raw byte catches it where
        // reading the file as text could hide it.
        Assert.Equal((byte)'{', bytes[0]);
        // The newline after the last record would otherwise yield an empty third entry.
        string[] lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using JsonDocument progress = JsonDocument.Parse(lines[1]);
        Assert.Equal("PlayerProgress", progress.RootElement.GetProperty("event").GetString());
        JsonElement p = progress.RootElement.GetProperty("parameters");
        // EnumerateObject follows the order in the document, so this fixes the order of the
        // parameters as well as their names.
        Assert.Equal(new[] { "level", "state", "score", "attempt" }, p.EnumerateObject().Select(x => x.Name));
        // The state is written by its name, not by its enum number, so renaming the enum member
        // changes the file's content.
        Assert.Equal("COMPLETE", p.GetProperty("state").GetString());
        Assert.Equal(120, p.GetProperty("score").GetInt32());
    }

    [Fact]
    public void The_first_event_of_a_process_sets_the_backend_up_from_the_shipped_configuration_and_still_goes_out()
    {
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        AnalyticsManagerQXA manager = AnalyticsManagerQXA.Instance;
        // No adapter was put in place beforehand, so this call has to create it and still deliver
        // its own event.
        manager.SendEvent(new QXACustomEvent("ID_NewGame"));

        Assert.IsType<AnalyticsTarnex>(manager.analyticsObject);
        Assert.Equal("ID_NewGame", Assert.Single(Analytics.Events).Name);
        IAnalyticsBase first = manager.analyticsObject!;
        // A repeated set-up must keep the adapter that is in use and not replace it.
        manager.SetUp();
        Assert.Same(first, manager.analyticsObject);
    }

    [Fact]
    public void A_duplicate_parameter_keeps_the_first_value_without_throwing()
    {
        using var log = new LogCapture();
        var e = new QXACustomEvent("ID_Roulette_TapButton");
        // Without a map there are no parameters at all until the first AddParameter creates them,
        // so callers must expect null.
        Assert.Null(e.GetEventParameters());

        e.AddParameter("spin", 1);
        // The second value is dropped: "spin" stays 1, and a single warning names the parameter.
        e.AddParameter("spin", 2);

        Assert.Equal(1, e.GetEventParameters()!["spin"]);
        Assert.Single(e.GetEventParameters()!);
        Assert.Single(log.Matching(LogLevel.Warning, "already has the parameter \"spin\""));
    }

    [Fact]
    public void The_two_argument_event_keeps_the_map_itself()
    {
        var map = new Dictionary<string, object>();
        var e = new QXACustomEvent("ID_X", map);
        // Added after the event was built, yet the event sees it because it holds the caller's own
        // dictionary. A caller that reuses one map for several events changes them all.
        map["late"] = 3;
        Assert.Same(map, e.GetEventParameters());
        Assert.Equal(3, e.parameters!["late"]);
    }

    [Fact]
    public void A_product_converts_each_item_and_currency_once_in_order_with_the_real_currency_always()
    {
        var product = new QXProduct
        {
            items = new List<QXItem> { new() { itemName = "box", itemType = "chest", itemAmount = 1 }, new() { itemName = "shield", itemType = "boost", itemAmount = 3 } },
            virtualCurrencies = new List<QXVirtualCurrency> { new() { virtualCurrencyName = "coins", virtualCurrencyType = QXVirtualCurrencyType.GRIND, QXVirtualCurrencyAmount = 500 } },
        };

        TarnexProduct converted = AnalyticsTarnex.ConvertToTarnexProduct(product);

        Assert.Equal(new[] { "box", "shield" }, converted.Items.Select(i => i.Name));
        Assert.Equal(3L, converted.Items[1].Amount);
        Assert.Equal(QXVirtualCurrencyType.GRIND, Assert.Single(converted.VirtualCurrencies).Type);
        // The product sets no real currency, yet the converted one has a type and an amount
        // instead of null, so readers need no null check.
        Assert.Equal(string.Empty, converted.RealCurrencyType);
        Assert.Equal(0L, converted.RealCurrencyAmount);
    }

    [Fact]
    public void A_transaction_records_its_values_and_not_its_placement()
    {
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        AnalyticsManagerQXA manager = ManagerWith(QXAnalyticsSDK.Tarnex);
        var bought = new QXProduct { realCurrency = new QXRealCurrency { realCurrencyType = "EUR", realCurrencyAmount = 199 } };

        manager.TransactionEvent(bought, default, new QXTrasanction { ID = "t1", name = "pack", type = QXTransactionType.PURCHASE, store = QXStore.GOOGLE, receipt = "r", placement = "shop" });

        Skarnway.Platform.Analytics.AnalyticsRecord record = Assert.Single(Analytics.Events);
        Assert.Equal("Transaction", record.Name);
        Assert.Equal("PURCHASE", record.Parameters["type"]);
        // The store is recorded under the key "server", and like the type it is written by its
        // enum name.
        Assert.Equal("GOOGLE", record.Parameters["server"]);
        // The received product is flattened into one text, in which 199 EUR appears as "real EUR
        // 199".
        Assert.Contains("real EUR 199", (string)record.Parameters["productsReceived"], StringComparison.Ordinal);
        // Searches every value and not a certain key, so the placement cannot slip in under
        // another name.
        Assert.DoesNotContain(record.Parameters.Values, v => Equals(v, "shop"));
    }

    /// <summary>
    /// Both settings give the same adapter type, so callers never get null, and its SetUp creates
    /// no script object.
    /// </summary>
    [Theory]
    [InlineData(QXAttributionSDK.Appsflyer)]
    [InlineData(QXAttributionSDK.None)]
    public void Attribution_always_gets_the_adapter_whose_set_up_does_nothing(QXAttributionSDK sdk)
    {
        IAttributionBase adapter = AttributionFactory.GetAttributionObject(sdk);
        AppsflyerAdapter appsflyer = Assert.IsType<AppsflyerAdapter>(adapter);
        appsflyer.SetUp();
        Assert.Null(appsflyer.appsFlyerObjectScript);
    }

    [Fact]
    public void Attribution_is_set_up_once_as_a_kept_object()
    {
        var obj = new Skarnway.Engine.GameObject("AttributionManager");
        // Adding the component is enough to give the facade its adapter; the explicit SetUp
        // further down is the second one and must change nothing.
        obj.AddComponent<AttributionManager>();
        AttributionManagerQXA facade = AttributionManagerQXA.Instance;
        IAttributionBase? adapter = facade.attributionObject;
        Assert.NotNull(adapter);

        facade.SetUp();
        Step();

        Assert.Same(adapter, facade.attributionObject);
        // Objects in the kept scene are not tied to the loaded one, and both the facade and its
        // starter have to be there.
        Assert.Same(Runtime.Scenes.KeptScene, facade.GameObject.Scene);
        Assert.Same(Runtime.Scenes.KeptScene, obj.Scene);
    }

    [Fact]
    public void The_shipped_configuration_records_with_the_working_backend_and_holds_no_key()
    {
        CorvaneToolsObject config = CorvaneToolsObject.Load();
        // The first-event test rests on this value: with another backend in the configuration it
        // would not get an AnalyticsTarnex.
        Assert.Equal(QXAnalyticsSDK.Tarnex, config.analyticsSDK);
        Assert.Equal(string.Empty, config.appsflyerDevKey);
        Assert.Equal(string.Empty, config.appsflyerAppID);
        Assert.Equal(string.Empty, config.tarnexAnalyticsAndroidAppKey);
    }
}
