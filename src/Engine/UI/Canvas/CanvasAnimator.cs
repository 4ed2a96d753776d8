using System.Numerics;

namespace Skarnway.Engine.UI.Canvas;

/// <summary>
/// Plays named states of keyed alpha, scale, position and rotation on its object and children (the panels' pop-ins,
/// a piggy bank's "spend" and "breath"). <see cref="Play(string)"/> starts a state from its beginning; a state that
/// does not loop holds its last keys and raises <see cref="StateFinished"/> once.
/// </summary>
public sealed class CanvasAnimator : Component
{
    private CanvasAnimationState? _state;
    private bool _finished;

    public List<CanvasAnimationState> States { get; set; } = new();

    /// <summary>The state played when the animator is enabled; null plays none.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Plays on real time, through pauses.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Speed factor: 1 plays at authored speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing or last played.</summary>
    public string? CurrentState => _state?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float Time { get; private set; }

    /// <summary>Time over the state's duration (past 1 while a loop goes round).</summary>
    public float NormalizedTime
    {
        get
        {
            float d = _state?.Duration ?? 0f;
            return d <= 0f ? 1f : Time / d;
        }
    }

    public bool IsPlaying => _state != null && !_finished;

    /// <summary>Raised with the state's name when a state that does not loop ends.</summary>
    public event Action<string>? StateFinished;

    public bool HasState(string name) => Find(name) != null;

    /// <summary>Plays a state from its beginning; an unknown name is logged and ignored.</summary>
    public void Play(string name) => Play(name, 0f);

    /// <summary>Plays a state from a normalized time (0 start, 1 end).</summary>
    public void Play(string name, float normalizedTime)
    {
        CanvasAnimationState? state = Find(name);
        if (state == null)
        {
            Services.Log.Warning($"Animator on '{GameObject.Name}' has no state '{name}'.");
            return;
        }
        _state = state;
        _finished = false;
        Time = normalizedTime * state.Duration;
        for (int i = 0; i < state.Tracks.Count; i++)
        {
            CanvasAnimationTrack track = state.Tracks[i];
            track.Target ??= track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        }
        Apply();
    }

    /// <summary>Stops playing; the values stay where they are.</summary>
    public void Stop() => _finished = true;

    protected internal override void OnEnabled()
    {
        if (!string.IsNullOrEmpty(DefaultState))
        {
            Play(DefaultState);
        }
    }

    protected internal override void OnFrame()
    {
        if (_state == null || _finished)
        {
            return;
        }
        Time += (IgnoreTimeScale ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * Speed;
        float duration = _state.Duration;
        if (!_state.Loop && Time >= duration)
        {
            Time = duration;
            Apply();
            _finished = true;
            StateFinished?.Invoke(_state.Name);
            return;
        }
        Apply();
    }

    private CanvasAnimationState? Find(string name)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return States[i];
            }
        }
        return null;
    }

    private void Apply()
    {
        CanvasAnimationState state = _state!;
        float duration = state.Duration;
        float t = state.Loop && duration > 0f ? Mathx.Repeat(Time, duration) : Time;
        for (int i = 0; i < state.Tracks.Count; i++)
        {
            CanvasAnimationTrack track = state.Tracks[i];
            Transform? target = track.Target;
            if (target == null || track.Keys.Count == 0)
            {
                continue;
            }
            switch (track.Property)
            {
                case CanvasAnimatedProperty.Alpha:
                    {
                        CanvasRect? rect = target.GameObject.GetComponent<CanvasRect>();
                        if (rect != null)
                        {
                            rect.Alpha = track.Sample(t, 0);
                        }
                        else
                        {
                            CanvasGraphic? g = target.GameObject.GetComponent<CanvasGraphic>();
                            if (g != null)
                            {
                                g.Alpha = track.Sample(t, 0);
                            }
                        }
                        break;
                    }
                case CanvasAnimatedProperty.Scale:
                    target.LocalScale = track.Width >= 3
                        ? new Vector3(track.Sample(t, 0), track.Sample(t, 1), track.Sample(t, 2))
                        : new Vector3(track.Sample(t, 0));
                    break;
                case CanvasAnimatedProperty.Position:
                    {
                        var p = new Vector2(track.Sample(t, 0), track.Sample(t, 1));
                        CanvasRect? rect = target.GameObject.GetComponent<CanvasRect>();
                        if (rect != null)
                        {
                            rect.AnchoredPosition = p;
                        }
                        else
                        {
                            target.LocalPosition = new Vector3(p.X, p.Y, target.LocalPosition.Z);
                        }
                        break;
                    }
                case CanvasAnimatedProperty.Rotation:
                    {
                        Vector3 e = target.LocalEulerAngles;
                        target.LocalEulerAngles = new Vector3(e.X, e.Y, track.Sample(t, 0));
                        break;
                    }
            }
        }
    }
}
