/*
 * Runs the life of objects and components: creation, enabling, the wait for a start, disabling and
 * destruction. A change of active state first collects the objects it affects, then sets their
 * flags, then runs the component hooks, so a hook finds the whole collected set already switched.
 * EnableComponent hands a component to the start queue or, if it has started before, straight to
 * the phase lists; DisableComponent takes it out again. Destroy requests only queue, and
 * RunDestroys works them off near the end of Step. Hooks may call back into this code, so state
 * flags are set before a hook runs and checked again after it.
 */
namespace Skarnway.Engine;

public sealed partial class Runtime
{
    // One list of changed objects per nesting level of activation (an enable hook may switch other objects): kept
    // and reused, so switching objects on and off in play makes nothing once a level has been reached.
    private readonly List<List<GameObject>> _activationScratch = new() { new List<GameObject>(64), new List<GameObject>(64) };
    /// <summary>
    /// Index of the next free scratch list. If an enable hook at depth 0 switches another object,
    /// that call fills list 1 while the outer loop is still reading list 0.
    /// </summary>
    private int _activationDepth;

    /// <summary>
    /// Creates and enables the components of freshly built, suspended trees (an instance, or a whole scene):
    /// every component of all of them is created before any is enabled.
    /// </summary>
    internal void ActivateBuiltTrees(List<GameObject> roots)
    {
        var changed = new List<GameObject>();
        foreach (GameObject root in roots)
        {
            // Both resets must come before CollectChanged, which skips suspended objects and those
            // whose flag already has the wanted value.
            ReleaseSuspension(root);
            MarkInactive(root);
            bool parentActive = root.Transform.Parent == null || root.Transform.Parent.GameObject.ActiveInHierarchy;
            if (root.ActiveSelf && parentActive)
            {
                CollectChanged(root, true, changed);
            }
        }
        ActivateCollected(changed);
    }

