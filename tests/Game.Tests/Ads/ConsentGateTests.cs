using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI.Canvas;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;
using Skarnway.Platform.Ads;

namespace Skarnway.Game.Tests.Ads;

/// <summary>The shipped loading scene's gate: the stored consent values against what the loader does, and the panel's buttons.</summary>
public class ConsentGateTests : GameTest
{
    private AdNetworkStandIn Network => (AdNetworkStandIn)PlatformServices.Ads;

    private GameLoader Loader => GameObject.FindObjectsOfType<GameLoader>().Single();

    /// <summary>
    /// A null leaves its key unwritten, which is how a test asks for a first launch. The ten frames
    /// after the start give the loader time to consult the gate and the panel time to open before
    /// anything is asserted.
    /// </summary>
    private void Boot(string? custom, string? stored)
    {
        if (custom != null)
        {
            Prefs.SetString(GameLoader.ConsentKey, custom);
        }
        if (stored != null)
        {
            Prefs.SetString(AdsManagerQXM.ConsentKey, stored);
        }
        GameBoot.Start(Runtime);
        Step(10);
    }

    /// <summary>
    /// The static instance can outlive its object or stay referenced while hidden, so a panel
    /// counts as shown only while it is undestroyed and active in the hierarchy. A null therefore
    /// covers never opened, closed and destroyed alike.
    /// </summary>
    private static ConsentDialog? ShownPanel()
    {
        ConsentDialog? dialog = ConsentDialog.Instance;
        return dialog != null && !dialog.IsDestroyed && dialog.GameObject.ActiveInHierarchy ? dialog : null;
    }

    private void StepUntilGamePlay() => StepUntil(() => Runtime.Scenes.ActiveScene.Name == "GamePlay", maxSeconds: 2f);

    public static TheoryData<string?, string?, bool, bool> StoredValues => new()
    {
        // "user_consent_custom", "user_consent", the loader waits, the panel is up
        { null, null, true, true },
        { "KO", null, true, true },
        { "OK", "OK", false, false },
        { "maybe", null, true, true },
        // Any stored value but "OK" asks again; a stored answer of the facade then answers at once, with no panel.
        { "maybe", "KO", false, false },
        { null, "OK", false, false },
        // An answered gate with the facade's answer lost: loading goes on while the panel asks.
        { "OK", null, false, true },
    };

    /// <summary>
    /// Each row first checks the panel, then the wait, then drives the launch to the same end. For
    /// "KO" with no facade answer, the panel is up and the scene stays on "Loading" until
    /// ConsentOK, after which both the gate key and the mediation set-up must follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredValues))]
    public void The_stored_consent_values_decide_whether_the_loader_waits_and_the_panel_asks(string? custom, string? stored, bool waits, bool panel)
    {
        Boot(custom, stored);

        Assert.Equal(panel, ShownPanel() != null);
        if (waits)
        {
            // At 1/60 s a frame this is two seconds, as long as StepUntilGamePlay allows for a
            // load, so a loader that was not held would have left by now.
            Step(120);
            Assert.Equal("Loading", Runtime.Scenes.ActiveScene.Name);
            Assert.True(Loader.WaitingForConsent);
            // Waiting means that no scene load has been started yet, not that a finished one is
            // held back.
            Assert.Null(Loader.Operation);
            ShownPanel()!.ConsentOK();
        }
        StepUntilGamePlay();
        // Rows that waited have answered their panel above, so only the row with an answered gate
        // and no facade answer arrives here with one open.
        if (ShownPanel() is ConsentDialog still)
        {
            // The question outlives the loading scene until it is answered.
            Assert.False(AdsManagerQXM.Instance.MediationSetUp);
            still.ConsentOK();
        }
        // Even "maybe" with a stored "KO" ends here: a refusal kept by the facade counts as an
        // answer and moves the gate key to "OK".
        Assert.Equal("OK", Prefs.GetString(GameLoader.ConsentKey));
        Assert.True(AdsManagerQXM.Instance.MediationSetUp);
    }

    [Theory]
    [InlineData("Box/Accept", true, "OK")]
    [InlineData("Box/Refuse", false, "KO")]
    public void The_panels_buttons_store_the_answer_as_given_and_the_network_hears_it(string button, bool consent, string storedAnswer)
    {
        Boot(null, null);
        ConsentDialog dialog = ShownPanel()!;
        Assert.Equal(AdsManagerQXM.CanvasName, dialog.Transform.Parent!.GameObject.Name);

        // Finding the button by its path and clicking it, where other tests call the dialog's
        // methods, also covers the wiring inside the shipped panel.
        dialog.Transform.Find(button)!.GameObject.GetComponent<CanvasButton>()!.Click();

        Assert.Null(ShownPanel());
        Assert.Equal(storedAnswer, Prefs.GetString(AdsManagerQXM.ConsentKey));
        // The gate's own key only says the question was answered, whatever the answer.
        Assert.Equal("OK", Prefs.GetString(GameLoader.ConsentKey));
        Assert.Equal(consent, Network.HasUserConsent);
        // The two flags must be opposites: Refuse gives HasUserConsent false and DoNotSell true.
        Assert.Equal(!consent, Network.DoNotSell);
        // The answer reaches the disk, so a crash cannot ask again.
        Assert.Equal(storedAnswer, new Preferences(DataFolderPath).GetString(AdsManagerQXM.ConsentKey));
        StepUntilGamePlay();
    }

