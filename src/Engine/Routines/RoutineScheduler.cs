/*
 * Steps component routines as stacks of enumerators held in numbered slots, and keeps a separate
 * array of delayed calls by name. Start takes a free slot and steps the routine at once; Resume
 * then asks IsDue about the running slots and hands the due ones to Advance. Stopping, finishing
 * and failing all go through End, which marks the slot, and Compact later returns it to the free
 * list. Delayed calls work alike: CancelInvoke marks them and RunDueCalls squeezes them out.
 * Marking first keeps list positions steady while routine code starts or stops others mid-pass.
 */
namespace Skarnway.Engine.Routines;

/// <summary>
/// Runs every component's routines and delayed calls. Slots are pooled and reused; a handle's generation tells a
/// live routine from an ended one. Nothing here allocates once routines are running.
/// </summary>
internal sealed class RoutineScheduler
{
    private sealed class Slot
    {
        /// <summary>
        /// Nested routines, outermost at index 0; the one at Depth - 1 is stepped. The array grows
        /// when full and stays with the slot for later routines.
        /// </summary>
        public IEnumerator<Wait>[] Stack = new IEnumerator<Wait>[4];
        public int Depth;
        public Component? Owner;
        public string? Name;
        public Wait Current;
        public double ResumeAt;
        /// <summary>
        /// Frame and pass in which the current wait was set; they keep a wait from ending in the
        /// frame or pass that began it.
        /// </summary>
        public long SetFrame;
        public long SetTick;
        public int Generation;
        public bool Running;
    }

    private struct DelayedCall
    {
        public Component Owner;
        public string Name;
        public Action Action;
        public double Due;
        public float Repeat;
        public bool Live;
    }

    /// <summary>Slots made with the scheduler, and room in its lists for this many routines at once, so that a game's
    /// busiest moment (a new most-at-once) makes nothing.</summary>
    private const int InitialSlots = 128;

    private readonly Runtime _runtime;
    private readonly List<Slot> _slots = new(InitialSlots);
    private readonly Stack<int> _free = new(InitialSlots);
    /// <summary>
    /// Slot indexes in start order. Ended slots stay listed until Compact, so readers must check
    /// Running.
    /// </summary>
    private readonly List<int> _running = new(InitialSlots);
    private DelayedCall[] _calls = new DelayedCall[32];
    private int _callCount;
    private long _tick;
    private bool _needsCompaction;

