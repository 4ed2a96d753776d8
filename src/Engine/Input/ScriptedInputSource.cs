using System.Numerics;

namespace Skarnway.Engine.Input;

/// <summary>
/// Replays an <see cref="InputScript"/>: at the start of each frame, every event whose time has come (by default
/// against <see cref="Time.TimeSinceSceneLoad"/>) is fed to the input state in order. Script pixels are scaled from
/// the 540 × 960 script window to the window's size, so a script plays the same in any window.
/// Note that the default clock is scaled game time: while the time scale is 0 the script waits; pass a clock of
/// real time to drive a paused game.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    // Frame times add up in floats; an event due "now" must not slip to the next frame by rounding.
    private const double DueSlack = 1e-6;

    private readonly Func<double> _clock;
    private int _next;

    public ScriptedInputSource(InputScript script, Func<double>? clock = null)
    {
        Script = script ?? throw new ArgumentNullException(nameof(script));
        _clock = clock ?? SceneClock;
    }

    public InputScript Script { get; }

    /// <summary>Events not yet replayed.</summary>
    public int Remaining => Script.Events.Count - _next;

    public bool IsFinished => _next >= Script.Events.Count;

    public static ScriptedInputSource FromFile(string path) => new(InputScript.Load(path));

    public void BeginFrame(float frameSeconds, InputState state)
    {
        double now = _clock() + DueSlack;
        IReadOnlyList<InputScriptEvent> events = Script.Events;
        float sx = Screen.Width / InputScript.WindowWidth;
        float sy = Screen.Height / InputScript.WindowHeight;
        while (_next < events.Count && events[_next].Time <= now)
        {
            InputScriptEvent e = events[_next++];
            var at = new Vector2(e.Position.X * sx, e.Position.Y * sy);
            switch (e.Action)
            {
                case InputAction.KeyDown:
                    state.PressKey(e.Key);
                    break;
                case InputAction.KeyUp:
                    state.ReleaseKey(e.Key);
                    break;
                case InputAction.PointerDown:
                    state.PointerDown(at);
                    break;
                case InputAction.PointerMove:
                    state.PointerMove(at);
                    break;
                default:
                    state.PointerUp(at);
                    break;
            }
        }
    }

    private static double SceneClock() => Runtime.Current.Time.TimeSinceSceneLoad;
}
