namespace Skarnway.Engine.Routines;

/// <summary>
/// Identifies one started routine. Carries the generation of its slot, so stopping a routine that already ended
/// (and whose slot now runs another) does nothing.
/// </summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    /// <summary>A handle that refers to no routine.</summary>
    public static RoutineHandle None => default;

    public bool IsNone => Generation == 0;

    /// <summary>True while the routine this handle names is still running.</summary>
    public bool IsRunning => !IsNone && Runtime.HasCurrent && Runtime.Current.Routines.IsRunning(this);
}
