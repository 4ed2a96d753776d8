using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// The world look: road curve, day and night, weather. This step gives the operations the run calls; the curve,
/// the day-and-night cycle and the weather come with the world-look step.
/// </summary>
public partial class SettingMaterial : Component
{
    public static SettingMaterial? instance;

    /// <summary>Brightness at or below the night level.</summary>
    public static bool IsNight => instance != null && instance.night;

    internal bool night;

    internal int resetCurveCount;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Puts the road's bend back to straight.</summary>
    public void ResetCurve() => resetCurveCount++;

    public void SnowMoving()
    {
    }

    public void SnowNormal()
    {
    }

    public void DisableWeather()
    {
    }

    /// <summary>Starts the run's weather gently.</summary>
    public IEnumerator<Wait> SmoothStartWeather()
    {
        yield break;
    }
}
