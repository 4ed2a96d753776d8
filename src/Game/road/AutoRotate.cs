using System.Numerics;
using Skarnway.Engine;

/// <summary>Spins its object about its own X, Y or Z axis at a steady number of degrees a second.</summary>
public sealed class AutoRotate : Component
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Axis rotationAxis = Axis.Y;
    public float rotationSpeed = 1f;

    protected override void OnFrame()
    {
        float d = rotationSpeed * Time.DeltaTime;
        Vector3 by = rotationAxis switch
        {
            Axis.X => new Vector3(d, 0f, 0f),
            Axis.Z => new Vector3(0f, 0f, d),
            _ => new Vector3(0f, d, 0f),
        };
        Transform.Rotate(by);
    }
}
