using Skarnway.Engine.Services;

namespace Skarnway.Engine.Animation;

/// <summary>
/// Plays a controller's state machine on its object tree: parameters (bool, float, int, trigger) drive
/// transitions between states, each state plays a clip, and cross-fades blend the poses. The controller is
/// named by <see cref="Controller"/> (a template field "controller") and found in <see cref="AnimationLibrary.Current"/>.
/// The <see cref="AnimationSystem"/> steps it every frame after the components' frame steps. Unknown parameter
/// and state names are logged once each and otherwise ignored. When disabled it forgets its state and
/// parameters (unless <see cref="KeepStateOnDisable"/>), so a pooled object starts fresh.
/// </summary>
public sealed partial class Animator : Component, IAnimatedComponent
{
    private const string NoControllerKey = "\0controller";
    private string? _controllerName;
    private ControllerTemplate? _controller;
    private PoseBinder? _binder;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private HashSet<string>? _warned;
    private int _version;

    /// <summary>The controller's asset name in the animation library.</summary>
    public string? Controller
    {
        get => _controllerName;
        set
        {
            if (_controllerName == value)
            {
                return;
            }
            _controllerName = value;
            _controller = null;
            _binder = null;
            _layers = Array.Empty<LayerPlayback>();
            _version++;
        }
    }

    /// <summary>The linked controller, or null while it cannot be found.</summary>
    public ControllerTemplate? RuntimeController => EnsureBound(false) ? _controller : null;

    /// <summary>Multiplies the speed of every state and cross-fade; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    public UpdateMode UpdateMode { get; set; }

    /// <summary>Keep the states and parameters when disabled, instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => EnsureBound(false) ? _layers.Length : 0;

    int IAnimatedComponent.SystemIndex { get; set; } = -1;

    int IAnimatedComponent.PlaybackVersion => _version;

    Component IAnimatedComponent.Owner => this;

    public string GetLayerName(int layer) => TryLayer(layer, out LayerPlayback? l) ? l.Template.Name : string.Empty;