    public RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < InitialSlots; i++)
        {
            _slots.Add(new Slot());
        }
        // The lowest slot is handed out first.
        for (int i = InitialSlots - 1; i >= 0; i--)
        {
            _free.Push(i);
        }
    }

    /// <summary>The number of routines now running.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                if (_slots[_running[i]].Running)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public RoutineHandle Start(Component owner, IEnumerator<Wait> routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine '{name ?? routine.GetType().Name}' cannot start: '{owner.GameObject.Name}' ({owner.GetType().Name}) is inactive or destroyed.");
        }
        int index;
        if (_free.Count > 0)
        {
            index = _free.Pop();
        }
        else
        {
            index = _slots.Count;
            _slots.Add(new Slot());
        }
        Slot slot = _slots[index];
        slot.Generation++;
        // Generation 0 means no routine in a handle, so a counter that wraps round to 0 skips to
        // 1.
        if (slot.Generation == 0)
        {
            slot.Generation = 1;
        }
        slot.Owner = owner;
        slot.Name = name;
        slot.Depth = 1;
        slot.Stack[0] = routine;
        slot.Running = true;
        _running.Add(index);
        var handle = new RoutineHandle(index, slot.Generation);
        // Runs the first step before returning, so the routine may already have ended when the
        // caller gets the handle.
        Advance(slot);
        return handle;
    }

    public bool IsRunning(RoutineHandle handle)
    {
        if (handle.IsNone || handle.Slot >= _slots.Count)
        {
            return false;
        }
        Slot slot = _slots[handle.Slot];
        return slot.Running && slot.Generation == handle.Generation;
    }

    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            End(_slots[handle.Slot]);
        }
    }

    public void StopByName(Component owner, string name)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            Slot slot = _slots[_running[i]];
            if (slot.Running && slot.Owner == owner && slot.Name == name)
            {
                End(slot);
            }
        }
    }

    public void StopByEnumerator(Component owner, IEnumerator<Wait> routine)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            Slot slot = _slots[_running[i]];
            // Compares the outermost enumerator, so a routine nested inside another is not found
            // by this.
            if (slot.Running && slot.Owner == owner && slot.Stack[0] == routine)
            {
                End(slot);
            }
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            Slot slot = _slots[_running[i]];
            if (slot.Running && slot.Owner == owner)
            {
                End(slot);
            }
        }
    }

    /// <summary>Resumes the routines whose wait of <paramref name="kind"/> is over. Frame covers every per-frame wait.</summary>
    public void Resume(WaitKind kind)
    {
        _tick++;
        long tick = _tick;
        // The count is taken once: routines started by a step land past it and wait for a later
        // pass.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Slot slot = _slots[_running[i]];
            if (!slot.Running || slot.SetTick >= tick || !IsDue(slot, kind))
            {
                continue;
            }
            Advance(slot);
        }
        if (_needsCompaction)
        {
            Compact();
        }
    }

    private bool IsDue(Slot slot, WaitKind pass)
    {
        Wait wait = slot.Current;
        switch (wait.Kind)
        {
            case WaitKind.FixedStep:
                return pass == WaitKind.FixedStep;
            case WaitKind.AfterFrame:
                return pass == WaitKind.AfterFrame;
            case WaitKind.Frame:
                // A wait set in frame 10 is over at the first Frame pass with FrameCount 11 or
                // more, even if it was set before frame 10's own Frame pass.
                return pass == WaitKind.Frame && slot.SetFrame < _runtime.Time.FrameCount;
            case WaitKind.Seconds:
                return pass == WaitKind.Frame && slot.SetFrame < _runtime.Time.FrameCount && _runtime.Time.GameTime >= slot.ResumeAt;
            case WaitKind.RealSeconds:
                return pass == WaitKind.Frame && slot.SetFrame < _runtime.Time.FrameCount && _runtime.Time.RealTime >= slot.ResumeAt;
            case WaitKind.Until:
                // The condition comes last, so it is not called in the frame that set the wait.
                return pass == WaitKind.Frame && slot.SetFrame < _runtime.Time.FrameCount && ((Func<bool>)wait.Target!)();
            case WaitKind.While:
                return pass == WaitKind.Frame && slot.SetFrame < _runtime.Time.FrameCount && !((Func<bool>)wait.Target!)();
            case WaitKind.Handle:
                // No frame check here: if the awaited routine ends earlier in this pass, the
                // waiter goes on in the same pass; if it ends later, at the next Frame pass.
                return pass == WaitKind.Frame && !IsRunning(wait.Handle);
            default:
                return false;
        }
    }

    /// <summary>Steps the routine until it yields a wait that is not yet over, or ends.</summary>
    private void Advance(Slot slot)
    {
        while (slot.Running)
        {
            IEnumerator<Wait> top = slot.Stack[slot.Depth - 1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole stack; outer routines get no chance to go on.
                End(slot);
                _runtime.ReportError(e, slot.Owner, slot.Name ?? "routine");
                return;
            }
            if (!slot.Running)
            {
                return; // stopped from inside its own step
            }
            if (!more)
            {
                slot.Stack[--slot.Depth] = null!;
                if (slot.Depth == 0)
                {
                    End(slot);
                    return;
                }
                continue; // the outer routine goes on at once
            }
            Wait wait = top.Current;
            if (wait.Kind == WaitKind.Routine)
            {
                if (slot.Depth == slot.Stack.Length)
                {
                    Array.Resize(ref slot.Stack, slot.Stack.Length * 2);
                }
                // The nested routine takes its first step on the next turn of the loop, so nesting
                // costs no frame.
                slot.Stack[slot.Depth++] = (IEnumerator<Wait>)wait.Target!;
                continue;
            }
            // The awaited routine is already over, so this one is stepped again without waiting.
            if (wait.Kind == WaitKind.Handle && !IsRunning(wait.Handle))
            {
                continue;
            }
            slot.Current = wait;
            slot.SetFrame = _runtime.Time.FrameCount;
            slot.SetTick = _tick;
            if (wait.Kind == WaitKind.Seconds)
            {
                // The deadline counts from the moment of the yield: 0.5 seconds yielded at game
                // time 10.0 ends at the first Frame pass of a later frame at 10.5 or more.
                slot.ResumeAt = _runtime.Time.GameTime + wait.Amount;
            }
            else if (wait.Kind == WaitKind.RealSeconds)
            {
                slot.ResumeAt = _runtime.Time.RealTime + wait.Amount;
            }
            return;
        }
    }

    /// <summary>
    /// Clears the slot's references but leaves its index in _running. Were it freed here, a routine
    /// that stops itself and then starts another in the same step could see its slot reused, and
    /// Advance would find Running true and carry on with the wrong stack.
    /// </summary>
    private void End(Slot slot)
    {
        if (!slot.Running)
        {
            return;
        }
        slot.Running = false;
        for (int i = 0; i < slot.Depth; i++)
        {
            slot.Stack[i] = null!;
        }
        slot.Depth = 0;
        slot.Owner = null;
        slot.Name = null;
        slot.Current = default;
        _needsCompaction = true;
    }

    /// <summary>
    /// Keeps the survivors in start order and frees the rest: with slots 0, 1 and 2 listed and 1
    /// ended, the list becomes 0, 2 and slot 1 is the next handed out.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            int index = _running[read];
            if (_slots[index].Running)
            {
                _running[write++] = index;
            }
            else
            {
                _free.Push(index);
            }
        }
        _running.RemoveRange(write, _running.Count - write);
        _needsCompaction = false;
    }

    // Delayed calls -----------------------------------------------------------------------------------

    public void Invoke(Component owner, string name, float delay, float repeat)
    {
        // Binding comes first, so an unknown name throws before anything is queued.
        Action action = RoutineMethods.Bind(owner, name);
        if (_callCount == _calls.Length)
        {
            Array.Resize(ref _calls, _calls.Length * 2);
        }
        _calls[_callCount++] = new DelayedCall
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = _runtime.Time.GameTime + Math.Max(0f, delay),
            Repeat = repeat,
            Live = true,
        };
    }

    public void CancelInvoke(Component owner, string? name)
    {
        for (int i = 0; i < _callCount; i++)
        {
            ref DelayedCall call = ref _calls[i];
            if (call.Live && call.Owner == owner && (name == null || call.Name == name))
            {
                // Marked, not removed, because an action may cancel calls while RunDueCalls is
                // walking the array.
                call.Live = false;
            }
        }
    }

    public bool IsInvoking(Component owner, string? name)
    {
        for (int i = 0; i < _callCount; i++)
        {
            ref DelayedCall call = ref _calls[i];
            if (call.Live && call.Owner == owner && (name == null || call.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the delayed calls that are due on scaled game time.</summary>
    public void RunDueCalls()
    {
        double now = _runtime.Time.GameTime;
        // Calls queued by an action lie past this count and wait for the next run, even with no
        // delay.
        int count = _callCount;
        for (int i = 0; i < count; i++)
        {
            // Entries are indexed afresh each time, since an action may queue a call and so
            // replace the array.
            if (!_calls[i].Live || _calls[i].Due > now)
            {
                continue;
            }
            if (_calls[i].Owner.IsDestroyed)
            {
                _calls[i].Live = false;
                continue;
            }
            Action action = _calls[i].Action;
            if (_calls[i].Repeat > 0f)
            {
                // Moves on by one period, before the action runs so that the action can cancel its
                // own repeat. A late call catches up one run at a time: due at 1.0 with repeat 0.5
                // and now 2.2, it runs once and is due again at 1.5.
                _calls[i].Due += _calls[i].Repeat;
            }
            else
            {
                // Retired before it runs, so IsInvoking no longer counts it inside its own action.
                _calls[i].Live = false;
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, _calls[i].Owner, _calls[i].Name);
            }
        }
        int write = 0;
        for (int read = 0; read < _callCount; read++)
        {
            if (_calls[read].Live)
            {
                _calls[write++] = _calls[read];
            }
        }
        // Empties the tail so that dropped calls do not keep their owners and delegates alive.
        Array.Clear(_calls, write, _callCount - write);
        _callCount = write;
    }

    /// <summary>Drops every routine and delayed call of a destroyed component.</summary>
    public void Forget(Component owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }
}
