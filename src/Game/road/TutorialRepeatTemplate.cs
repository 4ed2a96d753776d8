namespace Skarnway.Game;

/// <summary>
/// A tutorial pattern step that repeats on every floor until the run controller's tutorial has passed a step; the
/// step after it is then laid at once, on the floor ahead of the player.
/// </summary>
public sealed class TutorialRepeatTemplate
{
    /// <summary>The step of the tutorial's pattern list that repeats.</summary>
    public int PatternInd { get; init; }

    /// <summary>The run controller's tutorial step that has to be passed.</summary>
    public int StepInd { get; init; }
}