    private static void ReleaseSuspension(GameObject obj)
    {
        obj.LifecycleSuspended = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            ReleaseSuspension(obj.Transform.GetChild(i).GameObject);
        }
    }

    private static void MarkInactive(GameObject obj)
    {
        obj.SetActiveInHierarchy(false);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkInactive(obj.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>Applies a change of an object's active-in-hierarchy state to it and its descendants.</summary>
    internal void ApplyActivation(GameObject obj, bool active)
    {
        if (obj.ActiveInHierarchy == active)
        {
            return;
        }
        if (_activationDepth == _activationScratch.Count)
        {
            _activationScratch.Add(new List<GameObject>(64));
        }
        List<GameObject> changed = _activationScratch[_activationDepth++];
        try
        {
            CollectChanged(obj, active, changed);
            if (active)
            {
                ActivateCollected(changed);
            }
            else
            {
                // All flags drop before the first OnDisabled, so a hook that looks at a sibling or
                // child sees it inactive too.
                for (int i = 0; i < changed.Count; i++)
                {
                    changed[i].SetActiveInHierarchy(false);
                }
                for (int i = 0; i < changed.Count; i++)
                {
                    List<Component> components = changed[i].ComponentList;
                    for (int j = 0; j < components.Count; j++)
                    {
                        Component c = components[j];
                        DisableComponent(c);
                        Routines.StopAll(c);
                    }
                }
            }
        }
        finally
        {
            // Done in finally because a hook's exception passes through under ErrorPolicy.Rethrow;
            // a depth left raised or a list left filled would corrupt later switches.
            changed.Clear();
            _activationDepth--;
        }
    }

    private void ActivateCollected(List<GameObject> changed)
    {
        for (int i = 0; i < changed.Count; i++)
        {
            changed[i].SetActiveInHierarchy(true);
        }
        // Every component of the subtree is created before any is enabled.
        for (int i = 0; i < changed.Count; i++)
        {
            List<Component> components = changed[i].ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                CreateIfNeeded(components[j]);
            }
        }
        for (int i = 0; i < changed.Count; i++)
        {
            List<Component> components = changed[i].ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                // Checked again here because an earlier creation or enable hook in this pass may
                // have disabled, destroyed or deactivated the component.
                if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                {
                    EnableComponent(c);
                }
            }
        }
    }

    /// <summary>
    /// Gathers parents before children and stops at the first object that does not change, leaving
    /// out its whole subtree. With A &gt; B &gt; C and B's ActiveSelf false, activating A collects
    /// only A.
    /// </summary>
    private static void CollectChanged(GameObject obj, bool active, List<GameObject> changed)
    {
        if (obj.LifecycleSuspended || obj.IsDestroyed)
        {
            return;
        }
        if (active && !obj.ActiveSelf)
        {
            return;
        }
        if (obj.ActiveInHierarchy == active)
        {
            return;
        }
        changed.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectChanged(obj.Transform.GetChild(i).GameObject, active, changed);
        }
    }

    private void CreateIfNeeded(Component c)
    {
        if (c.IsCreated || c.IsDestroyed)
        {
            return;
        }
        // Set before the hook, so a nested call cannot run OnCreated twice; a hook that throws is
        // not retried.
        c.IsCreated = true;
        Invoke(c, static x => x.OnCreated(), "OnCreated");
    }

    /// <summary>A component was added to an active object: create it, then enable it.</summary>
    internal void ActivateComponent(Component c)
    {
        CreateIfNeeded(c);
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            EnableComponent(c);
        }
    }

    internal void EnableComponent(Component c)
    {
        if (c.IsLive || c.IsDestroyed)
        {
            return;
        }
        CreateIfNeeded(c);
        if (!c.Enabled || !c.GameObject.ActiveInHierarchy || c.IsDestroyed)
        {
            return; // its creation hook turned it off
        }
        c.IsLive = true;
        Invoke(c, static x => x.OnEnabled(), "OnEnabled");
        // OnEnabled may have disabled the component again; going on would put a component that is
        // off into the phases.
        if (!c.IsLive)
        {
            return;
        }
        if (c.IsStarted)
        {
            // OnStarted runs once, so a component enabled again rejoins its phases at once. A
            // first enable waits for RunStarts, and StartQueued keeps off-and-on switching before
            // then from queuing it twice.
            JoinPhases(c);
        }
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.IsLive)
        {
            return;
        }
        c.IsLive = false;
        LeavePhases(c);
        Invoke(c, static x => x.OnDisabled(), "OnDisabled");
    }

    internal void QueueDestroy(GameObject obj, float delaySeconds)
    {
        // A delayed request never replaces an earlier one, but an immediate one is added beside
        // it. After a 5 second request, a request with 0 destroys the object on the next
        // RunDestroys, and the older entry is dropped later through the IsDestroyed test.
        if (obj.DestroyQueued && delaySeconds > 0f)
        {
            return;
        }
        obj.DestroyQueued = true;
        // Due times are in scaled game time: at time scale 0.5 a 2 second delay lasts 4 real
        // seconds, and at 0 it does not run down.
        _destroyQueue.Add((obj, Time.GameTime + Math.Max(0f, delaySeconds)));
    }

    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    private void RunDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(_componentDestroyQueue[i]);
        }
        _componentDestroyQueue.Clear();
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        double now = Time.GameTime;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            (GameObject obj, double at) = _destroyQueue[i];
            if (at <= now || obj.IsDestroyed)
            {
                DestroyNow(obj);
                _destroyQueue.RemoveAt(i);
                // RemoveAt moves the next entry into this slot, so the index steps back to avoid
                // skipping it.
                i--;
            }
        }
    }

    /// <summary>Destroys an object and its subtree now: disable hooks, then destroy hooks, then it leaves its scene.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.ActiveInHierarchy)
        {
            // With ActiveSelf off, CollectChanged refuses to activate this object if a hook tries
            // to during the teardown.
            obj.SetActiveSelfSilently(false);
            ApplyActivation(obj, false);
        }
        obj.Transform.SetParent(null, false);
        obj.Scene.RemoveRoot(obj);
        DestroySubtree(obj);
    }

    /// <summary>
    /// Children go before their parent. OnDestroyed runs only for components that were created; the
    /// others are just marked destroyed.
    /// </summary>
    private void DestroySubtree(GameObject obj)
    {
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroySubtree(obj.Transform.GetChild(i).GameObject);
        }
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            Routines.Forget(c);
            if (c.IsCreated && !c.IsDestroyed)
            {
                c.IsDestroyed = true;
                Invoke(c, static x => x.OnDestroyed(), "OnDestroyed");
            }
            c.IsDestroyed = true;
        }
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        DisableComponent(c);
        Routines.Forget(c);
        c.IsDestroyed = true;
        if (c.IsCreated)
        {
            Invoke(c, static x => x.OnDestroyed(), "OnDestroyed");
        }
        // Detached last, after the disable and destroy hooks have run.
        c.GameObject.DetachComponent(c);
    }
}
