/*
 * Keeps a player's sign-in state, best scores and achievements locally and answers each request on
 * a later frame. The public calls only queue a PendingCall stamped with the current frame; the
 * runtime's FrameStep later moves the older ones to a second list and passes them to Answer, which
 * changes the state and raises the events. Load fills the scores and achievements once, in the
 * constructor, and Save rewrites the whole profile after a frame step that changed them. Reports
 * and unlocks take effect only while signed in, so a sign-in has to be queued before them.
 */
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Platform.GameServices;

/// <summary>
/// The local game services: a profile in <c>game-services.json</c> in the data folder holding the best score of each
/// leaderboard and the unlocked achievements. Every call is answered (or applied) on a later frame, never inside the
/// call; told to fail, sign-ins answer false, score loads answer false and reports and unlocks are lost.
/// </summary>
public sealed class GameServicesStandIn : IGameServices, IEngineSystem
{
    /// <summary>The largest profile read (1 MiB); anything larger is not one this stand-in wrote.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "game-services.json";

    private enum CallKind
    {
        SignIn,
        SignOut,
        Report,
        Unlock,
        LoadScore,
    }

    /// <summary>
    /// Id is empty and Score is 0 for the kinds that don't use them; Frame is the frame count at
    /// the time of the call.
    /// </summary>
    private readonly record struct PendingCall(CallKind Kind, string Id, long Score, long Frame);

    private readonly List<PendingCall> _pending = new();
    /// <summary>
    /// Filled and emptied within one FrameStep. Answers run from this list, so an event handler
    /// that makes a new call adds to _pending without disturbing the loop.
    /// </summary>
    private readonly List<PendingCall> _due = new();
    /// <summary>
    /// Ordinal keys: leaderboard ids that differ only in case are separate boards.
    /// </summary>
    private readonly Dictionary<string, long> _bestScores = new(StringComparer.Ordinal);
    private readonly List<string> _achievements = new();
    /// <summary>
    /// The runtime this object was last added to, compared in Queue so that repeated calls don't
    /// register it twice.
    /// </summary>
    private Runtime? _attachedTo;

