using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A 3D prize of the reward panel: each time it shows it grows from almost nothing to its authored size and turns
/// about its own up axis, fast (200 degrees a second) while growing and slower (60) after, stopping at its first pose
/// the first time it comes back within 10 degrees of it once <see cref="rotDuration"/> has passed.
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

    /// <summary>Scale added each 1/60 s while growing.</summary>
    private const float GrowStep = 0.02f;

    protected override void OnCreated()
    {
        iniRot = Transform.LocalRotation;
        iniScale = Transform.LocalScale;
        Transform.LocalScale = minScale;
        scale = true;
    }

    protected override void OnEnabled()
    {
        rotTime = Time.GameTime;
        Transform.LocalRotation = iniRot;
        rotate = true;
        Transform.LocalScale = minScale;
        scale = true;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (rotate)
        {
            float speed = scale ? 200f : 60f;
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * dt * Mathx.Deg2Rad);
            if (Time.GameTime - rotTime > rotDuration && AngleTo(iniRot) < 10f)
            {
                Transform.LocalRotation = iniRot;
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

    /// <summary>Degrees between the current turn and <paramref name="q"/>; a dot product past 0.999999 counts as none.</summary>
    private float AngleTo(Quaternion q)
    {
        float dot = MathF.Abs(Quaternion.Dot(Transform.LocalRotation, q));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(1f, dot)) * Mathx.Rad2Deg;
    }
}