    /// <summary>The index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        EnsureBound(false);
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Template.Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The layer's blend weight; the first layer always counts fully.</summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : TryLayer(layer, out LayerPlayback? l) ? l.Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (TryLayer(layer, out LayerPlayback? l))
        {
            l.Weight = Mathx.Clamp01(weight);
        }
    }

    /// <summary>True when the layer (-1: any layer) has a state of that name.</summary>
    public bool HasState(int layer, string stateName)
    {
        if (!EnsureBound(false))
        {
            return false;
        }
        if (layer >= 0)
        {
            return TryLayer(layer, out LayerPlayback? l) && l.Template.IndexOf(stateName) >= 0;
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Template.IndexOf(stateName) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    // Parameters ----------------------------------------------------------------------------------------

    public void SetBool(string name, bool value)
    {
        int p = Parameter(name, ParameterType.Bool);
        if (p >= 0)
        {
            _ints[p] = value ? 1 : 0;
        }
    }

    public bool GetBool(string name)
    {
        int p = Parameter(name, ParameterType.Bool);
        return p >= 0 && _ints[p] != 0;
    }

    public void SetFloat(string name, float value)
    {
        int p = Parameter(name, ParameterType.Float);
        if (p >= 0)
        {
            _floats[p] = value;
        }
    }

    public float GetFloat(string name)
    {
        int p = Parameter(name, ParameterType.Float);
        return p >= 0 ? _floats[p] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int p = Parameter(name, ParameterType.Int);
        if (p >= 0)
        {
            _ints[p] = value;
        }
    }

    public int GetInteger(string name)
    {
        int p = Parameter(name, ParameterType.Int);
        return p >= 0 ? _ints[p] : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int p = Parameter(name, ParameterType.Trigger);
        if (p >= 0)
        {
            _ints[p] = 1;
        }
    }

    public void ResetTrigger(string name)
    {
        int p = Parameter(name, ParameterType.Trigger);
        if (p >= 0)
        {
            _ints[p] = 0;
        }
    }

    /// <summary>True while the trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name)
    {
        int p = Parameter(name, ParameterType.Trigger);
        return p >= 0 && _ints[p] != 0;
    }

    /// <summary>True when the controller declares a parameter of that name.</summary>
    public bool HasParameter(string name) => EnsureBound(false) && _controller!.ParameterIndex(name) >= 0;

    private int Parameter(string name, ParameterType type)
    {
        if (!EnsureBound(true))
        {
            return -1;
        }
        int p = _controller!.ParameterIndex(name);
        if (p < 0)
        {
            WarnOnce(name, "has no parameter");
            return -1;
        }
        if (_controller.Parameters[p].Type != type)
        {
            WarnOnce(name, "has a parameter of another type named");
            return -1;
        }
        return p;
    }

    private void WarnOnce(string key, string what)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key))
        {
            Log.Warning($"Animator on '{GameObject?.Name}' (controller '{_controllerName}') {what} '{key}'.");
        }
    }

    // Binding -------------------------------------------------------------------------------------------

    /// <summary>Ties the animator to its controller and object tree the first time it is needed.</summary>
    private bool EnsureBound(bool warn)
    {
        if (_controller != null)
        {
            return true;
        }
        if (_controllerName == null || GameObject == null)
        {
            return false;
        }
        AnimationLibrary? library = AnimationLibrary.Current;
        if (library == null || !library.TryGetController(_controllerName, out ControllerTemplate controller) || !controller.IsLinked)
        {
            if (warn)
            {
                _warned ??= new HashSet<string>();
                if (_warned.Add(NoControllerKey))
                {
                    Log.Warning(library == null
                        ? $"Animator on '{GameObject.Name}': no animation library is loaded, so controller '{_controllerName}' cannot play."
                        : $"Animator on '{GameObject.Name}': no animator controller named '{_controllerName}'.");
                }
            }
            return false;
        }
        _controller = controller;
        _binder = new PoseBinder(GameObject);
        _layers = new LayerPlayback[controller.Layers.Count];
        for (int l = 0; l < _layers.Length; l++)
        {
            LayerTemplate layer = controller.Layers[l];
            var bindings = new ClipBinding?[layer.States.Count];
            for (int s = 0; s < bindings.Length; s++)
            {
                AnimationClip? clip = layer.States[s].Clip;
                bindings[s] = clip == null ? null : _binder.Bind(clip);
            }
            _layers[l] = new LayerPlayback(layer, bindings);
        }
        _floats = new float[controller.Parameters.Count];
        _ints = new int[controller.Parameters.Count];
        ResetParameters();
        return true;
    }

    private void ResetParameters()
    {
        IReadOnlyList<ParameterTemplate> ps = _controller!.Parameters;
        for (int i = 0; i < ps.Count; i++)
        {
            _floats[i] = ps[i].Type == ParameterType.Float ? ps[i].Default : 0f;
            _ints[i] = ps[i].Type == ParameterType.Float ? 0 : (int)ps[i].Default;
        }
    }

    /// <summary>Binds the clips to the object tree again (after children were added or renamed); the pose defaults are read anew.</summary>
    public void Rebind()
    {
        string? name = _controllerName;
        Controller = null;
        Controller = name;
    }

    /// <summary>
    /// The layer at that index; false while the controller cannot be found (that is logged once). A layer
    /// index the controller does not have is a caller's mistake and throws.
    /// </summary>
    private bool TryLayer(int layer, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerPlayback? playback)
    {
        playback = null;
        if (!EnsureBound(true))
        {
            return false;
        }
        if ((uint)layer >= (uint)_layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{GameObject?.Name}' has {_layers.Length} layer(s).");
        }
        playback = _layers[layer];
        return true;
    }

    /// <summary>Made with its object (a pooled copy is made while the game loads): it binds now, not at its first use in play.</summary>
    protected internal override void OnCreated() => EnsureBound(false);

    protected internal override void OnEnabled() => AnimationSystem.For(Runtime.Current).Add(this);

    protected internal override void OnDisabled()
    {
        AnimationSystem.For(Runtime.Current).Remove(this);
        if (!KeepStateOnDisable && _controller != null)
        {
            ResetParameters();
            for (int i = 0; i < _layers.Length; i++)
            {
                _layers[i].Reset();
            }
            _version++;
        }
    }
}
