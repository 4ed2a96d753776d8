using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// The sky by theme: at load completion and at every run's end the sky of theme 0; when the player enters a tunnel
/// (and at a continue) the sky of the current theme, its fog colour faded in over
/// <see cref="fogColorChangeTimeInSeconds"/>. The sky is drawn: its top colour blends towards the night's by the
/// day and night's "_Blend", its horizon is the fog. A theme's change moves the fog by the difference of the two
/// themes' colours, so the darkening of the night stays on it (a night tunnel does not bring back the day's fog).
/// </summary>
public sealed class SkySelectorByTheme : Component
{
    /// <summary>One theme's sky: the fog colour, the texture on the six faces, and the drawn sky's day and night top colours.</summary>
    public sealed class SkySettings
    {
        public Color skyColor = new(0.62f, 0.74f, 0.86f);
        public string? skyboxTexture;
        public Color topColor = new(0.3f, 0.55f, 0.92f);
        public Color nightTopColor = new(0.03f, 0.04f, 0.1f);
    }

    private static readonly string[] Faces = { "_FrontTex", "_BackTex", "_LeftTex", "_RightTex", "_UpTex", "_DownTex" };

    public Material? skyboxMaterial;
    public SkySettings defaultSkySettings = new();
    public SkySettings[] skySettingsByTheme = Array.Empty<SkySettings>();
    public float fogColorChangeTimeInSeconds = 2f;

    /// <summary>The sky's blend at which the drawn sky is wholly the night's (the cycle's night blend).</summary>
    public float nightBlend = 0.5f;

    public SkySettings? currentSkySettings;

    private Controller? _listened;
    private float _fadeRemaining;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeApplied;
    private PatternSystem? _road;
    private GameController? _run;

    protected override void OnCreated()
    {
        if (skyboxMaterial != null)
        {
            skyboxMaterial.Shader = "Sky";
            skyboxMaterial.SetFloat("_BlendScale", nightBlend > 0f ? 1f / nightBlend : 1f);
            RenderSettings.Skybox = skyboxMaterial;
        }
    }

    protected override void OnStarted()
    {
        _road = PatternSystem.instance;
        _run = GameController.instace;
        if (_road != null)
        {
            _road.OnLoadingComplete += Initialise;
        }
        if (_run != null)
        {
            _run.OnGameFinished += Initialise;
            _run.OnPlay += RunStarted;
            _run.OnPlayerUsedSaveMe += Continued;
        }
        Initialise();
    }

    protected override void OnDestroyed()
    {
        if (_road != null)
        {
            _road.OnLoadingComplete -= Initialise;
        }
        if (_run != null)
        {
            _run.OnGameFinished -= Initialise;
            _run.OnPlay -= RunStarted;
            _run.OnPlayerUsedSaveMe -= Continued;
        }
        Unlisten();
    }

    /// <summary>The settings of a theme: its entry, or the default for an id outside the table.</summary>
    public SkySettings SettingsFor(int theme) =>
        theme >= 0 && theme < skySettingsByTheme.Length && skySettingsByTheme[theme] != null ? skySettingsByTheme[theme] : defaultSkySettings;

    /// <summary>Theme 0's sky, at once: its fog colour and its texture and colours on the sky.</summary>
    public void Initialise()
    {
        SkySettings first = SettingsFor(0);
        _fadeRemaining = 0f;
        RenderSettings.FogColor = currentSkySettings == null ? first.skyColor : Moved(RenderSettings.FogColor, currentSkySettings.skyColor, first.skyColor, 1f);
        currentSkySettings = first;
        PutOnSky(first);
    }

    private void RunStarted()
    {
        Unlisten();
        Controller? player = GameController.instace?.player;
        if (player != null)
        {
            _listened = player;
            player.OnEnterTunnel += ChangeCheck;
            player.OnPlayerDead += Unlisten;
        }
    }

    private void Continued()
    {
        RunStarted();
        ChangeCheck();
    }

    private void Unlisten()
    {
        if (_listened != null)
        {
            _listened.OnEnterTunnel -= ChangeCheck;
            _listened.OnPlayerDead -= Unlisten;
            _listened = null;
        }
    }

    /// <summary>The current theme's sky: a fog fade when its colour differs, its texture and colours when its texture differs.</summary>
    public void ChangeCheck()
    {
        int theme = PatternSystem.instance?.CurrentThemeId ?? 0;
        SkySettings next = SettingsFor(theme);
        Color from = currentSkySettings?.skyColor ?? RenderSettings.FogColor;
        Color to = next.skyColor;
        float dr = to.R - from.R, dg = to.G - from.G, db = to.B - from.B, da = to.A - from.A;
        if (dr * dr + dg * dg + db * db + da * da >= 9.9999994e-11f)
        {
            _fadeFrom = from;
            _fadeTo = to;
            _fadeApplied = 0f;
            _fadeRemaining = fogColorChangeTimeInSeconds;
            if (_fadeRemaining <= 0f)
            {
                RenderSettings.FogColor = Moved(RenderSettings.FogColor, from, to, 1f);
            }
        }
        if (skyboxMaterial != null && (skyboxMaterial.GetTexture("_FrontTex") != next.skyboxTexture || currentSkySettings != next))
        {
            PutOnSky(next);
        }
        currentSkySettings = next;
    }

    private void PutOnSky(SkySettings s)
    {
        if (skyboxMaterial == null)
        {
            return;
        }
        for (int i = 0; i < Faces.Length; i++)
        {
            skyboxMaterial.SetTexture(Faces[i], s.skyboxTexture);
        }
        skyboxMaterial.Color = s.topColor;
        skyboxMaterial.SetColor("_NightColor", s.nightTopColor);
    }

    /// <summary>The fog fade, one frame at a time; its last frame sets exactly the new colour.</summary>
    protected override void OnFrame()
    {
        if (_fadeRemaining <= 0f)
        {
            return;
        }
        _fadeRemaining -= Time.DeltaTime;
        float a = fogColorChangeTimeInSeconds > 0f ? Mathx.Clamp01(_fadeRemaining / fogColorChangeTimeInSeconds) : 0f;
        float t = 1f - a;
        RenderSettings.FogColor = Moved(RenderSettings.FogColor, _fadeFrom, _fadeTo, t - _fadeApplied);
        _fadeApplied = t;
    }

    /// <summary>The fog moved by <paramref name="part"/> of the way from one theme's colour to another's.</summary>
    private static Color Moved(Color fog, Color from, Color to, float part) =>
        new(fog.R + (to.R - from.R) * part, fog.G + (to.G - from.G) * part, fog.B + (to.B - from.B) * part, 1f);
}
