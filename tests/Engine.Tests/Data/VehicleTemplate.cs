/*
 * Holds a catalogue entry's name and price; Validate reports an empty name or a negative price,
 * while 0 passes.
 */
using Skarnway.Engine.Data;

namespace Skarnway.Engine.Tests.Data;

/// <summary>One vehicle of the test catalogue.</summary>
public sealed class VehicleTemplate : IValidatable
{
    public required string Name { get; init; }

    public int Price { get; init; }

    public void Validate(ValidationContext ctx)
    {
        ctx.Check(Name.Length > 0, "$.name", "is empty");
        ctx.Check(Price >= 0, "price", "must not be negative");
    }
}
