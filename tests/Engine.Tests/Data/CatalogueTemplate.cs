using Skarnway.Engine.Data;

namespace Skarnway.Engine.Tests.Data;

/// <summary>A small catalogue asset for the tests, with its own checks.</summary>
public sealed class CatalogueTemplate : IValidatable
{
    public required string Currency { get; init; }

    public required List<VehicleTemplate> Vehicles { get; init; }

    public void Validate(ValidationContext ctx)
    {
        ctx.Check(Currency is "coins" or "bills", "$.currency", "must be coins or bills");
        for (int i = 0; i < Vehicles.Count; i++)
        {
            ctx.Validate("$.vehicles[" + i + "]", Vehicles[i]);
        }
    }
}
