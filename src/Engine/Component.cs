using Skarnway.Engine.Routines;

namespace Skarnway.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The runtime calls its hooks in this order:
/// <see cref="OnCreated"/> (once, the first time its object is active; every component of a loaded scene or
/// template is created before any is enabled or started), <see cref="OnEnabled"/> (each time it becomes active
/// and enabled), <see cref="OnStarted"/> (once, at the next frame boundary, before its first step), then each
/// frame <see cref="OnFixedStep"/> (zero or more times, every 0.02 s of game time), <see cref="OnFrame"/> and
/// <see cref="OnAfterFrame"/>; <see cref="OnDisabled"/> when it stops being active and enabled, and
/// <see cref="OnDestroyed"/> once when it or its object is destroyed. Steps run only while active and enabled.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    /// <summary>The object this component sits on; set before any hook runs.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Whether the component takes part in steps when its object is active. Separate from the object's active flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (GameObject != null && GameObject.ActiveInHierarchy && !IsDestroyed)
            {
                if (value)
                {
                    Runtime.Current.EnableComponent(this);
                }
                else
                {
                    Runtime.Current.DisableComponent(this);
                }
            }
        }
    }

    /// <summary>True while the component is enabled, its object active in the hierarchy and neither destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsLive { get; set; }
    internal bool StartQueued { get; set; }
    internal int FrameToken { get; set; }
    internal int FixedToken { get; set; }
    internal int AfterFrameToken { get; set; }

    /// <summary>Called once, when the component's object is first active.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called once before the component's first step.</summary>
    protected internal virtual void OnStarted()
    {
    }

    /// <summary>Called every fixed step (0.02 s of game time) while active and enabled.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Called once per frame while active and enabled.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Called once per frame after every component's frame step.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Called when the component stops being active and enabled.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Called once when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnAppFocus(bool focused)
    {
    }

    /// <summary>The app is quitting.</summary>
    protected internal virtual void OnAppQuit()
    {
    }

    // Routines -----------------------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Runtime.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this component with that name (no argument), so it can be stopped by name.</summary>
    public RoutineHandle StartRoutine(string methodName) => Runtime.Current.Routines.Start(this, RoutineMethods.Invoke(this, methodName, null, false), methodName);

    /// <summary>Starts the routine method of this component with that name and one argument.</summary>
    public RoutineHandle StartRoutine(string methodName, object? argument) => Runtime.Current.Routines.Start(this, RoutineMethods.Invoke(this, methodName, argument, true), methodName);

    public void StopRoutine(RoutineHandle handle) => Runtime.Current.Routines.Stop(handle);

    /// <summary>Stops every routine of this component that was started by this name.</summary>
    public void StopRoutine(string methodName) => Runtime.Current.Routines.StopByName(this, methodName);

    /// <summary>Stops the routine running this enumerator, if it is one of this component's.</summary>
    public void StopRoutine(IEnumerator<Wait> routine) => Runtime.Current.Routines.StopByEnumerator(this, routine);

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls the method of this name after <paramref name="delaySeconds"/> of scaled game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.Current.Routines.Invoke(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the method of this name after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Runtime.Current.Routines.Invoke(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => Runtime.Current.Routines.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Current.Routines.IsInvoking(this, methodName);

    public bool IsInvoking() => Runtime.Current.Routines.IsInvoking(this, null);

    // Lookups -------------------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public override string ToString() => GameObject == null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";
}
