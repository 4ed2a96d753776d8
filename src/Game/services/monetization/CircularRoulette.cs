using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// The full-wheel roulette: the arrow turns anticlockwise, speeding up by 300°/s each second to the spin speed;
/// after the stop it slows by 200°/s each second to a standstill and then raises the stop once. The band's tiles
/// fill anticlockwise from twelve o'clock, so the reading (the angle over 360) is the tile drawn under the arrow.
/// </summary>
public sealed class CircularRoulette : Roulette
{
    private float _speed;

    /// <summary>The arrow's current turning speed, in degrees per second.</summary>
    public float Speed => _speed;

    public override IEnumerator<Wait> SpinArrow()
    {
        _speed = 0f;
        while (!stopPressed)
        {
            _speed = _speed < spinSpeed ? MathF.Min(spinSpeed, _speed + 300f * Time.DeltaTime) : spinSpeed;
            Turn(_speed * Time.DeltaTime);
            ReadArrow();
            yield return Wait.Frame;
        }
        while (_speed > 0f)
        {
            _speed = MathF.Max(0f, _speed - 200f * Time.DeltaTime);
            Turn(_speed * Time.DeltaTime);
            ReadArrow();
            yield return Wait.Frame;
        }
        CallRouletteStop();
        yield return Wait.Frame;
    }

    public override void StopButtonCallback()
    {
        ReadArrow();
        base.StopButtonCallback();
    }

    public void SetArrowAngle(float degrees)
    {
        if (arrow != null)
        {
            Vector3 e = arrow.Transform.LocalEulerAngles;
            arrow.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, Mathx.WrapDegrees(degrees));
        }
    }

    private void Turn(float degrees)
    {
        if (arrow != null)
        {
            SetArrowAngle(arrow.Transform.LocalEulerAngles.Z + degrees);
        }
    }
}
