public partial class PatternSystem
{
    // Themes ---------------------------------------------------------------------------------------------------------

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
}
