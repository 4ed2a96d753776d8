using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// The helicopter's mover: it slides at 4.5 units a second and banks instead of turning (rolled 30° away from the
/// way it goes, a positive roll tilting the top toward −x); straightening eases the roll back to 0.
/// </summary>
public class HelicopterMovementController : MovementController
{
    protected override float SideSpeed => 4.5f;

    protected override float SideEase => 200f;

    // Moving toward −x (x above half the target) rolls +30°, toward +x −30°.
    protected override float TurnAngle => -30f;

    protected override Vector3 KeepAxes() => new(1f, 1f, 0f);

    protected override Quaternion TurnTarget(Vector3 euler, float angle) => Mathx.Euler(euler.X, euler.Y, angle);
}