    /// <summary>Keeps the profile in <paramref name="folder"/>, or only in memory when the folder is null.</summary>
    public GameServicesStandIn(string? folder)
    {
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
            // Made absolute, so a later change of the working directory doesn't move the profile.
            // It must be set before Load, which reads it.
            FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
            Load();
        }
    }

    public string? FilePath { get; }

    /// <summary>
    /// Changed only in Answer, so it still holds the old value right after SignIn or SignOut
    /// returns.
    /// </summary>
    public bool IsConnected { get; private set; }

    /// <summary>When true, every call fails in its own way (see the class summary).</summary>
    public bool Fail { get; set; }

    /// <summary>The achievements unlocked on this profile, in the order they were unlocked.</summary>
    public IReadOnlyList<string> UnlockedAchievements => _achievements;

    /// <summary>Calls made and not answered yet.</summary>
    public int PendingCount => _pending.Count;

    public event Action<bool>? SignInFinished;

    public event Action<bool, long>? PlayerScoreLoaded;

    public event Action? SignedOut;

    /// <summary>The best score kept for a leaderboard, 0 when none.</summary>
    public long GetBestScore(string leaderboardId) => _bestScores.TryGetValue(leaderboardId, out long s) ? s : 0;

    public void SignIn() => Queue(CallKind.SignIn, string.Empty, 0);

    public void SignOut() => Queue(CallKind.SignOut, string.Empty, 0);

    public void ReportScore(long score, string leaderboardId) => Queue(CallKind.Report, leaderboardId ?? string.Empty, score);

    public void UnlockAchievement(string achievementId) => Queue(CallKind.Unlock, achievementId ?? string.Empty, 0);

    public void LoadPlayerScore(string leaderboardId) => Queue(CallKind.LoadScore, leaderboardId ?? string.Empty, 0);

    /// <summary>
    /// Without a runtime there is no frame step to answer on, so the call is logged and dropped,
    /// and no event follows it.
    /// </summary>
    private void Queue(CallKind kind, string id, long score)
    {
        if (!Runtime.HasCurrent)
        {
            Log.Warning("GameServices: no engine runtime to answer on; the call is dropped.");
            return;
        }
        Runtime runtime = Runtime.Current;
        if (_attachedTo != runtime)
        {
            runtime.AddSystem(this);
            _attachedTo = runtime;
        }
        _pending.Add(new PendingCall(kind, id, score, runtime.Time.FrameCount));
    }

    void IEngineSystem.FrameStep(float delta)
    {
        if (_pending.Count == 0 || _attachedTo == null)
        {
            return;
        }
        long frame = _attachedTo.Time.FrameCount;
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            // A call made in frame 10 stays while the count is 10 and is taken at 11, so handlers
            // never run inside the call that asked.
            if (_pending[i].Frame < frame)
            {
                _due.Add(_pending[i]);
                _pending.RemoveAt(i);
                // Removal shifts the next call into this index; stepping back keeps it from being
                // skipped.
                i--;
            }
        }
        bool changed = false;
        // Calls are answered in the order made, so a sign-in and a score report queued in the same
        // frame work: IsConnected is already true when the report is reached.
        for (int i = 0; i < _due.Count; i++)
        {
            // The compound assignment still runs Answer when changed is already true; a
            // short-circuiting "or" would skip the remaining calls.
            changed |= Answer(_due[i]);
        }
        _due.Clear();
        if (changed)
        {
            Save();
        }
    }

    /// <summary>
    /// Returns true only when the scores or achievements changed, which tells FrameStep to save.
    /// The sign-in state is not part of the profile.
    /// </summary>
    private bool Answer(PendingCall call)
    {
        switch (call.Kind)
        {
            case CallKind.SignIn:
                // Set before the event, so handlers see the new state. A failed sign-in also ends
                // an existing session.
                IsConnected = !Fail;
                SignInFinished?.Invoke(!Fail);
                return false;
            case CallKind.SignOut:
                // Remembered before clearing, so SignedOut is raised only when a session was open.
                // Fail has no effect here.
                bool was = IsConnected;
                IsConnected = false;
                if (was)
                {
                    SignedOut?.Invoke();
                }
                return false;
            case CallKind.Report:
                if (Fail || !IsConnected)
                {
                    return false;
                }
                // Only a higher score replaces the best: with 500 kept, 450 or 500 changes nothing
                // and 510 is stored. A board without an entry counts as 0.
                if (call.Score > GetBestScore(call.Id))
                {
                    _bestScores[call.Id] = call.Score;
                    return true;
                }
                return false;
            case CallKind.Unlock:
                if (Fail || !IsConnected || _achievements.Contains(call.Id))
                {
                    return false;
                }
                _achievements.Add(call.Id);
                return true;
            // LoadScore lands here. A failed load still raises the event, with false and 0, so the
            // caller is not left waiting.
            default:
                bool ok = !Fail && IsConnected;
                PlayerScoreLoaded?.Invoke(ok, ok ? GetBestScore(call.Id) : 0);
                return false;
        }
    }

    private void Load()
    {
        if (FilePath == null || DiskPaths.KindOf(FilePath) == PathKind.Missing)
        {
            return;
        }
        string? unreadable = DiskPaths.ReadRegularFile(FilePath, MaxFileBytes, out byte[] bytes);
        if (unreadable != null)
        {
            Log.Warning("GameServices: " + FilePath + " " + unreadable + "; starting with an empty profile.");
            return;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            if (root.TryGetProperty("leaderboards", out JsonElement boards) && boards.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty p in boards.EnumerateObject())
                {
                    // A number that does not fit a long, such as 1.5, is skipped and the other
                    // boards are still read.
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long s))
                    {
                        _bestScores[p.Name] = s;
                    }
                }
            }
            if (root.TryGetProperty("achievements", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement a in list.EnumerateArray())
                {
                    // Empty and repeated ids are skipped, which keeps each achievement once, at
                    // its first position.
                    if (a.ValueKind == JsonValueKind.String && a.GetString() is { Length: > 0 } id && !_achievements.Contains(id))
                    {
                        _achievements.Add(id);
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("GameServices: " + FilePath + " could not be read (" + e.Message + "); starting with an empty profile.");
            // The exception may come after some entries were taken, so both collections are
            // emptied rather than left half filled.
            _bestScores.Clear();
            _achievements.Clear();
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
            JsonFileWriter.Write(FilePath, writer =>
            {
                writer.WriteStartObject();
                writer.WriteStartObject("leaderboards");
                foreach (KeyValuePair<string, long> p in _bestScores)
                {
                    writer.WriteNumber(p.Key, p.Value);
                }
                writer.WriteEndObject();
                writer.WriteStartArray("achievements");
                foreach (string id in _achievements)
                {
                    writer.WriteStringValue(id);
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save is only logged. The values stay in memory, and the next save writes
            // them all again.
            Log.Warning("GameServices: could not save " + FilePath + ": " + e.Message);
        }
    }
}
