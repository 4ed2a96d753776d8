using Skarnway.Engine;
using Skarnway.Engine.Routines;

namespace Skarnway.Game;

/// <summary>The game's routine waits.</summary>
internal static class RoutineWaits
{
    /// <summary>
    /// One step of a routine that must keep running while the game is paused: one physics step when the time scale
    /// is 0 (physics steps keep ticking on real time then), one frame otherwise.
    /// </summary>
    public static Wait Step => Time.TimeScale <= 0f ? Wait.FixedStep : Wait.Frame;

    /// <summary>The scaled time of this frame, even when read from a routine resumed at a physics step.</summary>
    public static float FrameTime => Runtime.Current.Time.FrameDeltaTime;
}
