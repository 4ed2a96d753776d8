/*
 * Selects how a Light shines: Range suits Point and Spot, SpotAngle only Spot.
 */
namespace Skarnway.Engine.Rendering;

public enum LightKind
{
    Directional,
    Point,
    Spot,
}
