using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// The half-wheel roulette: the arrow swings about its pivot between +90° (pointing left, the band's start) and -90°
/// (right, the band's end), angle = sin(t × speed / 350) × 90; after the stop it eases to rest over 2 s of game time,
/// each frame advancing the swing by 0.95 times the previous frame's advance.
/// </summary>
public sealed class SemiCircularRoulette : Roulette
{
    public override IEnumerator<Wait> SpinArrow()
    {
        while (!stopPressed)
        {
            SetArrowAngle(MathF.Sin(Time.GameTime * spinSpeed / 350f) * 90f);
            ReadArrow();
            yield return Wait.Frame;
        }
        float tau = Time.GameTime;
        float delta = Time.DeltaTime;
        float elapsed = 0f;
        do
        {
            SetArrowAngle(MathF.Sin((tau + delta) * spinSpeed / 350f) * 90f);
            ReadArrow();
            delta *= 0.95f;
            elapsed += Time.DeltaTime;
            tau += delta;
            yield return Wait.Frame;
        }
        while (elapsed < 2f);
        CallRouletteStop();
        yield return Wait.Frame;
    }

    public override float Normalize(float value) => (1f - value) / 2f;

    /// <summary>The arrow's angle about z, from -180 to 180, over 90.</summary>
    public override float CheckArrowPointing()
    {
        if (arrow == null)
        {
            return 0f;
        }
        float angle = Mathx.WrapDegrees(arrow.Transform.LocalEulerAngles.Z);
        if (angle > 180f)
        {
            angle -= 360f;
        }
        return angle / 90f;
    }

    public void SetArrowAngle(float degrees)
    {
        if (arrow != null)
        {
            Vector3 e = arrow.Transform.LocalEulerAngles;
            arrow.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, degrees);
        }
    }
}
