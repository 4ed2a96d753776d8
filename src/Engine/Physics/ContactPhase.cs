/*
 * Tells whether a ContactEvent's pair began, went on or ended this step.
 */
namespace Skarnway.Engine.Physics;

internal enum ContactPhase : byte
{
    Enter,
    Stay,
    Exit,
}
