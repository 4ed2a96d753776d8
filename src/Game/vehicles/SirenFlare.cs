using Skarnway.Engine;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game;

/// <summary>
/// The glow of one siren light: its lamp's renderer lights up by <see cref="brightness"/> (0 dark, 1 full), eased at
/// <see cref="fadeSpeed"/> per second, and a point light on the same object, when there is one, follows it.
/// </summary>
public class SirenFlare : Component
{
    /// <summary>Target brightness, 0..1.</summary>
    public float brightness;

    /// <summary>Brightness change per second toward the target.</summary>
    public float fadeSpeed = 10f;

    /// <summary>Share of the lamp's colour kept when it is dark.</summary>
    public float darkColor = 0.25f;

    private Renderer? _renderer;
    private Light? _light;
    private Color _color;
    private Color _emission;
    private float _lightIntensity;
    private float _shown = -1f;

    /// <summary>The brightness shown now.</summary>
    public float Shown => _shown < 0f ? 0f : _shown;

    protected override void OnStarted()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer != null)
        {
            // The lamp's own copy of its material, made once: the lamps of other cars blink on their own.
            Material own = _renderer.Material;
            _color = own.Color;
            _emission = own.Emission;
        }
        _light = GetComponent<Light>();
        if (_light != null)
        {
            _lightIntensity = _light.Intensity;
        }
        Show(0f);
    }

    protected override void OnFrame()
    {
        float target = Mathx.Clamp01(brightness);
        float step = fadeSpeed * Time.DeltaTime;
        float next = _shown < target ? Math.Min(target, _shown + step) : Math.Max(target, _shown - step);
        if (next != _shown)
        {
            Show(next);
        }
    }

    private void Show(float b)
    {
        _shown = b;
        if (_renderer != null)
        {
            Material m = _renderer.Material;
            float k = darkColor + (1f - darkColor) * b;
            m.Color = new Color(_color.R * k, _color.G * k, _color.B * k, _color.A);
            m.Emission = new Color(_emission.R * b, _emission.G * b, _emission.B * b, _emission.A);
        }
        if (_light != null)
        {
            _light.Intensity = _lightIntensity * b;
        }
    }
}
