namespace Skarnway.Engine;

/// <summary>The current runtime's time, in seconds.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;

    /// <summary>Scaled seconds since start, as a float for game arithmetic.</summary>
    public static float GameTime => (float)S.GameTime;

    public static float RealTime => (float)S.RealTime;
    public static float TimeSinceSceneLoad => (float)S.TimeSinceSceneLoad;
    public static long FrameCount => S.FrameCount;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }
}
