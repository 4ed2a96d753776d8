using Skarnway.Engine;

public partial class PatternSystem
{
    // Reset operations ----------------------------------------------------------------------------------------------------------

    /// <summary>A new run: the selection state starts again (no event is raised; the floors are left alone).</summary>
    public void ResetCounters()
    {
        makeTunnel = false;
        makeTunnelEntrance = false;
        showItemPatternFaster = false;
        tunnelTime = 0f;
        crossTime = 0f;
        theme = 0;
        mpInd = -1;
        pInd = -1;
        themeTime = 0f;
        difficulty = 0;
        noTunnelTime = 0f;
        RestoreDifficultyTable();
        DrawInitialDifficultyWindow();
    }

    /// <summary>Takes the tutorial's shift off the difficulty table, so a new run has the authored schedule.</summary>
    private void RestoreDifficultyTable()
    {
        if (tutorialDifficultyShift == 0)
        {
            return;
        }
        for (int i = 0; i < difficultyTimeMin.Length; i++)
        {
            difficultyTimeMin[i] -= tutorialDifficultyShift;
        }
        for (int i = 0; i < difficultyTimeMax.Length; i++)
        {
            difficultyTimeMax[i] -= tutorialDifficultyShift;
        }
        tutorialDifficultyShift = 0;
    }

    /// <summary>A continue: the tunnel, multi-step and tutorial-placement state end, and the clocks start from now.</summary>
    public void ResetCountersSaveMe()
    {
        float t = RaceTime();
        if (makeTunnel)
        {
            theme = lastTheme;
        }
        makeTunnel = false;
        makeTunnelEntrance = false;
        showItemPatternFaster = false;
        mpInd = -1;
        pInd = -1;
        tunnelTime = t;
        crossTime = t;
        if (tunnelWithTheme && IsTunnelTheme(theme))
        {
            int themes = GetNumThemes();
            if (themes > 1)
            {
                theme = DrawTheme(themes, theme, avoidTunnelThemes: true, avoidCurrent: false);
            }
        }
        themeTime = t;
    }

    /// <summary>
    /// Lays the road again: any recycle under way stops (its floor goes back into the queue), every floor is cleared
    /// and the starting floors are laid from z = one floor length. Does nothing before loading has finished.
    /// </summary>
    public void Reseted()
    {
        if (!loadingComplete)
        {
            return;
        }
        updateFloorEnded = true;
        nextPosFloor = 32f;
        MoveTrigger(nextPosFloor);
        StopAllRoutines();
        if (recyclingFloor != null)
        {
            queneFloor.Add(recyclingFloor);
            recyclingFloor = null;
        }
        for (int i = 0; i < queneFloor.Count; i++)
        {
            disableBuildingsAt(queneFloor[i]);
            disableItemsAt(queneFloor[i], true);
        }
        posFloorLast.Z = 32f;
        SetPosStarter();
    }

    /// <summary>
    /// The tutorial is over: the difficulty schedule starts over from now, for the rest of this run (the next run's
    /// <see cref="ResetCounters"/> takes the shift off again).
    /// </summary>
    public void TutorialDone()
    {
        difficulty = 0;
        int a = (int)RaceTime();
        tutorialDifficultyShift += a;
        difficultyIniDuration += a;
        difficultyIniReappear += a;
        for (int i = 0; i < difficultyTimeMin.Length; i++)
        {
            difficultyTimeMin[i] += a;
        }
        for (int i = 0; i < difficultyTimeMax.Length; i++)
        {
            difficultyTimeMax[i] += a;
        }
    }

    private void DrawInitialDifficultyWindow()
    {
        Skarnway.Engine.Services.GameRandom random = Runtime.Current.Random;
        difficultyIniDuration = random.Range(difficultyIniMinDuration, difficultyIniMaxDuration);
        difficultyIniReappear = random.Range(difficultyIniMinReappear, difficultyIniMaxReappear);
    }
}
