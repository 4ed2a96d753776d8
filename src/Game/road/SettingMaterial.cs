using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;

/// <summary>
/// The world look as the road needs it: whether it is night (for the lamps of buildings and obstacles), the curve
/// reset at the end of a run. Its weather calls (snow, the run's weather start) change nothing.
/// </summary>
public partial class SettingMaterial : Component
{
    public static SettingMaterial? instance;

    /// <summary>Bend offset pushed as "_QOffset"; only x changes while a run is on.</summary>
    public Vector4 offset;

    /// <summary>Current world brightness, pushed as "_Brightness".</summary>
    public float brightness = 2.78f;

    /// <summary>Night brightness: it is night while the brightness is at or below it.</summary>
    public float brightnessMin = 1.5f;

    /// <summary>Bend distance pushed as "_Dist".</summary>
    public float distance = 100f;

    /// <summary>The shared world materials that take the bend and brightness (the rest read the shader globals).</summary>
    public Material[] materials = Array.Empty<Material>();

    /// <summary>Brightness and offset at start (full day, straight road).</summary>
    internal float brightnessIni;
    internal Vector4 offsetIni;

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        offsetIni = offset;
        brightnessIni = brightness;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Brightness at or below the night level.</summary>
    public bool IsNight() => brightness <= brightnessMin;

    /// <summary>Puts the road's bend back to where it started and pushes bend and brightness to every world material.</summary>
    public void ResetCurve()
    {
        offset = offsetIni;
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i].SetVector("_QOffset", offset);
            materials[i].SetFloat("_Brightness", brightness);
        }
        for (int i = 0; i < _temporal.Count; i++)
        {
            _temporal[i].SetVector("_QOffset", offset);
            _temporal[i].SetFloat("_Brightness", brightness);
        }
        ShaderGlobals.SetVector("_QOffset", offset);
        ShaderGlobals.SetFloat("_Brightness", brightness);
    }

    public void SnowMoving()
    {
    }

    public void SnowNormal()
    {
    }

    public void DisableWeather()
    {
    }

    /// <summary>The run's weather start, a routine that ends at once.</summary>
    public IEnumerator<Wait> SmoothStartWeather()
    {
        yield break;
    }
}
