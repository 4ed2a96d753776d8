using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Scenes;
using Skarnway.Engine.Services;

namespace Skarnway.Engine;

/// <summary>What the runtime does with an exception thrown by a component hook or routine.</summary>
public enum ErrorPolicy
{
    /// <summary>Throw it out of <see cref="Runtime.Step"/> (tests).</summary>
    Rethrow,
    /// <summary>Log it and go on with the next component, as a shipped game must.</summary>
    LogAndContinue,
}

/// <summary>
/// The engine's world: scenes, the frame loop, routines, time and the engine services. One runtime is current
/// at a time and the static facades (<see cref="Time"/>, <see cref="GameObject.Find"/>, …) read it.
/// A frame is: the systems' begin-frame (input is read), pending starts, fixed steps (each followed by the systems'
/// fixed step and the fixed-step routines), frame steps, frame routines and delayed calls, the systems' frame step,
/// after-frame steps, the systems' after-frame step, end-of-frame routines, then destroys and scene switches.
/// </summary>
public sealed partial class Runtime
{
    private static Runtime? _current;
    private readonly PhaseList _fixed = new(c => c.FixedToken, (c, t) => c.FixedToken = t);
    private readonly PhaseList _frame = new(c => c.FrameToken, (c, t) => c.FrameToken = t);
    private readonly PhaseList _afterFrame = new(c => c.AfterFrameToken, (c, t) => c.AfterFrameToken = t);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly List<(GameObject Obj, double At)> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private double _fixedAccumulator;

    public Runtime(GameRandom? random = null, IClock? clock = null)
    {
        Random = random ?? new GameRandom();
        Clock = clock ?? new SystemClock();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        _current = this;
    }

    /// <summary>The current runtime; set by the newest constructor or by <see cref="MakeCurrent"/>.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static bool HasCurrent => _current != null;

    public TimeState Time { get; } = new();

    public SceneManager Scenes { get; }

    public GameRandom Random { get; }

    /// <summary>The renderers, cameras and lights that are on now.</summary>
    public RenderWorld Render { get; } = new();

    public IClock Clock { get; }

    /// <summary>The textures materials name: recipes the game registers at boot, painted once, uploaded by the window.</summary>
    public Painting.TextureRecipes Textures { get; } = new();

    /// <summary>The UI's sprites: the toolkit's stock shapes and the icons the game adds at boot.</summary>
    public UI.SpriteAtlas Sprites { get; } = new();

    internal RoutineScheduler Routines { get; }

    /// <summary>Makes live objects from templates; set by the host once the libraries are loaded.</summary>
    public Templates.TemplateFactory Factory
    {
        get => _factory ?? throw new InvalidOperationException("No template factory is set on the runtime.");
        set => _factory = value;
    }

    private Templates.TemplateFactory? _factory;

    public bool HasFactory => _factory != null;

    public ErrorPolicy ErrorPolicy { get; set; } = ErrorPolicy.Rethrow;

    /// <summary>The number of routines running now.</summary>
    public int RunningRoutineCount => Routines.RunningCount;

    /// <summary>Fixed steps run per frame at most, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Raised when a hook or routine throws under <see cref="ErrorPolicy.LogAndContinue"/>.</summary>
    public event Action<Exception>? ErrorReported;

    public void MakeCurrent() => _current = this;

    /// <summary>Adds an engine system; systems step in the order they were added.</summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    /// <summary>The first system of the type, or null.</summary>
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> (clamped to the maximum frame time).</summary>
    public void Step(float realDeltaSeconds)
    {
        _current = this;
        float real = Math.Clamp(realDeltaSeconds, 0f, Time.MaximumDeltaTime);
        float scaled = real * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.FrameDeltaTime = scaled;
        Time.RealTime += real;
        Time.GameTime += scaled;

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeginFrame(real);
        }

        RunStarts();

