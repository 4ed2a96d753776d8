using Skarnway.Engine;

/// <summary>Turns the object to a drawn heading within its range each time it is enabled, its tilt kept.</summary>
public class PropRangedRandomRotationY : Component
{
    public float maxRotation = 360f;
    public float minRotation;

    protected override void OnEnabled()
    {
        System.Numerics.Vector3 e = Mathx.ToEuler(Transform.Rotation);
        float x = ((e.X % 360f) + 360f) % 360f;
        float z = ((e.Z % 360f) + 360f) % 360f;
        Transform.Rotation = Mathx.Euler(x, SceneryRandom.Current.Range(minRotation, maxRotation), z);
    }
}
