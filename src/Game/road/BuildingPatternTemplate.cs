namespace Skarnway.Game;

/// <summary>
/// One building pattern as authored: a name, its theme, and per side 8 letters, one per building slot from the
/// foremost; "." is an empty slot and every other letter is looked up in the building legend.
/// </summary>
public sealed class BuildingPatternTemplate
{
    public required string Name { get; init; }

    /// <summary>The theme it stands in; none for a pattern that fits every theme.</summary>
    public int? Theme { get; init; }

    public required string Left { get; init; }

    public required string Right { get; init; }
}
