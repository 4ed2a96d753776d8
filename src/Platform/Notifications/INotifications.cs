namespace Skarnway.Platform.Notifications;

/// <summary>The phone's local notifications: scheduled, cancelled, and the one that launched the app.</summary>
public interface INotifications
{
    /// <summary>The id of the notification that launched this session, or -1 when none did.</summary>
    int LaunchingId { get; }

    /// <summary>The answer to <see cref="LoadLaunchingId"/>: the launching notification's id (-1 when none).</summary>
    event Action<int>? LaunchingIdLoaded;

    /// <summary>Schedules one notification <paramref name="seconds"/> from now; returns its id at once.</summary>
    int Schedule(string title, string message, long seconds);

    /// <summary>Cancels every pending notification of the app (applied on a later frame).</summary>
    void CancelAll();

    /// <summary>Asks for the launching notification's id; the answer comes on a later frame.</summary>
    void LoadLaunchingId();
}
