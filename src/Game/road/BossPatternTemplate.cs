namespace Skarnway.Game;

/// <summary>One row of the helicopter boss's patterns: at this boss difficulty, this pattern with this chance.</summary>
public sealed class BossPatternTemplate
{
    public int Difficulty { get; init; }

    public required string Pattern { get; init; }

    /// <summary>Percent.</summary>
    public float Probability { get; init; }
}
