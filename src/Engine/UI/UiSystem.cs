namespace Skarnway.Engine.UI;

/// <summary>
/// Runs the 2D UI each frame: lays widgets out (only when something changed), reads the pointer, hit-tests and
/// sends taps, presses, hovers and drags, and steps the tweens. In a frame it refreshes the layout and handles the
/// pointer after the components' frame steps, then steps tweens, and lays out again after the after-frame steps,
/// so what is drawn matches the frame. Nothing is allocated per frame once the UI is built.
/// </summary>
public sealed partial class UiSystem : IEngineSystem
{
    private readonly List<UiRoot> _roots = new();
    private readonly List<UiTween?> _tweens = new(128);
    private readonly List<UiEventCamera3D> _eventCameras = new();
    private int _tweenHoles;
    private bool _steppingTweens;

    private UiSystem(Runtime runtime, IUiPointer? pointer)
    {
        Runtime = runtime;
        Pointer = pointer;
    }

    /// <summary>Adds the UI system to a runtime, picking up the roots, tweens and cameras already in its scenes.</summary>
    public static UiSystem Install(Runtime runtime, IUiPointer? pointer)
    {
        UiCallback.EnsureRegistered();
        var system = new UiSystem(runtime, pointer);
        runtime.AddSystem(system);
        runtime.MakeCurrent();
        UiScene.Collect(system._roots);
        var tweens = new List<UiTween>();
        UiScene.Collect(tweens);
        foreach (UiTween t in tweens)
        {
            system.AddTween(t);
        }
        UiScene.Collect(system._eventCameras);
        UiScene.Collect(system._blurComponents);
        system.CollectCanvases();
        MarkStructureDirty();
        return system;
    }

    /// <summary>The current runtime's UI system, or null when none is installed.</summary>
    public static UiSystem? Find() => Runtime.HasCurrent ? Runtime.Current.GetSystem<UiSystem>() : null;

    /// <summary>The current runtime's UI system.</summary>
    public static UiSystem Current => Find() ?? throw new InvalidOperationException("No UI system is installed on the runtime.");

    public Runtime Runtime { get; }

    /// <summary>The pointer read each frame; null reads nothing.</summary>
    public IUiPointer? Pointer { get; set; }

    /// <summary>The roots being drawn, in the order they were enabled.</summary>
    public IReadOnlyList<UiRoot> Roots => _roots;

    /// <summary>Layout passes run so far (a frame with no change runs none).</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>Draw-list rebuilds so far.</summary>
    public int StructureBuilds { get; private set; }

    /// <summary>The number of tweens being stepped.</summary>
    public int TweenCount => _tweens.Count - _tweenHoles;

    /// <summary>Something was added, removed, shown, hidden or re-ordered: the draw list is built again.</summary>
    public static void MarkStructureDirty()
    {
        if (Engine.Runtime.HasCurrent)
        {
            UiWorldState ui = Engine.Runtime.Current.Ui;
            ui.StructureStamp++;
            ui.LayoutStamp++;
        }
    }

    /// <summary>A size, anchor or pivot changed: the next refresh lays out again.</summary>
    public static void MarkLayoutDirty()
    {
        if (Engine.Runtime.HasCurrent)
        {
            Engine.Runtime.Current.Ui.LayoutStamp++;
        }
    }

    void IEngineSystem.FrameStep(float delta)
    {
        Refresh();
        ProcessPointer();
        StepTweens(delta, Runtime.Time.UnscaledDeltaTime);
    }

    void IEngineSystem.AfterFrameStep(float delta) => Refresh();

    void IEngineSystem.SceneUnloading() => CancelPointer();

    /// <summary>Builds the draw list and lays out again if anything changed since the last time.</summary>
    public void Refresh()
    {
        bool rebuilt = false;
        if (_seenStructure != Runtime.Ui.StructureStamp)
        {
            RebuildStructure();
            rebuilt = true;
        }
        if (rebuilt || NeedsLayout())
        {
            Layout();
        }
        RefreshCanvases();
    }

    internal void AddRoot(UiRoot root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(UiRoot root) => _roots.Remove(root);

    internal void AddEventCamera(UiEventCamera3D camera)
    {
        if (!_eventCameras.Contains(camera))
        {
            _eventCameras.Add(camera);
        }
    }

    internal void RemoveEventCamera(UiEventCamera3D camera) => _eventCameras.Remove(camera);

    internal void AddTween(UiTween tween)
    {
        if (tween.RegistryIndex >= 0 && tween.RegistryIndex < _tweens.Count && _tweens[tween.RegistryIndex] == tween)
        {
            return;
        }
        tween.RegistryIndex = _tweens.Count;
        _tweens.Add(tween);
    }

    internal void RemoveTween(UiTween tween)
    {
        int i = tween.RegistryIndex;
        if (i < 0 || i >= _tweens.Count || _tweens[i] != tween)
        {
            return;
        }
        _tweens[i] = null;
        tween.RegistryIndex = -1;
        _tweenHoles++;
        if (!_steppingTweens)
        {
            Compact();
        }
    }

    private void StepTweens(float delta, float unscaled)
    {
        _steppingTweens = true;
        try
        {
            int count = _tweens.Count; // tweens enabled during the step start next frame
            for (int i = 0; i < count; i++)
            {
                UiTween? t = _tweens[i];
                if (t == null || !t.IsActiveAndEnabled)
                {
                    continue;
                }
                try
                {
                    t.Step(delta, unscaled);
                }
                catch (Exception e)
                {
                    Runtime.ReportError(e, t, "Tween");
                }
            }
        }
        finally
        {
            _steppingTweens = false;
        }
        if (_tweenHoles > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            UiTween? t = _tweens[r];
            if (t == null)
            {
                continue;
            }
            t.RegistryIndex = w;
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        _tweenHoles = 0;
    }
}
