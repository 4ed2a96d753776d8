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

    // Themes -----------------------------------------------------------------------------------------------------------

    internal void changeTheme()
    {
        selectNextTheme();
        themeTime = RaceTime();
        prepareTunnelForThemeChanging();
        OnThemeChanged();
    }

    private void selectNextTheme()
    {
        lastTheme = theme;
        bool fromTunnelTheme = IsTunnelTheme(theme);
        theme = DrawTheme(GetNumThemes(), lastTheme, avoidTunnelThemes: fromTunnelTheme && tunnelWithTheme, avoidCurrent: true);
    }

    /// <summary>
    /// A theme other than <paramref name="current"/> (when asked) and not a tunnel theme (when asked). At most 100
    /// random draws; if none qualifies, the first qualifying theme in order; if no theme qualifies at all, the current one.
    /// </summary>
    private int DrawTheme(int themes, int current, bool avoidTunnelThemes, bool avoidCurrent)
    {
        if (themes <= 0)
        {
            return current;
        }
        for (int i = 0; i < 100; i++)
        {
            int candidate = Random.Range(0, themes);
            if (QualifiesAsNextTheme(candidate, current, avoidTunnelThemes, avoidCurrent))
            {
                return candidate;
            }
        }
        for (int candidate = 0; candidate < themes; candidate++)
        {
            if (QualifiesAsNextTheme(candidate, current, avoidTunnelThemes, avoidCurrent))
            {
                return candidate;
            }
        }
        return current;
    }

    private bool QualifiesAsNextTheme(int candidate, int current, bool avoidTunnelThemes, bool avoidCurrent) =>
        (!avoidCurrent || candidate != current) && (!avoidTunnelThemes || !IsTunnelTheme(candidate));

    private bool IsTunnelTheme(int t) => Array.IndexOf(tunnelTheme, t) >= 0;

    private void prepareTunnelForThemeChanging()
    {
        selectNextTunnelLaneType();
        makeTunnel = true;
        makeTunnelEntrance = true;
        tunnelTime = RaceTime();
    }

    /// <summary>Up to 100 draws of a lane type; the first of the first 99 whose corridor exists now, else the 100th.</summary>
    private void selectNextTunnelLaneType()
    {
        IReadOnlyList<TunnelType.LaneType> types = TunnelType.LaneTypes;
        for (int i = 0; i < 100; i++)
        {
            nextTunnelLaneType = types[Random.Range(0, types.Count)];
            if (i < 99 && existsTunnelAtCurrentDifficultyOfType(TunnelType.CorridorWith(nextTunnelLaneType)))
            {
                return;
            }
        }
    }

    /// <summary>The number of themes: the largest building-pattern theme + 1, worked out once (−1 while there is none).</summary>
    public int GetNumThemes()
    {
        if (numThemes == -1)
        {
            int max = -1;
            for (int i = 0; i < buildingPatternTheme.Length; i++)
            {
                max = Math.Max(max, buildingPatternTheme[i]);
            }
            numThemes = buildingPatternTheme.Length == 0 ? -1 : max + 1;
        }
        return numThemes;
    }

    public int GetNumDifficulties() => difficultyTimeMin.Length + 1;

    // Item-pattern choice -------------------------------------------------------------------------------------------------

    /// <summary>The item pattern for the floor being filled: −1 for no road objects, 152 for the empty pattern.</summary>
    internal int getItemPattern(bool isInitialFloor)
    {
        nItemPatterns++;
        if (!shouldInstantiateItems && BossIsOnScene())
        {
            return TryGetHelicopterBossDifficulty(out int bossDifficulty) ? GetBossPattern(bossDifficulty) : emptyPatternIndex;
        }
        int saveMeCount = GameAttribute.gameAttribute?.saveMeCount ?? 0;
        if ((saveMeCount == 0 && nItemPatterns <= nEmptyPatterns) || (saveMeCount > 0 && nItemPatterns <= nEmptyPatternsSaveMe))
        {
            return -1;
        }
        if (randomBuilding >= 0 && patternCrossIndex.Contains(randomBuilding))
        {
            return -1;
        }
        CheckDifficulty();
        int answer;
        if (IsTutorial() && tutorialPatternStep < tutorialPattern.Length)
        {
            answer = getTutorialPatternIndex();
        }
        else if (mpInd != -1)
        {
            answer = getNextStepIndexFromMultiplePattern();
        }
        else if (!makeTunnel || previousRamp)
        {
            answer = selectAnyItemPattern(isInitialFloor);
        }
        else
        {
            answer = getTunnelPatternIndex(isInitialFloor);
        }
        previousRamp = answer >= 0 && patternRampIndex.Contains(answer);
        return answer;
    }

    /// <summary>A boss is on the road: a boss is selected.</summary>
    private static bool BossIsOnScene() => BossManager.instance != null && BossManager.instance.selectedBoss != null;

    /// <summary>
    /// The helicopter boss's difficulty, when the selected boss is exactly that boss. No boss is that boss, so a boss
    /// on scene gets the empty pattern on every floor.
    /// </summary>
    private static bool TryGetHelicopterBossDifficulty(out int bossDifficulty)
    {
        bossDifficulty = 0;
        return false;
    }

    /// <summary>
    /// The helicopter boss's pattern at difficulty <paramref name="bossDifficulty"/>: a draw r from 0 to 99 against the
    /// running sum of the probabilities of that difficulty's rows; no match gives the last row's pattern.
    /// </summary>
    internal int GetBossPattern(int bossDifficulty)
    {
        if (bossPatterns.Length == 0)
        {
            return emptyPatternIndex;
        }
        int r = Random.Range(0, 100);
        float sum = 0f;
        for (int i = 0; i < bossPatterns.Length; i++)
        {
            if (bossPatterns[i].difficulty != bossDifficulty)
            {
                continue;
            }
            sum += bossPatterns[i].probability;
            if (r <= sum)
            {
                return bossPatterns[i].pattern;
            }
        }
        return bossPatterns[^1].pattern;
    }

    /// <summary>Difficulty rises by at most one step per call and never falls.</summary>
    internal void CheckDifficulty()
    {
        int d = difficulty;
        if (d >= difficultyTimeMin.Length || d < 0)
        {
            return;
        }
        float t = RaceTime();
        if (t > difficultyTimeMin[d] && t > difficultyTimeMax[d])
        {
            difficulty = d + 1;
            return;
        }
        if (t > difficultyTimeMin[d] && Random.Range(0, 100) < 25)
        {
            difficulty = d + 1;
            return;
        }
        if (d == 0 && t >= difficultyIniDuration)
        {
            difficulty = 1;
        }
    }

    private int getTutorialPatternIndex()
    {
        int s = tutorialPatternStep;
        if (tutorialRepeatPatternInd < tutorialRepeatPattern.Length && tutorialRepeatPattern[tutorialRepeatPatternInd].patternInd == s)
        {
            TutorialRepeatPattern rule = tutorialRepeatPattern[tutorialRepeatPatternInd];
            int step = GameController.instace?.tutorialStep ?? 0;
            if (step <= rule.stepInd)
            {
                return tutorialPattern[s].itemPattern;
            }
            tutorialRepeatPatternInd++;
            showItemPatternFaster = true;
            showItemPatternFasterFloor = 1;
            tutorialPatternStep = s + 2;
            return s + 1 < tutorialPattern.Length ? tutorialPattern[s + 1].itemPattern : -1;
        }
        if (s == 6 || s == 7)
        {
            showItemPatternFaster = true;
            showItemPatternFasterFloor = 1;
        }
        tutorialPatternStep = s + 1;
        return tutorialPattern[s].itemPattern;
    }

    private int getNextStepIndexFromMultiplePattern()
    {
        pInd++;
        if (mpInd >= 0 && mpInd < multiplePatterns.Length && pInd >= 0 && pInd < multiplePatterns[mpInd].patterns.Length)
        {
            int[] row = multiplePatterns[mpInd].patterns;
            int answer = row[pInd];
            if (pInd == row.Length - 1)
            {
                mpInd = -1;
                pInd = -1;
            }
            return answer;
        }
        mpInd = -1;
        pInd = -1;
        return -1;
    }

    /// <summary>Where a pattern occurs among the multi-step patterns: the last match, or (−1, −1).</summary>
    internal MultiplePatternResponse getMultipleItemPattern(int pattern)
    {
        MultiplePatternResponse found = MultiplePatternResponse.None;
        for (int i = 0; i < multiplePatterns.Length; i++)
        {
            int[] row = multiplePatterns[i].patterns;
            for (int j = 0; j < row.Length; j++)
            {
                if (row[j] == pattern)
                {
                    found = new MultiplePatternResponse(i, j);
                }
            }
        }
        return found;
    }

    private void SetMultipleStepFrom(int pattern)
    {
        MultiplePatternResponse at = getMultipleItemPattern(pattern);
        mpInd = at.multiplePatternsInd;
        pInd = at.patternInd;
    }

    private int selectAnyItemPattern(bool isInitialFloor)
    {
        int a = getRandomItemPattern(isInitialFloor, withTunnel: true);
        if (HoldsTunnelPiece(a))
        {
            if (tunnelPatternIsAllowed())
            {
                makeTunnel = true;
                tunnelTime = RaceTime();
                a = tryGetRandomTunnelPatternOfType(TunnelType.BuildingType.Entrance, nextTunnelLaneType, isInitialFloor);
            }
            else
            {
                a = getRandomItemPattern(isInitialFloor, withTunnel: false);
            }
        }
        SetMultipleStepFrom(a);
        return a;
    }

    /// <summary>
    /// Up to 200 draws; the first of the first 199 that is allowed (and, without <paramref name="withTunnel"/>, holds
    /// no tunnel piece), else the fallback pattern 11.
    /// </summary>
    private int getRandomItemPattern(bool isInitialFloor, bool withTunnel)
    {
        int count = patternItem.Count;
        for (int i = 0; i < 200; i++)
        {
            int a = Random.Range(0, count);
            if (i < 199 && isAllowedPattern(a, isInitialFloor) && (withTunnel || !HoldsTunnelPiece(a)))
            {
                return a;
            }
        }
        return RoadPatternsTemplate.FallbackPatternIndex;
    }

    internal bool tunnelPatternIsAllowed() =>
        RaceTime() - noTunnelTime > noTunnelTimeMin && !previousRamp
        && existsTunnelAtCurrentDifficultyOfType(TunnelType.CorridorWith(nextTunnelLaneType)) && !IsTutorial() && !tunnelWithTheme;

    private int getTunnelPatternIndex(bool isInitialFloor)
    {
        int answer;
        if (makeTunnelEntrance)
        {
            answer = tryGetRandomTunnelPatternOfType(TunnelType.BuildingType.Entrance, nextTunnelLaneType, isInitialFloor);
            makeTunnelEntrance = false;
        }
        else
        {
            float t = RaceTime();
            float since = t - tunnelTime;
            if (since > tunnelTimeMin && (since > tunnelTimeMax || Random.Range(0, 100) <= 24) && !isInitialFloor)
            {
                answer = tryGetRandomTunnelPatternOfType(TunnelType.BuildingType.Exit, nextTunnelLaneType, isInitialFloor);
                makeTunnel = false;
                if (tunnelWithTheme)
                {
                    themeTime = t - themeMaxTime;
                }
                else
                {
                    noTunnelTime = t;
                }
            }
            else
            {
                answer = tryGetRandomTunnelPatternOfType(TunnelType.BuildingType.Corridor, nextTunnelLaneType, isInitialFloor);
            }
        }
        SetMultipleStepFrom(answer);
        return answer;
    }

    /// <summary>A piece of that kind, or the corridor of the same lane type when that kind does not exist at the current difficulty.</summary>
    private int tryGetRandomTunnelPatternOfType(TunnelType.BuildingType building, TunnelType.LaneType lane, bool isInitialFloor)
    {
        TunnelType kind = TunnelType.GetTunnel(building, lane);
        if (!existsTunnelAtCurrentDifficultyOfType(kind))
        {
            kind = TunnelType.CorridorWith(lane);
        }
        return getRandomPatternIndexWithTunnelOfType(kind, isInitialFloor);
    }

    /// <summary>Up to 20 draws from the kind's patterns; the first of the first 19 that is allowed, else the 20th. No patterns: −1.</summary>
    private int getRandomPatternIndexWithTunnelOfType(TunnelType kind, bool isInitialFloor)
    {
        if (!tunnelPatternIndexesByTunnelType.TryGetValue(kind, out List<int>? list) || list.Count == 0)
        {
            return -1;
        }
        int a = -1;
        for (int i = 0; i < 20; i++)
        {
            a = list[Random.Range(0, list.Count)];
            if (i < 19 && isAllowedPattern(a, isInitialFloor))
            {
                return a;
            }
        }
        return a;
    }

    /// <summary>Some item pattern of difficulty 1 to the current one holds the kind, or one of difficulty 0 while those are drawn.</summary>
    internal bool existsTunnelAtCurrentDifficultyOfType(TunnelType kind)
    {
        if (difficulty < 0 || !tunnelTypesAvailableForEachDifficulty.TryGetValue(kind, out List<bool>? available))
        {
            return false;
        }
        for (int d = 1; d <= difficulty && d < available.Count; d++)
        {
            if (available[d])
            {
                return true;
            }
        }
        float t = RaceTime();
        return available.Count > 0 && available[0] && (t < difficultyIniDuration || t > difficultyIniReappear);
    }

    internal bool isAllowedPattern(int p, bool isInitialFloor) =>
        !IsTutorialItemPattern(p) && !IsInvalidMultiplePattern(p, isInitialFloor) && patternHasAppropiateDifficulty(p)
        && !(isInitialFloor && HoldsTunnelPiece(p));

    private bool IsInvalidMultiplePattern(int p, bool isInitialFloor)
    {
        int at = getMultipleItemPattern(p).patternInd;
        return at > 0 || (at == 0 && isInitialFloor);
    }

    private bool patternHasAppropiateDifficulty(int p)
    {
        if (p < 0 || p >= itemPatternDifficulty.Length)
        {
            return false;
        }
        int d = itemPatternDifficulty[p];
        if (d > 0)
        {
            return d <= difficulty;
        }
        float t = RaceTime();
        return t <= difficultyIniDuration || t >= difficultyIniReappear;
    }

    public bool IsTutorialItemPattern(int p)
    {
        for (int i = 0; i < tutorialPattern.Length; i++)
        {
            if (tutorialPattern[i].itemPattern == p)
            {
                return true;
            }
        }
        return false;
    }

    public bool isBossPattern(int p)
    {
        for (int i = 0; i < bossPatterns.Length; i++)
        {
            if (bossPatterns[i].pattern == p)
            {
                return true;
            }
        }
        return false;
    }
}
