namespace Skarnway.Engine.Physics;

/// <summary>Which hooks a contact drives. The value is the low bit of a pair's key, so a change of kind is an exit and an enter.</summary>
internal enum ContactKind : byte
{
    Trigger = 0,
    Collision = 1,
}
