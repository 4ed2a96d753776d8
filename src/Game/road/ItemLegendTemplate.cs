namespace Skarnway.Game;

/// <summary>What one letter of an item pattern's rows places: a road-object template, raised by a height.</summary>
public sealed class ItemLegendTemplate
{
    /// <summary>The template's name; one of the tables' <c>items</c>.</summary>
    public required string Item { get; init; }

    /// <summary>Units added to the slot's height (coins over a ramp, a booster above the road).</summary>
    public float Height { get; init; }
}
