using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A backdrop behind a prize: it turns about its forward axis all the time; <see cref="startTime"/> after it shows
/// it swells to its authored size, and <see cref="endTime"/> later shrinks back and hides itself. Steps by the
/// frame's time (mended: they were per frame).
/// </summary>
public sealed class ItemBackInBox : Component
{
    public Quaternion iniRot;
    public Vector3 iniScale;
    public Vector3 minScale = Vector3.One;
    public bool scaleUp;
    public float changeScaleTime;
    public float startTime;
    public float endTime = 4f;
    public float speedRot = 0.3f;

    /// <summary>Scale changed each 1/60 s.</summary>
    public float scaleSpeed = 0.02f;

    public float time;

    protected override void OnCreated()
    {
        iniRot = Transform.Rotation;
        iniScale = Transform.LocalScale;
        minScale = new Vector3(0.2f, 0.2f, 1f);
        Restore();
    }

    protected override void OnEnabled()
    {
        Restore();
        time = Time.GameTime;
    }

    protected override void OnDisabled() => Restore();

    private void Restore()
    {
        Transform.Rotation = iniRot;
        scaleUp = true;
        Transform.LocalScale = minScale;
    }

    protected override void OnFrame()
    {
        float frames = Time.DeltaTime * 60f;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speedRot * frames * MathF.PI / 180f);
        float now = Time.GameTime;
        if (now - time < startTime)
        {
            return;
        }
        Vector3 s = Transform.LocalScale;
        float step = scaleSpeed * frames;
        if (scaleUp)
        {
            if (s.Y < iniScale.Y)
            {
                Transform.LocalScale = new Vector3(MathF.Min(iniScale.X, s.X + step), MathF.Min(iniScale.Y, s.Y + step), s.Z);
            }
            else
            {
                scaleUp = false;
                changeScaleTime = now;
            }
        }
        else if (now - changeScaleTime > endTime)
        {
            if (s.Y > minScale.Y)
            {
                Transform.LocalScale = new Vector3(MathF.Max(minScale.X, s.X - step), MathF.Max(minScale.Y, s.Y - step), s.Z);
            }
            else
            {
                GameObject.SetActive(false);
            }
        }
    }
}
