/*
 * Exercises the local game services and analytics, the manager that sends events, and the
 * conversion of the clock to Unix time. Game services queue each request and answer on a later
 * frame, so those tests look at the state, call Step and look again, whereas analytics events are
 * recorded within the call. Files are kept under DataFolderPath, and a second instance opened on
 * the same folder plays the part of the next launch.
 */
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform.Analytics;
using Skarnway.Platform.GameServices;

namespace Skarnway.Game.Tests.Platform;

public class StandInTests : GameTest
{
    [Fact]
    public void Game_services_answer_on_a_later_frame_never_inside_the_call()
    {
        var services = new GameServicesStandIn(null);
        var answers = new List<bool>();
        services.SignInFinished += answers.Add;

        services.SignIn();
        Assert.Empty(answers);
        Assert.False(services.IsConnected);
        // The request waits in the queue, and neither the event nor IsConnected may change until a
        // frame has passed.
        Assert.Equal(1, services.PendingCount);

        Step();
        Assert.Equal(new[] { true }, answers);
        Assert.True(services.IsConnected);
    }

    [Fact]
    public void Told_to_fail_game_services_refuse_the_sign_in_and_lose_reports_and_unlocks()
    {
        var services = new GameServicesStandIn(null);
        // Signs in successfully first, so that the losses below come from Fail and not from a
        // missing connection.
        services.SignIn();
        Step();
        services.Fail = true;
        var answers = new List<bool>();
        var loads = new List<(bool, long)>();
        services.SignInFinished += answers.Add;
        services.PlayerScoreLoaded += (ok, s) => loads.Add((ok, s));

        services.ReportScore(500, "board");
        services.UnlockAchievement("a");
        services.LoadPlayerScore("board");
        services.SignIn();
        // One frame answers all the queued requests: the sign-in and the score load report
        // failure, while the report and the unlock simply leave no trace.
        Step();

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { (false, 0L) }, loads);
        Assert.Equal(0L, services.GetBestScore("board"));
        Assert.Empty(services.UnlockedAchievements);
    }

    [Fact]
    public void The_game_services_profile_keeps_best_scores_and_achievements_across_launches()
    {
        var services = new GameServicesStandIn(DataFolderPath);
        services.SignIn();
        Step();
        services.ReportScore(300, "board");
        // The lower score comes second, so the 300 expected later shows that the best is kept and
        // not the latest.
        services.ReportScore(200, "board");
        services.UnlockAchievement("a");
        services.UnlockAchievement("a");
        // Reports and unlocks take effect on a later frame, so this Step must come before another
        // instance reads the profile.
        Step();

        var again = new GameServicesStandIn(DataFolderPath);
        Assert.Equal(300L, again.GetBestScore("board"));
        Assert.Equal(new[] { "a" }, again.UnlockedAchievements);
        Assert.False(again.IsConnected, "each launch signs in anew");
    }

    [Fact]
    public void A_broken_profile_file_starts_an_empty_profile()
    {
        // The text is cut-off JSON; the constructor must take it as an empty profile instead of
        // throwing.
        File.WriteAllText(Path.Combine(DataFolderPath, GameServicesStandIn.FileName), "{ not json");
        var services = new GameServicesStandIn(DataFolderPath);
        Assert.Empty(services.UnlockedAchievements);
    }

    [Fact]
    public void Analytics_events_are_json_lines_on_disk_and_kept_in_memory()
    {
        var analytics = new AnalyticsStandIn(DataFolderPath);
        // Mixes value types and puts a quote inside a string, which would break the line's JSON if
        // it were not escaped.
        analytics.SendEvent("ID_Test", new Dictionary<string, object> { ["level"] = 3, ["name"] = "a\"b", ["ok"] = true, ["rate"] = 1.5 });
        analytics.SendEvent("ID_NewGame", new Dictionary<string, object>());

        // No Step is needed before reading, as SendEvent has written its line by the time it
        // returns.
        string[] lines = File.ReadAllLines(analytics.FilePath!);
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("ID_Test", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(Runtime.Current.Clock.UnixSeconds, first.RootElement.GetProperty("time").GetInt64());
        JsonElement p = first.RootElement.GetProperty("parameters");
        Assert.Equal(3, p.GetProperty("level").GetInt32());
        Assert.Equal("a\"b", p.GetProperty("name").GetString());
        Assert.True(p.GetProperty("ok").GetBoolean());
        Assert.Equal(1.5, p.GetProperty("rate").GetDouble());
        Assert.Equal(new[] { "ID_Test", "ID_NewGame" }, analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Told_to_fail_the_analytics_service_drops_events_silently()
    {
        var analytics = new AnalyticsStandIn(DataFolderPath) { Fail = true };
        analytics.SendEvent("ID_Lost", new Dictionary<string, object>());
        Assert.Empty(analytics.Events);
        // FilePath is set even though nothing was written; the file appears only with the first
        // event that is kept.
        Assert.False(File.Exists(analytics.FilePath!));
    }

    [Fact]
    public void The_analytics_manager_is_made_once_as_a_kept_object()
    {
        AnalyticsManagerQXA first = AnalyticsManagerQXA.Instance;
        Assert.Same(first, AnalyticsManagerQXA.Instance);
        Assert.Equal("AnalyticsManagerQXA", first.GameObject.Name);
        // Belonging to the kept scene is what lets the manager outlive a change of scene.
        Assert.Same(Runtime.Scenes.KeptScene, first.GameObject.Scene);

        // Consent is stored before sending, so the event goes out with permission already given.
        Skarnway.Engine.Data.Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        first.SendEvent(new QXACustomEvent("ID_Box", new Dictionary<string, object>()));
        // Looks at the last event only, as others may have been recorded before it.
        Assert.Equal("ID_Box", Analytics.Events[^1].Name);
    }

    [Theory]
    [InlineData("1970-01-01T00:00:00.9", 0d, 900d)]
    [InlineData("1970-01-02T00:00:00.5", 86400d, 86400500d)]
    public void Unix_time_drops_the_fraction(string utc, double seconds, double milliseconds)
    {
        // The text names no time zone, so it is declared to be UTC; read as local time, the
        // expected values would shift with the machine's offset.
        Clock.UtcNowTicks = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal).Ticks;
        Assert.Equal(seconds, Corvane.Bridge.secondsFromUnixStartUntillNow());
        // Only the seconds are cut, and they are not rounded: 0.9 seconds gives 0, while the
        // milliseconds keep the fraction as 900.
        Assert.Equal(milliseconds, Corvane.Bridge.milisecondsFromUnixStartUntillNow());
    }
}