        // Fixed steps: on game time normally; on real time when the time scale is 0, so "wait one fixed step"
        // still resumes while the game is paused (then only the routines move: no physics, no fixed hooks).
        bool paused = Time.TimeScale <= 0f;
        _fixedAccumulator += paused ? real : scaled;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            if (!paused)
            {
                Time.FixedTime += Time.FixedDeltaTime;
                RunPhase(_fixed, Phase.Fixed);
                for (int i = 0; i < _systems.Count; i++)
                {
                    _systems[i].FixedStep(Time.FixedDeltaTime);
                }
            }
            Routines.Resume(WaitKind.FixedStep);
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = Math.Min(_fixedAccumulator, Time.FixedDeltaTime);
        }

        RunPhase(_frame, Phase.Frame);
        Routines.Resume(WaitKind.Frame);
        Routines.RunDueCalls();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].FrameStep(scaled);
        }

        RunPhase(_afterFrame, Phase.AfterFrame);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterFrameStep(scaled);
        }
        Routines.Resume(WaitKind.AfterFrame);

        RunDestroys();
        Scenes.EndOfFrame();
    }

    private enum Phase
    {
        Fixed,
        Frame,
        AfterFrame,
    }

    internal void NotifySceneUnloading()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].SceneUnloading();
        }
    }

    /// <summary>Tells every active component that the app went to the background or came back.</summary>
    public void NotifyAppPause(bool paused) => Broadcast(paused ? AppNotice.Pause : AppNotice.Resume);

    public void NotifyAppFocus(bool focused) => Broadcast(focused ? AppNotice.Focus : AppNotice.Blur);

    public void NotifyAppQuit() => Broadcast(AppNotice.Quit);

    /// <summary>True once the game has asked to close (the player confirmed quitting); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    private enum AppNotice
    {
        Pause,
        Resume,
        Focus,
        Blur,
        Quit,
    }

    private void Broadcast(AppNotice notice)
    {
        _current = this;
        var components = new List<Component>();
        Scenes.ForEachObject(o =>
        {
            if (o.ActiveInHierarchy)
            {
                o.GetComponents(components);
            }
        });
        foreach (Component c in components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (notice)
                {
                    case AppNotice.Pause:
                        c.OnAppPause(true);
                        break;
                    case AppNotice.Resume:
                        c.OnAppPause(false);
                        break;
                    case AppNotice.Focus:
                        c.OnAppFocus(true);
                        break;
                    case AppNotice.Blur:
                        c.OnAppFocus(false);
                        break;
                    default:
                        c.OnAppQuit();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportError(e, c, notice.ToString());
            }
        }
    }

    private void RunPhase(PhaseList list, Phase phase)
    {
        list.Settle();
        int count = list.RawCount;
        for (int i = 0; i < count; i++)
        {
            Component? c = list.Get(i);
            if (c == null)
            {
                continue;
            }
            try
            {
                switch (phase)
                {
                    case Phase.Fixed:
                        c.OnFixedStep();
                        break;
                    case Phase.Frame:
                        c.OnFrame();
                        break;
                    default:
                        c.OnAfterFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportError(e, c, phase.ToString());
            }
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        // Starts may make new objects whose starts wait for the next frame.
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        _fixed.Reserve(_startBatch.Count);
        _frame.Reserve(_startBatch.Count);
        _afterFrame.Reserve(_startBatch.Count);
        for (int i = 0; i < _startBatch.Count; i++)
        {
            Component c = _startBatch[i];
            c.StartQueued = false;
            if (c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }
            c.IsStarted = true;
            Invoke(c, static x => x.OnStarted(), "OnStarted");
            if (c.IsActiveAndEnabled && c.IsLive)
            {
                JoinPhases(c);
            }
        }
        _startBatch.Clear();
    }

    internal void ReportError(Exception e, Component? owner, string where)
    {
        if (ErrorPolicy == ErrorPolicy.Rethrow)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
        Log.Error($"{owner?.GetType().Name ?? "?"}.{where} on '{owner?.GameObject?.Name}': {e}");
        ErrorReported?.Invoke(e);
    }

    private void Invoke(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportError(e, c, name);
        }
    }

    private void JoinPhases(Component c)
    {
        ComponentHooks hooks = ComponentHooks.Of(c.GetType());
        if (hooks.Fixed)
        {
            _fixed.Add(c);
        }
        if (hooks.Frame)
        {
            _frame.Add(c);
        }
        if (hooks.AfterFrame)
        {
            _afterFrame.Add(c);
        }
    }

    private void LeavePhases(Component c)
    {
        _fixed.Remove(c);
        _frame.Remove(c);
        _afterFrame.Remove(c);
    }
}
