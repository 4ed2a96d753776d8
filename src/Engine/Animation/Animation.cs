using Skarnway.Engine.Services;

namespace Skarnway.Engine.Animation;

/// <summary>
/// The legacy clip player: clips by name (<see cref="Clips"/>, looked up in <see cref="AnimationLibrary.Current"/>),
/// each with an <see cref="AnimationState"/>; play, stop, rewind, sample, cross-fade. Several states may play
/// at once and blend by weight. With <see cref="PlayAutomatically"/> the default clip plays whenever the
/// component is enabled. The <see cref="AnimationSystem"/> steps it each frame after the components' frame steps.
/// </summary>
public sealed class Animation : Component, IAnimatedComponent
{
    private readonly List<AnimationState> _states = new();
    private string[] _clipNames = Array.Empty<string>();
    private bool _statesLoaded;
    private PoseBinder? _binder;
    private HashSet<string>? _warned;
    private int _version;

    /// <summary>The clip names this animation plays (a template field "clips").</summary>
    public string[] Clips
    {
        get => _clipNames;
        set
        {
            _clipNames = value ?? Array.Empty<string>();
            _statesLoaded = false;
        }
    }

    /// <summary>The default clip's name; the first of <see cref="Clips"/> when not set.</summary>
    public string? Clip { get; set; }

    /// <summary>Play the default clip whenever the component is enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public UpdateMode UpdateMode { get; set; }

    int IAnimatedComponent.SystemIndex { get; set; } = -1;

    int IAnimatedComponent.PlaybackVersion => _version;

    Component IAnimatedComponent.Owner => this;

    public int StateCount
    {
        get
        {
            LoadStates();
            return _states.Count;
        }
    }

    public AnimationState GetStateAt(int index)
    {
        LoadStates();
        return _states[index];
    }

