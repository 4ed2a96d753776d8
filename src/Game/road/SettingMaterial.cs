using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Services;

/// <summary>
/// The world look: every 0.1 s a routine lets the road's sideways bend drift while a run is on and steps the day and
/// night cycle (brightness, sky blend, fog and cloud colour) with its night weather (rain or snow, lightning, the
/// rain and thunder sounds). Others ask <see cref="IsNight"/>, reset the bend at the end of a run and start and
/// stop the weather from the screens. It draws from a random of its own, seeded from the game's seed, so the
/// game's random is neither reseeded nor drawn from by the world's look.
/// </summary>
public partial class SettingMaterial : Component
{
    /// <summary>This night's weather.</summary>
    public enum Weather
    {
        Rain = 0,
        Snow = 1,
    }

    public static SettingMaterial? instance;

    /// <summary>Percent chance per tick, near the bend target, of drawing a new bend direction.</summary>
    public float changeOffsetXOdds = 5f;

    /// <summary>The bend target's scale: the target is this times the direction factor.</summary>
    public float maxOffsetX = 100f;

    /// <summary>How near the target the bend must be before a new direction may be drawn.</summary>
    public float nearTargetOffset = 5f;

    /// <summary>The day and night cycle runs.</summary>
    public bool dayNight = true;

    /// <summary>Bend offset pushed as "_QOffset"; only x changes while a run is on.</summary>
    public Vector4 offset;

    /// <summary>Current world brightness, pushed as "_Brightness".</summary>
    public float brightness = 2.78f;

    /// <summary>Night brightness: it is night while the brightness is at or below it.</summary>
    public float brightnessMin = 1.5f;

    /// <summary>Seconds of full night and of full day.</summary>
    public float nightDuration = 30f;
    public float dayDuration = 60f;

    /// <summary>Bend distance pushed as "_Dist".</summary>
    public float distance = 100f;

    public Weather nightMode = Weather.Rain;

    /// <summary>The shared world materials that take the bend and brightness (the rest read the shader globals).</summary>
    public Material[] materials = Array.Empty<Material>();

    /// <summary>Brightness and offset at start (full day, straight road).</summary>
    public float brightnessIni;
    public Vector4 offsetIni;

    /// <summary>Bend step per tick and the current direction factor.</summary>
    public float inc = 0.5f;
    public float dir;

    /// <summary>Time of the last "_QOffset" push.</summary>
    public float updateTime;

    /// <summary>When dusk begins (−1 while not waiting for it) and when dawn begins (−1 likewise).</summary>
    public float nightTime;
    public float dayTime;

    /// <summary>The sky's day/night blend, pushed as "_Blend", and its step per tick.</summary>
    public float skyboxBlend;
    public float skyboxBlendInc = 0.004f;

    /// <summary>Brightness, fog and cloud colour steps per tick (per channel for the colours).</summary>
    public float brightnessInc = 0.01f;
    public float fogInc = 0.004f;
    public float cloudInc = 0.007f;

    /// <summary>Red of the fog colour at start.</summary>
    public float fogIniR;

    /// <summary>The weather stops once dawn's brightness passes brightnessIni − partFactor.</summary>
    public float partFactor = 0.5f;

    /// <summary>The cloud particles and the alpha of their start colour at start.</summary>
    public ParticleSystem? clouds;
    public float cloudsAlpha = 1f;

    /// <summary>Night weather is held back because the player is in a tunnel.</summary>
    public bool doingTunnel;

    /// <summary>Seconds into the lightning cycle, the last thunder check and the last thunder.</summary>
    public float lightningTime;
    public float lastTime;
    public float lastLightningTime;