    [Fact]
    public void The_next_launch_skips_the_question_and_loads_at_once()
    {
        Boot(null, null);
        // Refusing shows that the second launch is let through by the question having been
        // answered, not by consent having been given.
        ShownPanel()!.ConsentKO();
        StepUntilGamePlay();

        Relaunch();
        GameBoot.Start(Runtime);
        Step(2);
        Assert.Null(ShownPanel());
        Assert.False(Loader.WaitingForConsent);
        StepUntilGamePlay();
        Assert.Equal("KO", Prefs.GetString(AdsManagerQXM.ConsentKey));
        Assert.False(((AdNetworkStandIn)PlatformServices.Ads).HasUserConsent);
    }

    [Theory]
    [InlineData("accept", "OK")]
    [InlineData("refuse", "KO")]
    public void A_launch_can_script_the_answer_which_presses_the_panels_button_on_a_later_frame(string answer, string stored)
    {
        // The parsed options must be installed before the start for the scripted answer to take
        // part in the launch.
        Assert.True(LaunchOptions.TryParse(new[] { "--consent", answer }, out LaunchOptions options, out _));
        LaunchSwitches.Install(options);
        GameBoot.Start(Runtime);
        Step(2);
        // "NON" is only the default for an absent key, so it tells no answer yet from either real
        // one. The key is still absent after two frames and must be written by the fourth.
        Assert.Equal("NON", Prefs.GetString(AdsManagerQXM.ConsentKey, "NON"));
        Step(2);
        Assert.Equal(stored, Prefs.GetString(AdsManagerQXM.ConsentKey, "NON"));
        StepUntilGamePlay();
    }

    [Theory]
    [InlineData("AUTHORIZED", "OK", true)]
    [InlineData("3", "OK", true)]
    [InlineData("DENIED", "KO", false)]
    [InlineData("", "KO", false)]
    public void The_tracking_prompts_answer_is_stored_as_given(string result, string stored, bool heard)
    {
        Prefs.SetString(GameLoader.ConsentKey, "OK");
        // Starting from "KO" makes the granted rows prove an overwrite. In the refused rows the
        // stored value would look the same either way, so there the listener's record is the
        // evidence.
        Prefs.SetString(AdsManagerQXM.ConsentKey, "KO");
        GameBoot.Start(Runtime);
        Step(3);
        var answers = new List<bool>();
        AdsManagerQXM.Instance.SetConsentListener(new Listener(answers));

        AdsManagerQXM.Instance.OnAuthorizationSetted(result);

        Assert.Equal(stored, Prefs.GetString(AdsManagerQXM.ConsentKey));
        // Comparing the whole list also checks that the listener was told exactly once.
        Assert.Equal(new[] { heard }, answers);
    }

    [Fact]
    public void A_child_directed_launch_refuses_without_asking()
    {
        Prefs.SetString(GameLoader.ConsentKey, "OK");
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        AdsManagerQXM facade = AdsManagerQXM.Instance;
        // The flag is set before the start and must win over the "OK" stored just above, which
        // ends up replaced by "KO" without a panel.
        facade.SetChildDirected(true);
        GameBoot.Start(Runtime);
        Step(3);
        Assert.Null(ShownPanel());
        Assert.Equal("KO", Prefs.GetString(AdsManagerQXM.ConsentKey));
        Assert.False(Network.HasUserConsent);
    }

    [Fact]
    public void The_user_id_reported_to_the_network_is_the_players_own_and_logging_is_quiet()
    {
        Boot("OK", "OK");
        Assert.Equal(GameData.UserId, Network.UserId);
        // A lower-case GUID in its 8-4-4-4-12 form.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", Network.UserId);
        Assert.False(Network.VerboseLogging);
        Assert.Equal(string.Empty, Network.SdkKey);
    }

    /// <summary>
    /// Appends what it hears to the test's own list, in order, so both the values and the number of
    /// calls can be checked.
    /// </summary>
    private sealed class Listener(List<bool> answers) : IConsentListener
    {
        public void ConsentSetted(bool consent) => answers.Add(consent);
    }
}
