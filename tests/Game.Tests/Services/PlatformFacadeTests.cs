using System.Text.Json;
using Corvane;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;
using Skarnway.Platform.Dialogs;
using Skarnway.Platform.Notifications;
using Skarnway.Platform.Web;

namespace Skarnway.Game.Tests.Services;

/// <summary>
/// The platform facade's game-services, notification, sharing, link, time and native-dialog calls: each returns at
/// once and answers (or acts) on a later frame through its stand-in.
/// </summary>
public sealed class PlatformFacadeTests : GameTest
{
    private readonly LoggedUrlOpener _urls = new();
    private readonly NotificationsStandIn _notifications;
    private readonly SystemDialogsStandIn _dialogs = new();

    public PlatformFacadeTests()
    {
        _notifications = new NotificationsStandIn(DataFolderPath);
        PlatformServices.Urls = _urls;
        PlatformServices.Notifications = _notifications;
        PlatformServices.Dialogs = _dialogs;
    }

    /// <summary>
    /// The scheme decides first and its case does not matter. Among http and https addresses,
    /// spaces, line breaks and user:password parts are refused, while a semicolon is an ordinary
    /// path character and passes. Text without a scheme, such as a bare package name or a path, is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.halvestrogames.skarnway", true)]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<b>x</b>", false)]
    [InlineData("market://details?id=com.halvestrogames.skarnway", false)]
    [InlineData("com.halvestrogames.skarnway", false)]
    [InlineData("https://example.com/$(rm -rf ~)", false)]
    [InlineData("https://example.com/;reboot", true)]
    [InlineData("http://example.com/ && xdg-open file:///", false)]
    [InlineData("`touch /tmp/x`", false)]
    [InlineData("--help", false)]
    [InlineData("https://user:pw@example.com/", false)]
    [InlineData("https://example.com/\nline", false)]
    [InlineData("", false)]
    [InlineData("/relative/path", false)]
    public void openUrl_opens_only_http_and_https_addresses_on_a_later_frame(string url, bool opened)
    {
        using var log = new LogCapture();

        Bridge.openUrl(url);
        Assert.Empty(_urls.Opened);
        Step();

        Assert.Equal(opened ? 1 : 0, _urls.Opened.Count);
        // Each address has exactly one outcome: opened without a warning, or refused with one
        // warning and nothing opened.
        Assert.Equal(opened ? 0 : 1, log.Matching(LogLevel.Warning, "Bridge.openUrl: refused").Count);
        if (opened)
        {
            Assert.Equal(new Uri(url).AbsoluteUri, _urls.Opened[0].AbsoluteUri);
        }
    }

    [Fact]
    public void viewStoreProduct_follows_the_same_rule()
    {
        Bridge.viewStoreProduct("com.halvestrogames.skarnway");
        // Of the two calls only this one has an http or https address. The bare package name above
        // is dropped, which leaves the single opened address.
        Bridge.viewStoreProduct("https://play.example.com/store/apps/details?id=com.halvestrogames.skarnway");
        Step();
        Assert.Single(_urls.Opened);
    }