    private GameRandom _random = new();

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        offsetIni = offset;
        brightnessIni = brightness;
        fogIniR = RenderSettings.FogColor.R;
        clouds = GameController.instace?.cloudParticles?.GetComponent<ParticleSystem>();
        cloudsAlpha = clouds != null ? clouds.StartColor.Color.A : 1f;
        CarryWeatherWithCamera();
        InitCurve();
        StartRoutine(CurveRoutine());
    }

    /// <summary>Rain, snow and lightning ride with the camera, at their own local places before it.</summary>
    private static void CarryWeatherWithCamera()
    {
        GameController? gc = GameController.instace;
        Transform? cam = CameraFollow.instace?.Transform;
        if (gc == null || cam == null)
        {
            return;
        }
        gc.rainParticles?.Transform.SetParent(cam, false);
        gc.snowParticles?.Transform.SetParent(cam, false);
        gc.lightningParticles?.Transform.SetParent(cam, false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Brightness at or below the night level: the one question of headlights, lit windows, lamps and props.</summary>
    public bool IsNight() => brightness <= brightnessMin;

    /// <summary>How far dusk has gone: 0 in full day, 1 at night (for lights that fade in rather than switch).</summary>
    public float NightAmount()
    {
        float span = brightnessIni - brightnessMin;
        return span <= 0f ? (IsNight() ? 1f : 0f) : Mathx.Clamp01((brightnessIni - brightness) / span);
    }

    public Weather GetNightMode() => nightMode;

    /// <summary>The random the world's look draws from (its bend directions, its weather).</summary>
    internal GameRandom LookRandom => _random;

    /// <summary>
    /// The curve set-up: the night set-up, the look's own random seeded from the game's seed (never from the clock),
    /// then bend, brightness, bend distance and texture placement on every material, and the sky's blend.
    /// </summary>
    private void InitCurve()
    {
        InitNight();
        _random = new GameRandom(unchecked(Runtime.Current.Random.Seed * 31 + 0x5107));
        for (int i = 0; i < materials.Length; i++)
        {
            PushCurve(materials[i]);
        }
        for (int i = 0; i < _temporal.Count; i++)
        {
            PushCurve(_temporal[i]);
        }
        ShaderGlobals.SetVector("_QOffset", offset);
        ShaderGlobals.SetFloat("_Brightness", brightness);
        ShaderGlobals.SetFloat("_Dist", distance);
        PushBlend();
    }

    private void PushCurve(Material m)
    {
        m.SetVector("_QOffset", offset);
        m.SetFloat("_Brightness", brightness);
        m.SetFloat("_Dist", distance);
        m.SetVector("_TexTiling", new Vector4(m.TextureScale.X, m.TextureScale.Y, 0f, 0f));
        m.SetVector("_TexOffset", new Vector4(m.TextureOffset.X, m.TextureOffset.Y, 0f, 0f));
    }

    /// <summary>Full day: no sky blend, the start brightness, the start fog, white clouds, dusk due after a day, no weather.</summary>
    private void InitNight()
    {
        skyboxBlend = 0f;
        brightness = brightnessIni;
        Color fog = RenderSettings.FogColor;
        float shift = fogIniR - fog.R;
        RenderSettings.FogColor = new Color(fog.R + shift, fog.G + shift, fog.B + shift, 1f);
        // Mended: the clouds' colour is on the 0–1 scale (255 per channel would be far beyond white).
        SetCloudColor(new Color(1f, 1f, 1f, cloudsAlpha));
        dayTime = -1f;
        nightMode = Weather.Rain;
        nightTime = Time.GameTime + dayDuration;
        GameController? gc = GameController.instace;
        gc?.rainParticles?.SetActive(false);
        gc?.snowParticles?.SetActive(false);
        gc?.lightningParticles?.SetActive(false);
    }

    private void SetCloudColor(Color c)
    {
        if (clouds != null)
        {
            clouds.StartColor = c;
        }
    }

    /// <summary>Puts the road's bend back to where it started and pushes bend and brightness to every world material; the sky's blend too.</summary>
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
        PushBlend();
    }

    private void PushBlend() => RenderSettings.Skybox?.SetFloat("_Blend", skyboxBlend);
}
