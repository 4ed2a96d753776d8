using System.Numerics;
using Skarnway.Engine;

/// <summary>Spins its object about its z axis by <see cref="speed"/> degrees each frame (per frame, not per second) while enabled.</summary>
public sealed class GUIRotation : Component
{
    public float speed = 1f;

    protected override void OnFrame()
    {
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * MathF.PI / 180f);
    }
}
