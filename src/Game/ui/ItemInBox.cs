using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A prize of the reward panel: each time it shows it grows from almost nothing to its authored size and rocks
/// from side to side, fast while growing and slower after, settling back to its first pose once
/// <see cref="rotDuration"/> has passed.
/// The growth steps by the frame's time (mended: it stepped per frame, faster at a higher frame rate).
/// </summary>
public sealed class ItemInBox : Component
{
    public bool rotate;
    public bool scale;
    public Quaternion iniRot;
    public Vector3 iniScale;
    public Vector3 minScale = new(0.01f, 0.01f, 0.01f);
    public float rotTime;
    public float rotDuration = 7f;

    private float _phase;

    /// <summary>Scale added each 1/60 s while growing.</summary>
    private const float GrowStep = 0.02f;

    protected override void OnCreated()
    {
        iniRot = Transform.Rotation;
        iniScale = Transform.LocalScale;
        Transform.LocalScale = minScale;
        scale = true;
    }

    protected override void OnEnabled()
    {
        rotTime = Time.GameTime;
        _phase = 0f;
        Transform.Rotation = iniRot;
        rotate = true;
        Transform.LocalScale = minScale;
        scale = true;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (rotate)
        {
            // A flat prize rocks about its forward axis (turned about its up axis it would vanish edge-on).
            _phase += (scale ? 200f : 60f) * dt * MathF.PI / 180f;
            float rock = 0.2f * MathF.Sin(_phase);
            Transform.Rotation = iniRot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rock);
            if (Time.GameTime - rotTime > rotDuration && MathF.Abs(rock) < 0.01f)
            {
                Transform.Rotation = iniRot;
                rotate = false;
            }
        }
        if (scale)
        {
            Vector3 s = Transform.LocalScale;
            if (iniScale.Y - s.Y > GrowStep)
            {
                float step = GrowStep * dt * 60f;
                Transform.LocalScale = new Vector3(MathF.Min(iniScale.X, s.X + step), MathF.Min(iniScale.Y, s.Y + step), MathF.Min(iniScale.Z, s.Z + step));
            }
            else
            {
                Transform.LocalScale = iniScale;
                scale = false;
            }
        }
    }
}
