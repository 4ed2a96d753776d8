using Skarnway.Engine;
using Skarnway.Engine.Services;

namespace Skarnway.Platform;

/// <summary>
/// Runs a stand-in's answers on a later frame, on the main thread, never inside the call that asked: an answer
/// queued in frame N runs in the frame step of frame N + 1. Attaches itself to the current runtime on first use.
/// </summary>
public sealed class LaterFrame : IEngineSystem
{
    private readonly string _owner;
    private readonly List<(Action Answer, long Frame)> _pending = new();
    private readonly List<Action> _due = new();
    private Runtime? _attachedTo;

    /// <param name="owner">The stand-in's name, for the warning when there is no runtime to answer on.</param>
    public LaterFrame(string owner)
    {
        _owner = owner;
    }

    /// <summary>Answers queued and not run yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="answer"/> for the next frame; false (and a warning) when no runtime runs.</summary>
    public bool Queue(Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!Runtime.HasCurrent)
        {
            Log.Warning(_owner + ": no engine runtime to answer on; the call is dropped.");
            return false;
        }
        Runtime runtime = Runtime.Current;
        if (_attachedTo != runtime)
        {
            _pending.Clear();
            runtime.AddSystem(this);
            _attachedTo = runtime;
        }
        _pending.Add((answer, runtime.Time.FrameCount));
        return true;
    }

    void IEngineSystem.FrameStep(float delta)
    {
        if (_pending.Count == 0 || _attachedTo == null || !ReferenceEquals(Runtime.Current, _attachedTo))
        {
            return;
        }
        long frame = _attachedTo.Time.FrameCount;
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame < frame)
            {
                _due.Add(_pending[i].Answer);
                _pending.RemoveAt(i);
                i--;
            }
        }
        for (int i = 0; i < _due.Count; i++)
        {
            _due[i]();
        }
        _due.Clear();
    }
}
