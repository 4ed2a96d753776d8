namespace Skarnway.Platform.Notifications;

/// <summary>One pending local notification: its id, title, text and when it shows (Unix seconds).</summary>
public sealed record ScheduledNotification(int Id, string Title, string Message, long ShowAtUnixSeconds);
