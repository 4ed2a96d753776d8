namespace Skarnway.Engine.Routines;

/// <summary>What a routine waits for before it resumes.</summary>
public enum WaitKind : byte
{
    /// <summary>The next frame, after the frame steps.</summary>
    Frame,
    /// <summary>The next fixed step (these keep ticking on real time when the time scale is 0).</summary>
    FixedStep,
    /// <summary>The end of this frame, after the after-frame steps.</summary>
    AfterFrame,
    /// <summary>A number of seconds of scaled game time.</summary>
    Seconds,
    /// <summary>A number of seconds of real (unscaled) time.</summary>
    RealSeconds,
    /// <summary>Until a condition is true, checked once a frame.</summary>
    Until,
    /// <summary>While a condition is true, checked once a frame.</summary>
    While,
    /// <summary>A nested routine, run to its end.</summary>
    Routine,
    /// <summary>Another running routine, until it ends.</summary>
    Handle,
}

/// <summary>
/// The value a routine yields to say when it resumes. A readonly struct, so yielding neither boxes nor allocates;
/// conditions passed to <see cref="Until"/> should be cached delegates, not lambdas made per yield.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float amount, object? target, RoutineHandle handle = default)
    {
        Kind = kind;
        Amount = amount;
        Target = target;
        Handle = handle;
    }

    public WaitKind Kind { get; }
    internal float Amount { get; }
    internal object? Target { get; }
    internal RoutineHandle Handle { get; }

    /// <summary>Resume next frame (the default value of a wait).</summary>
    public static Wait Frame => default;

    /// <summary>Resume after the next fixed step.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0f, null);

    /// <summary>Resume at the end of this frame, after every after-frame step.</summary>
    public static Wait AfterFrame => new(WaitKind.AfterFrame, 0f, null);

    /// <summary>Resume after this many seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume on the first frame the condition is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Resume on the first frame the condition is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Run a nested routine now and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Routine, 0f, routine ?? throw new ArgumentNullException(nameof(routine)));

    /// <summary>Resume when another running routine ends (at once if it already has).</summary>
    public static Wait For(RoutineHandle handle) => new(WaitKind.Handle, 0f, null, handle);
}
