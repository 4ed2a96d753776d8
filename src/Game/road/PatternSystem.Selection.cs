using Skarnway.Engine;
using Skarnway.Engine.Services;

public partial class PatternSystem
{
    // Tables (the pattern asset fills them) ------------------------------------------------------------------------

    /// <summary>Entry b: the theme of building pattern b; patterns past its end fit every theme.</summary>
    public int[] buildingPatternTheme = Array.Empty<int>();

    /// <summary>Entry p: the difficulty of item pattern p (0 to D); patterns past its end are never drawn at random.</summary>
    public int[] itemPatternDifficulty = Array.Empty<int>();

    /// <summary>Entry d: race seconds after which difficulty may rise from d (min), and surely rises (max).</summary>
    public int[] difficultyTimeMin = Array.Empty<int>();
    public int[] difficultyTimeMax = Array.Empty<int>();

    /// <summary>Seconds the tutorial's end has added to every entry of the two tables above during this run.</summary>
    private int tutorialDifficultyShift;

    public TutorialPattern[] tutorialPattern = Array.Empty<TutorialPattern>();
    public TutorialRepeatPattern[] tutorialRepeatPattern = Array.Empty<TutorialRepeatPattern>();
    public MultiplePattern[] multiplePatterns = Array.Empty<MultiplePattern>();
    public PatternDifficulty[] bossPatterns = Array.Empty<PatternDifficulty>();

    /// <summary>The themes that count as tunnel themes.</summary>
    public int[] tunnelTheme = Array.Empty<int>();

    /// <summary>No random tunnels; an exit makes the next theme change due; a tunnel theme is left for one that is not.</summary>
    public bool tunnelWithTheme;

    // Tuning --------------------------------------------------------------------------------------------------------

    public int difficultyIniMinDuration = 35;
    public int difficultyIniMaxDuration = 45;
    public int difficultyIniMinReappear = 110;
    public int difficultyIniMaxReappear = 120;
    public int themeMinTime = 45;
    public int themeMaxTime = 75;
    public int noTunnelTimeMin = 30;
    public int crossMin = 5;
    public int crossMinStart = 15;
    public int tunnelTimeMin = 1;
    public int tunnelTimeMax = 10;
    public int nEmptyPatterns = 1;
    public int nEmptyPatternsSaveMe = 2;

    // Selection state ---------------------------------------------------------------------------------------------------

    internal int tutorialPatternStep;
    internal int tutorialRepeatPatternInd;
    internal int mpInd = -1;
    internal int pInd = -1;
    internal int difficulty;
    internal int difficultyIniDuration;
    internal int difficultyIniReappear;
    internal int theme;
    internal int lastTheme;
    internal int numThemes = -1;
    internal float themeTime;
    internal float noTunnelTime;
    internal float crossTime;
    internal float tunnelTime;
    internal bool makeTunnel;
    internal bool makeTunnelEntrance;
    internal TunnelType.LaneType nextTunnelLaneType = TunnelType.LaneType.ThreeLanes;
    internal bool previousRamp;

    private static GameRandom Random => Runtime.Current.Random;

    private static float RaceTime() => GameController.instace?.raceTime ?? 0f;

    private static bool IsTutorial() => GameController.instace?.tutorial ?? false;

    // Building-pattern choice ------------------------------------------------------------------------------------------

    /// <summary>The building pattern for the floor being filled; −1 for none (tunnels and the floor of a theme change).</summary>
    internal int selectNextBuildingPattern(bool isInitialFloor)
    {
        if (makeTunnel)
        {
            return -1;
        }
        if (timeToChangeThemeReached() && itemPatternSystemAllowThemeChange(isInitialFloor) && GetNumThemes() > 1)
        {
            changeTheme();
            return -1;
        }
        int b = getBuildingPatternIndex(isInitialFloor);
        if (patternCrossIndex.Contains(b))
        {
            crossTime = RaceTime();
        }
        return b;
    }

    internal bool timeToChangeThemeReached()
    {
        float since = RaceTime() - themeTime;
        return since > themeMinTime && (since > themeMaxTime || Random.Value < 0.25f);
    }

    internal bool itemPatternSystemAllowThemeChange(bool isInitialFloor) =>
        RaceTime() - noTunnelTime > noTunnelTimeMin / 3 && !previousRamp && !isInitialFloor && mpInd == -1 && !IsTutorial() && shouldInstantiateItems;

    /// <summary>Up to 100 draws; the first of the first 99 that is allowed, else the 100th as it comes.</summary>
    private int getBuildingPatternIndex(bool isInitialFloor)
    {
        int count = patternBuilding.Count;
        if (count == 0)
        {
            return -1;
        }
        int b = 0;
        for (int i = 0; i < 100; i++)
        {
            b = Random.Range(0, count);
            if (i < 99 && isAllowedBuildingPattern(b, isInitialFloor))
            {
                return b;
            }
        }
        return b;
    }

    internal bool isAllowedBuildingPattern(int b, bool isInitialFloor) =>
        buildingIsAllowedForCurrentTheme(b) && (!patternCrossIndex.Contains(b) || buildingPatternWithCrossAllowed(isInitialFloor));

    private bool buildingIsAllowedForCurrentTheme(int b) => b >= buildingPatternTheme.Length || buildingPatternTheme[b] == theme;

    private bool buildingPatternWithCrossAllowed(bool isInitialFloor) =>
        !isInitialFloor && !IsTutorial() && shouldInstantiateItems && mpInd == -1 && minTimeBetweenCrossesReached();

    private bool minTimeBetweenCrossesReached()
    {
        float t = RaceTime();
        return t > crossMinStart && t - crossTime >= crossMin;
    }
}