    /// <summary>The state of the clip with that name, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    public AnimationState? GetState(string name)
    {
        LoadStates();
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }
        return null;
    }

    /// <summary>Adds (or replaces) a clip under <paramref name="name"/> (the clip's own name by default).</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        LoadStates();
        name ??= clip.Name;
        _binder ??= new PoseBinder(GameObject);
        var state = new AnimationState(this, name, clip, _binder.Bind(clip));
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                _states[i] = state;
                return state;
            }
        }
        _states.Add(state);
        return state;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        string? name = DefaultName();
        return name != null && Play(name);
    }

    /// <summary>
    /// Plays the clip alone at full weight; the others stop. A clip already playing goes on from where it is;
    /// a stopped one starts from its time (0 unless it was set).
    /// </summary>
    public bool Play(string name)
    {
        AnimationState? state = Find(name);
        if (state == null)
        {
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i] != state)
            {
                _states[i].Halt();
            }
        }
        if (!state.Enabled)
        {
            state.Enabled = true;
            state.FromInclusive = true;
        }
        state.Weight = 1f;
        state.Fading = false;
        _version++;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeSeconds"/> and every other playing clip out.</summary>
    public void CrossFade(string name, float fadeSeconds = 0.3f)
    {
        AnimationState? state = Find(name);
        if (state == null)
        {
            return;
        }
        if (fadeSeconds <= 0f)
        {
            Play(name);
            return;
        }
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            if (s != state && s.Enabled)
            {
                FadeTo(s, 0f, fadeSeconds);
            }
        }
        if (!state.Enabled)
        {
            state.Enabled = true;
            state.Weight = 0f;
            state.FromInclusive = true;
        }
        FadeTo(state, 1f, fadeSeconds);
        _version++;
    }

    private static void FadeTo(AnimationState s, float target, float seconds)
    {
        s.Fading = true;
        s.FadeTarget = target;
        s.FadeRate = 1f / seconds;
    }

    /// <summary>Stops every clip and rewinds it; the pose stays where it was.</summary>
    public void Stop()
    {
        LoadStates();
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Halt();
        }
        _version++;
    }

    public void Stop(string name)
    {
        AnimationState? state = Find(name);
        if (state != null)
        {
            state.Halt();
            _version++;
        }
    }

    /// <summary>Puts every clip back to its start.</summary>
    public void Rewind()
    {
        LoadStates();
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Time = 0f;
        }
    }

    public void Rewind(string name)
    {
        AnimationState? state = Find(name);
        if (state != null)
        {
            state.Time = 0f;
        }
    }

    /// <summary>Writes the pose of the playing clips at their current times now, without moving time or firing events.</summary>
    public void Sample()
    {
        LoadStates();
        WritePose();
    }

    public bool IsPlaying(string name)
    {
        AnimationState? state = GetState(name);
        return state != null && state.Enabled;
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        LoadStates();
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Enabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Steps every playing clip by <paramref name="seconds"/> now (the animation system does it each frame) and writes the pose.</summary>
    public void Advance(float seconds)
    {
        LoadStates();
        int version = _version;
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            if (!s.Enabled)
            {
                continue;
            }
            if (s.Fading)
            {
                s.Weight = Mathx.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * seconds);
                if (s.Weight == s.FadeTarget)
                {
                    s.Fading = false;
                    if (s.FadeTarget <= 0f)
                    {
                        s.Halt();
                        continue;
                    }
                }
            }
            float before = s.Time;
            s.Advance(seconds * s.Speed);
            bool inclusive = s.FromInclusive;
            s.FromInclusive = false;
            ClipEvents.Fire(s.Binding, s.WrapMode, before, s.Time, inclusive, this, GameObject);
            if (_version != version)
            {
                break; // an event started or stopped something: the other clips wait for the next step
            }
        }
        WritePose();
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            // A clip played once stops after showing its last pose.
            if (s.Enabled && s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f))
            {
                s.Halt();
            }
        }
    }

    private void WritePose()
    {
        if (_binder == null)
        {
            return;
        }
        _binder.BeginPose();
        _binder.BeginLayer();
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            if (s.Enabled)
            {
                _binder.Add(s.Binding, s.Clip.WrapTime(s.Time, s.WrapMode), s.Weight);
            }
        }
        _binder.EndLayer(1f);
        _binder.Apply();
    }

    internal void Restarted() => _version++;

    private string? DefaultName()
    {
        LoadStates();
        if (Clip != null)
        {
            return Clip;
        }
        return _states.Count > 0 ? _states[0].Name : null;
    }

    private AnimationState? Find(string name)
    {
        AnimationState? state = GetState(name);
        if (state == null)
        {
            WarnOnce(name, "has no clip");
        }
        return state;
    }

    private const string NoLibraryKey = "\0library";

    /// <summary>Logs a problem with a name once; the message is only built the first time.</summary>
    private void WarnOnce(string key, string what)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key))
        {
            Log.Warning(key == NoLibraryKey
                ? $"Animation on '{GameObject?.Name}': no animation library is loaded, so its clips cannot play."
                : $"Animation on '{GameObject?.Name}' {what} '{key}'.");
        }
    }

    /// <summary>Makes the states of the named clips the first time they are needed (the library may load after the object).</summary>
    private void LoadStates()
    {
        if (_statesLoaded || GameObject == null)
        {
            return;
        }
        if (_clipNames.Length == 0)
        {
            _statesLoaded = true;
            return;
        }
        AnimationLibrary? library = AnimationLibrary.Current;
        if (library == null)
        {
            WarnOnce(NoLibraryKey, string.Empty);
            return;
        }
        _statesLoaded = true;
        _binder ??= new PoseBinder(GameObject);
        for (int i = 0; i < _clipNames.Length; i++)
        {
            string name = _clipNames[i];
            if (GetStateUnloaded(name) != null)
            {
                continue;
            }
            AnimationClip? clip = library.FindClip(name);
            if (clip == null)
            {
                WarnOnce(name, "names a missing clip");
                continue;
            }
            _states.Add(new AnimationState(this, name, clip, _binder.Bind(clip)));
        }
    }

    private AnimationState? GetStateUnloaded(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }
        return null;
    }

    protected internal override void OnEnabled()
    {
        AnimationSystem.For(Runtime.Current).Add(this);
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => AnimationSystem.For(Runtime.Current).Remove(this);
}
