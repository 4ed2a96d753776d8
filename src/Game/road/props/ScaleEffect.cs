using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>
/// Pulses an object's scale: it grows by <see cref="scaleUpFactor"/> (read at the time since the phase began) up to
/// <see cref="maximunScale"/> on x, then shrinks by <see cref="scaleDownFactor"/> back to its first scale.
/// </summary>
public class ScaleEffect : Component
{
    public AnimationCurve scaleUpFactor = new();
    public AnimationCurve scaleDownFactor = new();
    public Vector3 maximunScale = Vector3.One;
    public Vector3 minimunScale;
    public float timeScaling;
    public bool scalingUp;

    protected override void OnStarted()
    {
        minimunScale = Transform.LocalScale;
        timeScaling = 0f;
        scalingUp = true;
    }

    protected override void OnFrame()
    {
        timeScaling += Time.DeltaTime;
        Vector3 s = Transform.LocalScale;
        if (scalingUp)
        {
            if (s.X >= maximunScale.X)
            {
                scalingUp = false;
                timeScaling = 0f;
            }
            else
            {
                Transform.LocalScale = s + new Vector3(scaleUpFactor.Evaluate(timeScaling));
            }
        }
        else if (s.X <= minimunScale.X)
        {
            scalingUp = true;
            timeScaling = 0f;
        }
        else
        {
            Transform.LocalScale = s - new Vector3(scaleDownFactor.Evaluate(timeScaling));
        }
    }
}
