using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// A tween of a 2D widget kept headless (an icon's scale pulse, a popup's slide): it plays forward or in reverse over
/// <see cref="duration"/> seconds of game time and reports its progress, 0 at the start and 1 at the end. The drawing
/// maps the progress to a scale or a position; <see cref="Finished"/> is raised when a play ends.
/// </summary>
public sealed class HudTween : Component
{
    /// <summary>Seconds one play lasts.</summary>
    public float duration = 0.3f;

    /// <summary>Whether the tween plays at all.</summary>
    public bool tweenEnabled = true;

    private float _progress;
    private bool _playing;
    private bool _forward = true;

    /// <summary>0 at the start, 1 at the end.</summary>
    public float Progress => _progress;

    public bool IsPlaying => _playing;

    public bool IsForward => _forward;

    /// <summary>How many times a play was started (from the start or in reverse).</summary>
    public int PlayCount { get; private set; }

    public event Action? Finished;

    /// <summary>Plays from the start.</summary>
    public void PlayFromStart()
    {
        tweenEnabled = true;
        _forward = true;
        _progress = 0f;
        _playing = true;
        PlayCount++;
    }

    /// <summary>Plays backward from where it is.</summary>
    public void PlayReverse()
    {
        tweenEnabled = true;
        _forward = false;
        _playing = true;
        PlayCount++;
    }

    /// <summary>Back to its start, stopped.</summary>
    public void ResetToBeginning()
    {
        _progress = 0f;
        _playing = false;
        _forward = true;
    }

    protected override void OnFrame()
    {
        if (!_playing || !tweenEnabled)
        {
            return;
        }
        float step = duration > 0f ? Time.DeltaTime / duration : 1f;
        _progress = _forward ? Math.Min(1f, _progress + step) : Math.Max(0f, _progress - step);
        if ((_forward && _progress >= 1f) || (!_forward && _progress <= 0f))
        {
            _playing = false;
            Finished?.Invoke();
        }
    }
}
