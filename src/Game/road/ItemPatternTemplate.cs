namespace Skarnway.Game;

/// <summary>
/// One item pattern as authored: a name, its difficulty, and 31 rows of 5 letters, a top view of one floor. Row 0 is
/// the foremost slot (z 15), row 30 the rearmost (z −15); the columns are the lane positions Left, SubLeft, Middle,
/// SubRight, Right; "." is an empty slot and every other letter is looked up in the item legend.
/// </summary>
public sealed class ItemPatternTemplate
{
    public required string Name { get; init; }

    /// <summary>From 0 to the number of difficulty steps; none for patterns never drawn at random (tutorial, boss, empty).</summary>
    public int? Difficulty { get; init; }

    public required IReadOnlyList<string> Rows { get; init; }
}
