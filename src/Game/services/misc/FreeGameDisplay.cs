using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Platform;

/// <summary>
/// The free-game button: hidden when made, shown 3 s after the start when the device reports a way to the internet.
/// One check per start, no retry.
/// </summary>
public sealed class FreeGameDisplay : Component
{
    /// <summary>Seconds from the start to the check.</summary>
    public const float CheckDelay = 3f;

    /// <summary>The button's scene object (authored).</summary>
    public GameObject? bttFreeGame;

    protected override void OnCreated() => bttFreeGame?.SetActive(false);

    protected override void OnStarted() => StartRoutine(ShowWhenReachable());

    private IEnumerator<Wait> ShowWhenReachable()
    {
        yield return Wait.Seconds(CheckDelay);
        if (PlatformServices.InternetReachable)
        {
            bttFreeGame?.SetActive(true);
        }
    }
}
