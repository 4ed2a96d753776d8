namespace Skarnway.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Switches to a state at once. <paramref name="layer"/> -1 means every layer that has the state. With no
    /// <paramref name="normalizedTime"/> a state already playing keeps its time and another starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Start(stateName, layer, normalizedTime, 0f);

    /// <summary>
    /// Cross-fades to a state over <paramref name="duration"/> seconds (0 switches at once), starting it at
    /// <paramref name="normalizedTime"/> (or 0). <paramref name="layer"/> -1 means every layer that has the state.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Start(stateName, layer, normalizedTime, MathF.Max(0f, duration));

    /// <summary>The state the layer plays now (the one being left, during a cross-fade).</summary>
    /// <remarks>Not valid (empty name) while the controller cannot be found.</remarks>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!TryLayer(layer, out LayerPlayback? l))
        {
            return default;
        }
        EnterDefault(l);
        return Info(l, l.State, l.Time);
    }

    /// <summary>The state the layer is cross-fading to; not valid when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!TryLayer(layer, out LayerPlayback? l))
        {
            return default;
        }
        return l.Next < 0 ? new AnimatorStateInfo(l.Template.Name, null, 0f, 0f) : Info(l, l.Next, l.NextTime);
    }

    public bool IsInTransition(int layer) => TryLayer(layer, out LayerPlayback? l) && l.InTransition;

    private AnimatorStateInfo Info(LayerPlayback l, int state, float time)
    {
        StateTemplate s = l.Template.States[state];
        return new AnimatorStateInfo(l.Template.Name, s, Normalized(s, time), StateSpeed(s) * Speed);
    }

    private static float Normalized(StateTemplate s, float time) => s.Length > 0f ? time / s.Length : 1f;

    private float StateSpeed(StateTemplate s) => s.SpeedParameterIndex >= 0 ? s.Speed * _floats[s.SpeedParameterIndex] : s.Speed;

    private void Start(string stateName, int layer, float normalizedTime, float duration)
    {
        if (layer >= 0)
        {
            if (!TryLayer(layer, out LayerPlayback? l))
            {
                return;
            }
            int index = l.Template.IndexOf(stateName);
            if (index < 0)
            {
                WarnOnce(stateName, "has no state");
                return;
            }
            StartOn(l, index, normalizedTime, duration);
            return;
        }
        if (!EnsureBound(true))
        {
            return;
        }
        bool found = false;
        for (int i = 0; i < _layers.Length; i++)
        {
            int index = _layers[i].Template.IndexOf(stateName);
            if (index >= 0)
            {
                StartOn(_layers[i], index, normalizedTime, duration);
                found = true;
            }
        }
        if (!found)
        {
            WarnOnce(stateName, "has no state");
        }
    }

    private void StartOn(LayerPlayback l, int index, float normalizedTime, float duration)
    {
        StateTemplate s = l.Template.States[index];
        float time;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (duration <= 0f && l.State == index && !l.InTransition)
            {
                return; // already playing it: go on from where it is
            }
            time = 0f;
        }
        else
        {
            time = normalizedTime * s.Length;
        }
        Enter(l, index, time, duration, hold: true);
    }

    /// <summary>
    /// Enters a state at <paramref name="time"/> seconds, at once or by a cross-fade from what plays now. A
    /// state entered by a call (<paramref name="hold"/>) shows exactly that time on the next pose; one entered
    /// by a transition during a step already showed it on that step's pose.
    /// </summary>
    private void Enter(LayerPlayback l, int index, float time, float duration, bool hold)
    {
        _version++;
        if (duration <= 0f || l.State < 0)
        {
            l.State = index;
            l.Time = time;
            l.FromInclusive = true;
            l.Hold = hold;
            l.Next = -1;
            return;
        }
        if (l.InTransition)
        {
            // A new fade during a fade starts from the state being faded to.
            l.State = l.Next;
            l.Time = l.NextTime;
            l.FromInclusive = l.NextInclusive;
            l.Hold = l.NextHold;
        }
        l.Next = index;
        l.NextTime = time;
        l.NextInclusive = true;
        l.NextHold = hold;
        l.FadeElapsed = 0f;
        l.FadeDuration = duration;
    }

    private void EnterDefault(LayerPlayback l)
    {
        if (l.State < 0)
        {
            l.State = l.Template.DefaultStateIndex;
            l.Time = 0f;
            l.FromInclusive = true;
            l.Hold = true;
        }
    }

    /// <summary>Steps the animator by <paramref name="seconds"/> now (the animation system does it each frame) and writes the pose.</summary>
    public void Advance(float seconds)
    {
        if (!EnsureBound(true))
        {
            return;
        }
        float delta = seconds * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            StepLayer(_layers[i], delta);
        }
        WritePose();
    }

    private void StepLayer(LayerPlayback l, float delta)
    {
        EnterDefault(l);
        int version = _version;
        StateTemplate current = l.Template.States[l.State];
        float before = l.Time;
        l.Time += l.Hold ? 0f : delta * StateSpeed(current);
        l.Hold = false;
        bool inclusive = l.FromInclusive;
        l.FromInclusive = false;
        ClipBinding? binding = l.Bindings[l.State];
        if (binding != null)
        {
            ClipEvents.Fire(binding, current.WrapMode, before, l.Time, inclusive, this, GameObject);
            if (_version != version)
            {
                return; // an event changed what plays
            }
        }
        if (l.InTransition)
        {
            StateTemplate next = l.Template.States[l.Next];
            float nextBefore = l.NextTime;
            l.NextTime += l.NextHold ? 0f : delta * StateSpeed(next);
            l.NextHold = false;
            bool nextInclusive = l.NextInclusive;
            l.NextInclusive = false;
            ClipBinding? nextBinding = l.Bindings[l.Next];
            if (nextBinding != null)
            {
                ClipEvents.Fire(nextBinding, next.WrapMode, nextBefore, l.NextTime, nextInclusive, this, GameObject);
                if (_version != version)
                {
                    return;
                }
            }
            l.FadeElapsed += delta;
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.State = l.Next;
                l.Time = l.NextTime;
                l.FromInclusive = l.NextInclusive;
                l.Next = -1;
            }
            return; // no transition is taken while one is running
        }
        TryTransitions(l, current, Normalized(current, before), Normalized(current, l.Time));
    }

    private void TryTransitions(LayerPlayback l, StateTemplate current, float before, float now)
    {
        IReadOnlyList<TransitionTemplate> any = l.Template.AnyTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            TransitionTemplate t = any[i];
            if (t.ToIndex == l.State && !t.CanTransitionToSelf)
            {
                continue;
            }
            if (Passes(t, current, before, now))
            {
                Take(l, t);
                return;
            }
        }
        List<TransitionTemplate> own = current.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], current, before, now))
            {
                Take(l, own[i]);
                return;
            }
        }
    }

    private bool Passes(TransitionTemplate t, StateTemplate current, float before, float now)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, current.Loops, before, now))
        {
            return false;
        }
        IReadOnlyList<ConditionTemplate> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Exit time on a looping state below 1 is met on the frame each pass crosses it; otherwise it is met from
    /// the moment the state has played that far.
    /// </summary>
    private static bool ExitReached(float exitTime, bool loops, float before, float now)
    {
        if (loops && exitTime < 1f)
        {
            return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
        }
        return now >= exitTime;
    }

    private bool Holds(ConditionTemplate c)
    {
        int p = c.ParameterIndex;
        bool isFloat = _controller!.Parameters[p].Type == ParameterType.Float;
        return c.Mode switch
        {
            ConditionMode.True or ConditionMode.Trigger => _ints[p] != 0,
            ConditionMode.False => _ints[p] == 0,
            ConditionMode.Greater => isFloat ? _floats[p] > c.Threshold : _ints[p] > c.Threshold,
            ConditionMode.Less => isFloat ? _floats[p] < c.Threshold : _ints[p] < c.Threshold,
            ConditionMode.Equal => _ints[p] == (int)MathF.Round(c.Threshold),
            _ => _ints[p] != (int)MathF.Round(c.Threshold),
        };
    }

    private void Take(LayerPlayback l, TransitionTemplate t)
    {
        IReadOnlyList<ConditionTemplate> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == ConditionMode.Trigger)
            {
                _ints[conditions[i].ParameterIndex] = 0; // used up by this transition
            }
        }
        StateTemplate to = l.Template.States[t.ToIndex];
        Enter(l, t.ToIndex, t.Offset * to.Length, t.Duration, hold: false);
    }

    private void WritePose()
    {
        PoseBinder binder = _binder!;
        binder.BeginPose();
        for (int i = 0; i < _layers.Length; i++)
        {
            LayerPlayback l = _layers[i];
            if (l.State < 0)
            {
                continue;
            }
            binder.BeginLayer();
            float fade = l.InTransition && l.FadeDuration > 0f ? Mathx.Clamp01(l.FadeElapsed / l.FadeDuration) : 0f;
            AddState(binder, l, l.State, l.Time, 1f - fade);
            if (l.InTransition)
            {
                AddState(binder, l, l.Next, l.NextTime, fade);
            }
            binder.EndLayer(i == 0 ? 1f : l.Weight);
        }
        binder.Apply();
    }

    private static void AddState(PoseBinder binder, LayerPlayback l, int state, float time, float weight)
    {
        ClipBinding? binding = l.Bindings[state];
        if (binding != null)
        {
            binder.Add(binding, binding.Clip.WrapTime(time, l.Template.States[state].WrapMode), weight);
        }
    }
}