    [Fact]
    public void Notifications_are_scheduled_into_the_file_listed_in_the_log_and_cancelled()
    {
        using var log = new LogCapture();
        // The id is returned at once, though the notification is only scheduled by the next frame.
        // The delay of 172,800 seconds is 48 hours.
        int first = Bridge.ScheduleNotification(172800, "Come back!", true, 1);
        int second = Bridge.ScheduleNotification(60, "Free gift", false, 0, "Gift");
        Assert.NotEqual(first, second);
        Assert.Empty(_notifications.Pending);

        Step();

        Assert.Equal(2, _notifications.Pending.Count);
        ScheduledNotification reminder = _notifications.Pending[0];
        // No title was passed for this one, so the game's name from the identity record stands in.
        Assert.Equal(AppEventHandlerData.Instance.GameName, reminder.Title);
        // The equality can be exact because the time comes from the test's own clock, not from the
        // system's.
        Assert.Equal(Clock.UnixSeconds + 172800, reminder.ShowAtUnixSeconds);
        Assert.Single(log.Matching("Notifications: #" + first + " \"Skarnway\": \"Come back!\" in 172800 s"));
        using (JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolderPath, NotificationsStandIn.FileName))))
        {
            Assert.Equal(2, file.RootElement.GetProperty("pending").GetArrayLength());
        }
        Assert.Equal(2, new NotificationsStandIn(DataFolderPath).Pending.Count);

        Bridge.CancelAllLocalNotifications();
        Assert.Equal(2, _notifications.Pending.Count);
        Step();
        Assert.Empty(_notifications.Pending);
        // The cancellation must reach the file as well, or a later start would bring the
        // notifications back.
        Assert.Empty(new NotificationsStandIn(DataFolderPath).Pending);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void The_launching_notification_id_is_the_one_that_launched_the_app(int launching)
    {
        _notifications.LaunchingId = launching;
        var received = new List<int>();
        Bridge.addEventListener(Bridge.LocalNotificationReceived);
        Bridge.OnLocalNotificationReceived += received.Add;

        // The property gives the id directly, while the event waits for a frame.
        Assert.Equal(launching, Bridge.LaunchingNotificationId);
        Bridge.LaunchNotificactionId();
        Assert.Empty(received);
        Step();

        // The id arrives twice for the calls above, both times in the frame step and not inside a
        // call.
        Assert.Equal(new[] { launching, launching }, received);
    }

    [Fact]
    public void The_package_check_answers_on_a_later_frame_once_listened_to()
    {
        var answers = new List<(string, bool)>();
        // Subscribing to the C# event is not enough. Until addEventListener has been called for
        // this event the answer is dropped, and it is not kept for later: the final list holds
        // only the second check.
        Bridge.OnPackageInstalled += (p, installed) => answers.Add((p, installed));
        Bridge.CheckIsPackageInstalled("com.example.other");
        Step();
        Assert.Empty(answers);

        Bridge.addEventListener(Bridge.PackageInstalled);
        Bridge.CheckIsPackageInstalled("com.example.other");
        Assert.Empty(answers);
        Step();
        Assert.Equal(new[] { ("com.example.other", false) }, answers);
    }

    [Fact]
    public void Share_and_mail_show_a_stand_in_dialog_with_their_text_one_at_a_time()
    {
        // Both requests are made before a frame runs, so the second has to wait until the first
        // dialog is closed.
        Bridge.startShareIntent("Skarnway", "I scored 1200 in Skarnway!");
        Bridge.sendMail(string.Empty, "support@example.com");
        Assert.Null(_dialogs.Shown);

        Step();
        // Only the texts are compared. Title and buttons of the dialog built here play no part in
        // the assertion.
        Assert.Equal(new SystemDialog(SystemDialogKind.Share, "Skarnway", "I scored 1200 in Skarnway!", new[] { "Share", "Cancel" }).Text, _dialogs.Shown!.Text);
        Assert.Equal(SystemDialogKind.Share, _dialogs.Shown.Kind);
        Assert.NotNull(Skarnway.Engine.GameObject.Find("SystemDialogStandIn"));

        // Pressing a button closes the dialog at once, but the waiting one comes up only on the
        // next frame.
        Assert.True(_dialogs.Press(0));
        Assert.Null(_dialogs.Shown);
        Step();
        Assert.Equal(SystemDialogKind.Mail, _dialogs.Shown!.Kind);
        Assert.Equal("support@example.com", _dialogs.Shown.Text);
        Assert.Equal(string.Empty, _dialogs.Shown.Title);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_native_dialog_answers_true_for_yes_only_on_a_later_frame(int press, bool expected)
    {
        var answers = new List<bool>();
        Corvane.Dialog dialog = Corvane.Dialog.Create("Quit?", "Leave the game?", "Yes", "No");
        dialog.OnComplete += answers.Add;
        Step();
        Assert.Equal(new[] { "Yes", "No" }, _dialogs.Shown!.Buttons);

        // The number is an index into Buttons, so 0 is "Yes" and 1 is "No". The press itself
        // raises nothing; the answer follows in the next step.
        _dialogs.Press(press);
        Assert.Empty(answers);
        Step();
        Assert.Equal(new[] { expected }, answers);
        // A dialog without subscribers already has a handler in OnComplete, so raising it needs no
        // null check.
        Assert.False(new Corvane.Dialog().OnComplete == null);
        // Called directly, this answers inside the call. Closed counts as false, so leaving a
        // dialog unanswered is not taken for a yes.
        dialog.OnDialogComplete(Corvane.Dialog.Closed);
        Assert.Equal(new[] { expected, false }, answers);
    }

    [Fact]
    public void A_native_message_and_showMessage_close_with_their_button()
    {
        int closed = 0;
        Corvane.Message message = Corvane.Message.Create("Saved", "Your progress is safe.");
        message.OnComplete += () => closed++;
        // Asked for second, so it stays behind the message above until that one is closed.
        Bridge.showMessage("Hello", "World");
        Step();
        Assert.Equal(new[] { "Ok" }, _dialogs.Shown!.Buttons);
        Assert.Equal("Your progress is safe.", _dialogs.Shown.Text);

        _dialogs.Press(0);
        // One step does both jobs: it raises the first message's OnComplete and brings up the
        // second.
        Step();
        Assert.Equal(1, closed);
        Assert.Equal("World", _dialogs.Shown!.Text);
    }

    [Fact]
    public void Sign_in_answers_on_a_later_frame_through_the_game_services()
    {
        var answers = new List<bool>();
        Bridge.addEventListener(Bridge.GameCenterPlayerAuthenticated);
        Bridge.OnGameCenterAuth += answers.Add;

        Bridge.initGameCenterManager();
        Assert.Empty(answers);
        Assert.False(Bridge.IsPlayerConnected);
        Step();

        Assert.Equal(new[] { true }, answers);
        Assert.True(Bridge.IsPlayerConnected);
        // Score and achievement are sent only after the sign-in has been answered, and they too
        // need a frame before the game services show them.
        Bridge.reportScore(900, "board");
        Bridge.UnlockAchievement("achievement_slow_robber");
        Step();
        Assert.Equal(900L, GameServices.GetBestScore("board"));
        Assert.Equal(new[] { "achievement_slow_robber" }, GameServices.UnlockedAchievements);
    }

    [Fact]
    public void The_leaderboard_and_achievement_views_come_up_as_stand_in_sheets_on_a_later_frame()
    {
        GameServices.SignIn();
        // The sign-in and then the reports each get their own frame, so the sheets below have data
        // to show.
        Step();
        GameServices.ReportScore(4321, "skarnway_highscore");
        GameServices.UnlockAchievement("achievement_slow_robber");
        Step();

        Bridge.showLeaderboard("skarnway_highscore");
        // Asked for in the same frame as the leaderboard, this sheet waits until the first has
        // been closed.
        Bridge.ShowAchievements();
        Assert.Null(_dialogs.Shown);
        Step();
        Assert.Equal("Your best: 4321", _dialogs.Shown!.Text);
        _dialogs.Press(0);
        Step();
        Assert.Equal("achievement_slow_robber", _dialogs.Shown!.Text);
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData(null, "")]
    public void The_user_id_comes_from_the_stored_preference_and_nothing_is_written_back(string? stored, string expected)
    {
        // The null row leaves the key out altogether, which is a different case from storing an
        // empty text.
        if (stored != null)
        {
            Prefs.SetString("UserId", stored);
        }
        User user = User.Generate();
        // Repeated calls give the same object, so code that holds a User shares it with later
        // callers.
        Assert.Same(user, User.Generate());
        Assert.Equal(expected, user.Id);
        user.SaveIdIfNeeded();
        // The key exists only where the test put it, so saving must not create one for a player
        // without a stored id.
        Assert.Equal(stored != null, Prefs.HasKey("UserId"));
        // This stays empty even in the row where the preference holds "abc": the facade's id is
        // separate from the User's.
        Assert.Equal(string.Empty, Bridge.UserId);
    }

    [Fact]
    public void The_platform_tests_take_the_phone_paths_and_are_never_an_editor()
    {
        Assert.True(Bridge.isiOSOrAndroid);
        Assert.False(Bridge.isEditor);
        // Without the phone flag and outside an editor both halves of the combined query are
        // false, so this also proves that the flag drives it.
        PlatformServices.ActsAsPhone = false;
        Assert.False(Bridge.isiOSOrAndroidOrEditor);
    }
}
