/*
 * Selects the rigidbody a test box gets: none, kinematic or dynamic.
 */
namespace Skarnway.Engine.Tests.Physics;

public enum BodyKind
{
    None,
    Kinematic,
    Dynamic,
}
