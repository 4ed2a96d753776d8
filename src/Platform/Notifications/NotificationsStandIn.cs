/*
 * Keeps a list of scheduled notifications and mirrors it to a JSON file when a folder is given.
 * Schedule hands out an id at once, but the list changes only when the queued action runs through
 * LaterFrame on a later frame; CancelAll and LoadLaunchingId go through the same queue, so
 * requests take effect in the order made. Each change rewrites the whole file. The constructor
 * loads the earlier list and moves the id counter past the ids found there.
 */
using System.Globalization;
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Engine.Services;

namespace Skarnway.Platform.Notifications;

/// <summary>
/// The local notifications: every pending notification is kept in <c>notifications.json</c> in the data folder
/// (or in memory when there is no folder), and every schedule and cancel is written to the log. The desktop is never
/// launched from a notification, so the launching id is -1 unless a test sets it. Changes and answers are applied on
/// a later frame.
/// </summary>
public sealed class NotificationsStandIn : INotifications
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "notifications.json";

    /// <summary>
    /// Entries leave through CancelAll; the passing of their show time removes nothing.
    /// </summary>
    private readonly List<ScheduledNotification> _pending = new();
    private readonly LaterFrame _later = new("Notifications");
    /// <summary>
    /// The next id to hand out, kept above every id read from the file.
    /// </summary>
    private int _nextId = 1;

    /// <summary>Keeps the notifications in <paramref name="folder"/>, or only in memory when the folder is null.</summary>
    public NotificationsStandIn(string? folder)
    {
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
            // Absolute, so a changed working directory doesn't matter later, and set before Load,
            // which needs it.
            FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
            Load();
        }
    }

    public string? FilePath { get; }

    /// <summary>The pending notifications, soonest last scheduled last.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public int LaunchingId { get; set; } = -1;

    public event Action<int>? LaunchingIdLoaded;

    public int Schedule(string title, string message, long seconds)
    {
        // Taken outside the queued action, because the caller gets the id before the notification
        // is in the list.
        int id = _nextId++;
        long now = Runtime.HasCurrent ? Runtime.Current.Clock.UnixSeconds : new SystemClock().UnixSeconds;
        // The show time is fixed at the call, not when the queued action runs. Negative delays
        // count as 0: at 1000, a delay of 60 gives 1060 and -5 gives 1000.
        var notification = new ScheduledNotification(id, title ?? string.Empty, message ?? string.Empty, now + Math.Max(0L, seconds));
        _later.Queue(() =>
        {
            _pending.Add(notification);
            Log.Info("Notifications: #" + id.ToString(CultureInfo.InvariantCulture) + " \"" + notification.Title + "\": \"" + notification.Message
                + "\" in " + seconds.ToString(CultureInfo.InvariantCulture) + " s");
            Save();
        });
        return id;
    }

    /// <summary>
    /// Clears what is in the list when it runs. A notification scheduled earlier in the same frame
    /// is removed; one scheduled after this call is added afterwards and stays.
    /// </summary>
    public void CancelAll() => _later.Queue(() =>
    {
        if (_pending.Count > 0)
        {
            Log.Info("Notifications: " + _pending.Count.ToString(CultureInfo.InvariantCulture) + " cancelled");
        }
        _pending.Clear();
        Save();
    });

    /// <summary>
    /// LaunchingId is read when the answer runs, so a value set after this call but before that
    /// frame is the one reported.
    /// </summary>
    public void LoadLaunchingId() => _later.Queue(() => LaunchingIdLoaded?.Invoke(LaunchingId));

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.TryGetProperty("pending", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement n in list.EnumerateArray())
                {
                    // An entry with a missing field or a title that is not a string is skipped
                    // alone. An id or showAt that is not a number at all makes the TryGet call
                    // throw, and the catch below then drops the whole list.
                    if (n.ValueKind == JsonValueKind.Object
                        && n.TryGetProperty("id", out JsonElement id) && id.TryGetInt32(out int idValue)
                        && n.TryGetProperty("title", out JsonElement title) && title.ValueKind == JsonValueKind.String
                        && n.TryGetProperty("message", out JsonElement message) && message.ValueKind == JsonValueKind.String
                        && n.TryGetProperty("showAt", out JsonElement at) && at.TryGetInt64(out long atValue))
                    {
                        _pending.Add(new ScheduledNotification(idValue, title.GetString()!, message.GetString()!, atValue));
                        // Loading ids 3 and 7 leaves the counter at 8, so a new notification
                        // cannot share an id with a loaded one.
                        _nextId = Math.Max(_nextId, idValue + 1);
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("Notifications: " + FilePath + " could not be read (" + e.Message + "); starting with none pending.");
            // Drops entries added before the exception; the id counter keeps any value it has
            // reached.
            _pending.Clear();
        }
    }

    private void Save()
    {
        if (FilePath == null)
        {
            return;
        }
        try
        {
            // Writes the same property names that Load reads; a name changed on one side only
            // would lose the saved entries.
            JsonFileWriter.Write(FilePath, writer =>
            {
                writer.WriteStartObject();
                writer.WriteStartArray("pending");
                foreach (ScheduledNotification n in _pending)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("id", n.Id);
                    writer.WriteString("title", n.Title);
                    writer.WriteString("message", n.Message);
                    writer.WriteNumber("showAt", n.ShowAtUnixSeconds);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only logged: the list in memory stays as it is and is written in full by the next
            // save.
            Log.Warning("Notifications: could not save " + FilePath + ": " + e.Message);
        }
    }
}
