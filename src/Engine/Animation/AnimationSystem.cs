namespace Skarnway.Engine.Animation;

/// <summary>
/// Steps every enabled animator and legacy animation once per frame, after the components' frame steps, on
/// game time (or real time for those set to <see cref="UpdateMode.UnscaledTime"/>). Components join when
/// enabled and leave when disabled; the frame's list is copied into a reused buffer first, so an event that
/// enables or disables another animator neither skips nor repeats one.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<IAnimatedComponent> _members = new(256);
    private IAnimatedComponent[] _stepping = new IAnimatedComponent[256];

    private AnimationSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The animators and animations stepped now.</summary>
    public int Count => _members.Count;

    /// <summary>Adds the animation system to the runtime, or returns the one it has.</summary>
    public static AnimationSystem Install(Runtime runtime)
    {
        AnimationReaders.Register();
        return runtime.GetSystem<AnimationSystem>() ?? runtime.AddSystem(new AnimationSystem(runtime));
    }

    internal static AnimationSystem For(Runtime runtime) => runtime.GetSystem<AnimationSystem>() ?? Install(runtime);

    internal void Add(IAnimatedComponent member)
    {
        if (member.SystemIndex >= 0)
        {
            return;
        }
        member.SystemIndex = _members.Count;
        _members.Add(member);
    }

    internal void Remove(IAnimatedComponent member)
    {
        SwapBack.Remove(_members, member, member.SystemIndex, static (m, i) => m.SystemIndex = i);
    }

    void IEngineSystem.FrameStep(float delta)
    {
        int count = _members.Count;
        if (count > _stepping.Length)
        {
            _stepping = new IAnimatedComponent[Math.Max(count, _stepping.Length * 2)];
        }
        _members.CopyTo(_stepping);
        float unscaled = _runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            IAnimatedComponent member = _stepping[i];
            _stepping[i] = null!;
            if (member.SystemIndex < 0)
            {
                continue; // disabled by an earlier one this frame
            }
            try
            {
                member.Advance(member.UpdateMode == UpdateMode.UnscaledTime ? unscaled : delta);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, member.Owner, "Animation");
            }
        }
    }
}
