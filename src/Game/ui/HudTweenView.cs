using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// Shows a <see cref="HudTween"/> on its object: a scale pulse (up and back over one play, as the HUD icons do) or
/// a slide from <see cref="slideFrom"/> to where the widget was laid out.
/// </summary>
public sealed class HudTweenView : Component
{
    /// <summary>How much bigger the widget is at the top of a pulse (0.3 = 130 %).</summary>
    public float pulse = 0.35f;

    /// <summary>For a slide: the offset in canvas pixels the widget starts from; zero for a pulse.</summary>
    public Vector3 slideFrom;

    private HudTween? _tween;
    private Vector3 _home;
    private Vector3 _scale;

    protected override void OnStarted()
    {
        _tween = GetComponent<HudTween>();
        _home = Transform.LocalPosition;
        _scale = Transform.LocalScale;
    }

    protected override void OnAfterFrame()
    {
        if (_tween == null)
        {
            return;
        }
        float t = _tween.Progress;
        if (slideFrom != Vector3.Zero)
        {
            Vector3 position = _home + slideFrom * (1f - t);
            if (position != Transform.LocalPosition)
            {
                Transform.LocalPosition = position;
            }
            return;
        }
        float k = _tween.IsPlaying ? 1f + pulse * MathF.Sin(MathF.PI * t) : 1f;
        Vector3 scale = _scale * k;
        if (scale != Transform.LocalScale)
        {
            Transform.LocalScale = scale;
        }
    }
}
