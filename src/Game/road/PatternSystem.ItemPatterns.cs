public partial class PatternSystem
{
    // Item-pattern choice -------------------------------------------------------------------------------------------------

    /// <summary>The item pattern for the floor being filled: −1 for no road objects, 152 for the empty pattern.</summary>
    internal int getItemPattern(bool isInitialFloor)
    {
        // Counts calls, not floors: SetPosStarter sets it to zero, and the starting floors it
        // leaves empty never call this method. It rises before any return, so boss floors count as
        // well.
        nItemPatterns++;
        if (!shouldInstantiateItems && BossIsOnScene())
        {
            return TryGetHelicopterBossDifficulty(out int bossDifficulty) ? GetBossPattern(bossDifficulty) : emptyPatternIndex;
        }
        int saveMeCount = GameAttribute.gameAttribute?.saveMeCount ?? 0;
        // With nEmptyPatterns at 3 and no save-me used, calls 1 to 3 return −1 and the fourth goes
        // on to choose. The placing code skips a negative index, so such floors get no road
        // objects.
        if ((saveMeCount == 0 && nItemPatterns <= nEmptyPatterns) || (saveMeCount > 0 && nItemPatterns <= nEmptyPatternsSaveMe))
        {
            return -1;
        }
        // Depends on addBuildingToPattern having just set randomBuilding for this same floor, so
        // buildings must be chosen before items.
        if (randomBuilding >= 0 && patternCrossIndex.Contains(randomBuilding))
        {
            return -1;
        }
        // Runs before the choice so that this floor is already drawn at the new difficulty. Calls
        // that returned above do not advance it.
        CheckDifficulty();
        int answer;
        // The order of the cases is a priority: the tutorial comes first, then a multi-step row
        // already begun, which must finish before a tunnel piece or a free draw can follow.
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
            // Also taken inside a tunnel right after a ramp. previousRamp then makes
            // tunnelPatternIsAllowed false, so no new tunnel starts, and makeTunnel stays set for
            // the tunnel to resume on a later floor.
            answer = selectAnyItemPattern(isInitialFloor);
        }
        else
        {
            answer = getTunnelPatternIndex(isInitialFloor);
        }
        // Remembered for the next call, which must not follow a ramp with a tunnel piece. The
        // early returns above leave the old value standing.
        previousRamp = answer >= 0 && patternRampIndex.Contains(answer);
        return answer;
    }

    /// <summary>A boss is on the road: a boss is selected.</summary>
    private static bool BossIsOnScene() => BossManager.instance != null && BossManager.instance.selectedBoss != null;

    /// <summary>The helicopter boss's difficulty, when the selected boss is that boss; any other boss gets the empty pattern.</summary>
    private static bool TryGetHelicopterBossDifficulty(out int bossDifficulty)
    {
        bossDifficulty = 0;
        if (BossManager.instance?.SelectedBoss is HelicopterBomberBossBehaviour helicopter)
        {
            bossDifficulty = helicopter.EvaluateDifficulty();
            return true;
        }
        return false;
    }

    /// <summary>
    /// The helicopter boss's pattern at difficulty <paramref name="bossDifficulty"/>: a draw r from 0 to 99 against the
    /// running sum of the probabilities of that difficulty's rows; no match gives the last row's pattern.
    /// </summary>
    internal int GetBossPattern(int bossDifficulty)
    {
        // The fallback at the end reads the last row, which an empty table does not have.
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
            // With two matching rows of 30 and 70, draws 0 to 30 take the first and 31 to 99 the
            // second.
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
        // The difficulty indexes the time windows, so it stops rising once it equals their number.
        // difficultyTimeMax is read with the same index and needs as many entries as
        // difficultyTimeMin.
        if (d >= difficultyTimeMin.Length || d < 0)
        {
            return;
        }
        float t = RaceTime();
        // With a window of 30 to 60, a call at time 61 always raises the difficulty, while one at
        // 45 falls through to the one-in-four draw below.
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
        // Difficulty 0 ends at difficultyIniDuration even if its window has not opened or the draw
        // failed.
        if (d == 0 && t >= difficultyIniDuration)
        {
            difficulty = 1;
        }
    }

    /// <summary>
    /// Normally returns the current step's pattern and moves on by one. A repeat rule holds its
    /// step until the game controller has passed stepInd. With a rule of patternInd 3 and stepInd
    /// 2, pattern 3 of the tutorial comes back while the controller is at 2 or lower; at 3 the call
    /// returns entry 4 and sets the step to 5. The caller guarantees that the step is inside the
    /// table.
    /// </summary>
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
            // Only the current rule is ever compared, so rules must be listed in the order their
            // steps are reached.
            tutorialRepeatPatternInd++;
            // Makes PlaceRecycledItems put this pattern on floor 1 of the queue, already on the
            // road, instead of on the recycled floor, so the player meets it sooner.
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

    /// <summary>
    /// Lays the rest of a row whose earlier step was already chosen. pInd names the step last laid,
    /// so it moves on before reading: after 40 from the row 40, 41, 42, the next two calls give 41
    /// and 42, and the second clears the state.
    /// </summary>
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
        // A row with a single pattern ends here on the call after it was chosen: pInd becomes 1,
        // past the end, and that floor gets no road objects.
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

    /// <summary>
    /// A pattern that belongs to no row sets both indexes to −1, which leaves the next call free to
    /// choose.
    /// </summary>
    private void SetMultipleStepFrom(int pattern)
    {
        MultiplePatternResponse at = getMultipleItemPattern(pattern);
        mpInd = at.multiplePatternsInd;
        pInd = at.patternInd;
    }

    private int selectAnyItemPattern(bool isInitialFloor)
    {
        int a = getRandomItemPattern(isInitialFloor, withTunnel: true);
        // Drawing any tunnel piece only serves as the signal to start a tunnel; the piece itself
        // is dropped for an entrance of the next lane type, or redrawn without tunnels if none may
        // start.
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
        // Done last, because the pattern first drawn may have been replaced above.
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
        // Returned without the checks, so it can appear even where isAllowedPattern would refuse
        // it; the limit on draws keeps the loop finite when nothing is allowed.
        return RoadPatternsTemplate.FallbackPatternIndex;
    }

    /// <summary>
    /// Asks for a corridor rather than an entrance because tryGetRandomTunnelPatternOfType falls
    /// back on the corridor when the other kinds are missing. noTunnelTime is when the last
    /// unthemed tunnel ended.
    /// </summary>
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
            // With limits of 10 and 20, a tunnel 5 old gets a corridor, one 15 old ends on 25
            // draws in 100, and one 21 old ends for certain. Initial floors never end it.
            if (since > tunnelTimeMin && (since > tunnelTimeMax || Random.Range(0, 100) <= 24) && !isInitialFloor)
            {
                answer = tryGetRandomTunnelPatternOfType(TunnelType.BuildingType.Exit, nextTunnelLaneType, isInitialFloor);
                makeTunnel = false;
                if (tunnelWithTheme)
                {
                    // Backdates the theme: at time 100 with a themeMaxTime of 40 it stores 60, so
                    // the time since themeTime already equals the maximum.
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
            // The corridor is not checked in turn; if it has no patterns either, the draw returns
            // −1.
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
        // Keeps the tunnel's kind even when no draw was allowed, as can happen on an initial
        // floor, where isAllowedPattern refuses tunnel pieces.
        return a;
    }

    /// <summary>Some item pattern of difficulty 1 to the current one holds the kind, or one of difficulty 0 while those are drawn.</summary>
    internal bool existsTunnelAtCurrentDifficultyOfType(TunnelType kind)
    {
        if (difficulty < 0 || !tunnelTypesAvailableForEachDifficulty.TryGetValue(kind, out List<bool>? available))
        {
            return false;
        }
        // Starts at 1 because patterns of difficulty 0 depend on the race time, which is tested
        // below.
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

    /// <summary>
    /// In a row 40, 41, 42, the later steps 41 and 42 are refused everywhere, so a draw cannot
    /// enter a row midway; 40 is refused only on initial floors. A pattern in no row gives −1 and
    /// passes.
    /// </summary>
    private bool IsInvalidMultiplePattern(int p, bool isInitialFloor)
    {
        int at = getMultipleItemPattern(p).patternInd;
        return at > 0 || (at == 0 && isInitialFloor);
    }

    private bool patternHasAppropiateDifficulty(int p)
    {
        // Patterns without an entry in the difficulty table can therefore never be drawn at
        // random.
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
        // Difficulty 0 patterns drop out in mid-race: with a duration of 30 and a reappearance at
        // 120, they are drawn up to 30 and again from 120.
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

    /// <summary>
    /// Looks through the rows of all boss difficulties, not just the current one.
    /// </summary>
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
