/*
 * Fills the public fields for the mission tab, the pause panel's missions block, the end-of-run
 * group panel, the daily tab and the collect tab with objects and components looked up by child
 * name. CreateMissionWidgets does this panel by panel: Rows gets the numbered row objects first,
 * then Objects, Labels and Sprites take one named child from each row. Arrays built from the same
 * rows therefore share an index, so entry i of each describes the same row. Array fields that
 * already hold entries are kept as they are, and only empty ones are filled.
 */
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>The widgets of the mission screens, found by name in their layouts (or made blank, headless).</summary>
public partial class GUIController
{
    /// <summary>Mission slots of a group (the slot arrays' length).</summary>
    private const int MissionSlots = 3;

    // Run missions: the mission tab (MM) and the pause panel's list (GP).
    public UiLabel[] buyMissionLabelsMM = Array.Empty<UiLabel>();
    /// <summary>
    /// Index 0 is the row "Mission1", index 1 is "Mission2" and so on; the other MM arrays use the
    /// same index for the same slot.
    /// </summary>
    public UiLabel[] progressMissionsMM = Array.Empty<UiLabel>();
    public GameObject[] buyMissionButtons = Array.Empty<GameObject>();
    /// <summary>
    /// These labels sit under the Buy objects and not directly under the rows, so this array is
    /// built from buyMissionButtons and has its length.
    /// </summary>
    public UiLabel[] buyMissionPrices = Array.Empty<UiLabel>();
    public UiSprite[] arrowMissionsMM = Array.Empty<UiSprite>();
    public UiSprite[] arrowMissionsGP = Array.Empty<UiSprite>();
    public UiLabel[] numberArrowMissionsMM = Array.Empty<UiLabel>();
    public UiLabel[] numberArrowMissionsGP = Array.Empty<UiLabel>();
    public UiSprite[] completeMissionsMM = Array.Empty<UiSprite>();
    public UiSprite[] completeMissionsGP = Array.Empty<UiSprite>();
    /// <summary>
    /// The pause list has a separate sprite for each state, "Done" and "Undone", while the mission
    /// tab's rows have only "Done".
    /// </summary>
    public UiSprite[] uncompleteMissionsGP = Array.Empty<UiSprite>();
    /// <summary>
    /// Parent objects of the tab's slots; the tab's other per-slot arrays are looked up beneath
    /// these.
    /// </summary>
    public GameObject[] backMissionMM = Array.Empty<GameObject>();
    public UiLabel[] missionLabelsGP = Array.Empty<UiLabel>();
    public GameObject[] backMissionGP = Array.Empty<GameObject>();
    public UiProgressBar? progressBarMissionsMM;
    public UiProgressBar? progressBarMissionsGP;
    public UiLabel? rewardMissionsMM;
    public UiLabel? rewardMissionsGP;
    public UiLabel? missionTitleTextMM;
    public UiLabel? missionTitleText2MM;

    /// <summary>The arrow's sprite before a done and a not-done mission (all three lists).</summary>
    public string arrowCompleteSprite = "star";
    public string arrowIncompleteSprite = "arrow_right";

    // The end-of-run mission-group panel.
    public UiLabel[] infoMissionLabels = Array.Empty<UiLabel>();
    public GameObject[] backInfoMission = Array.Empty<GameObject>();
    public UiSprite[] arrowInfoMissions = Array.Empty<UiSprite>();
    public UiLabel[] numberArrowInfoMissions = Array.Empty<UiLabel>();
    public UiSprite[] completeInfoMissions = Array.Empty<UiSprite>();
    public UiSprite[] uncompleteInfoMissions = Array.Empty<UiSprite>();
    public UiProgressBar? progressBarInfoMissions;
    public UiLabel? rewardInfoMissions;
    public UiLabel? infoMissionTitleText;
    public UiLabel? infoMissionTitleText2;

    /// <summary>Game time at which the panel's group change started.</summary>
    public float changeInfoMissionGroupTime;

    /// <summary>The panel's closing shrink is running.</summary>
    public bool closingPanelInfoMission;

    // The daily mission: the tab (DM) and the pause panel (DM2).
    public UiLabel[] symbolDMLabels = Array.Empty<UiLabel>();
    public UiSprite[] symbolDMComplete = Array.Empty<UiSprite>();
    /// <summary>
    /// Kept in a field because each label and complete mark is a child of its symbol here; the
    /// pause panel's symbol objects are held only in a local while its arrays are built.
    /// </summary>
    public GameObject[] symbolDMParents = Array.Empty<GameObject>();
    public UiLabel? titleDMText;
    public UiLabel? timeDM;
    /// <summary>
    /// This array and the other per-day ones below have one entry for each "Day" row found in the
    /// layout, so their length is not fixed in code and an index must be checked against it.
    /// </summary>
    public UiLabel[] dayDM = Array.Empty<UiLabel>();
    public UiLabel[] rewardDM = Array.Empty<UiLabel>();
    public UiSprite[] iconDM = Array.Empty<UiSprite>();
    public UiSprite[] completeDM = Array.Empty<UiSprite>();
    public UiSprite[] currentDM = Array.Empty<UiSprite>();
    public UiSprite[] doneDM = Array.Empty<UiSprite>();
    public UiLabel[] symbolDM2Labels = Array.Empty<UiLabel>();
    public UiSprite[] symbolDM2Complete = Array.Empty<UiSprite>();
    public UiLabel? timeDM2;
    public UiLabel? amountDMpause;
    public UiSprite? rewardDMpause;

    /// <summary>The next daily reward's icon on the pause panel for the ladder's last rung.</summary>
    public string spriteRewardName2 = "star";

    // The collect mission tab (CL), one row per collect mission.
    public UiLabel? timeCL;
    /// <summary>
    /// The CL arrays take their length from the "Collect" rows of the layout; a mission index at or
    /// beyond that length has no row and would throw.
    /// </summary>
    public UiLabel[] indCL = Array.Empty<UiLabel>();
    public UiSprite[] arrowCL = Array.Empty<UiSprite>();
    public string arrowCLgray = "arrow_right";
    public string arrowCLgreen = "arrow_right";
    public UiSprite[] doneCL = Array.Empty<UiSprite>();
    public UiSprite[] completeCL = Array.Empty<UiSprite>();
    public UiSprite[] incompleteCL = Array.Empty<UiSprite>();
    public UiLabel[] amountCL = Array.Empty<UiLabel>();
    public Color amountCLcolor = new(1f, 0.86f, 0.2f, 1f);
    public UiSprite[] iconCL = Array.Empty<UiSprite>();
    public UiSprite[] rewardCL = Array.Empty<UiSprite>();
    public UiLabel[] amountRewardCL = Array.Empty<UiLabel>();
    public UiSprite[] rayosCL = Array.Empty<UiSprite>();

    /// <summary>The pause panel's missions block, placed under the pause panel by its layout.</summary>
    public GameObject? pauseMissions;

    /// <summary>
    /// The five panels must be assigned before this runs: the "!" only quiets the compiler and
    /// checks nothing at run time. Within each panel the rows come before the arrays that are
    /// searched for under them.
    /// </summary>
    private void CreateMissionWidgets()
    {
        // Despite the GP in its name, this panel supplies the fields ending in MM; the mission
        // fields ending in GP are filled from the pause panel below.
        GameObject gp = panelMissionGP!;
        backMissionMM = Rows(backMissionMM, gp, "Mission", MissionSlots);
        buyMissionLabelsMM = Labels(buyMissionLabelsMM, backMissionMM, "Label");
        progressMissionsMM = Labels(progressMissionsMM, backMissionMM, "Progress");
        // Must come before the prices, which are looked up inside these objects; with the array
        // still empty, the prices would come out empty too.
        buyMissionButtons = Objects(buyMissionButtons, backMissionMM, "Buy");
        buyMissionPrices = Labels(buyMissionPrices, buyMissionButtons, "Price");
        arrowMissionsMM = Sprites(arrowMissionsMM, backMissionMM, "Arrow");
        numberArrowMissionsMM = Labels(numberArrowMissionsMM, backMissionMM, "Number");
        completeMissionsMM = Sprites(completeMissionsMM, backMissionMM, "Done");
        progressBarMissionsMM = Bar(progressBarMissionsMM, gp);
        rewardMissionsMM = Widget(rewardMissionsMM, gp, "Reward");
        missionTitleTextMM = Widget(missionTitleTextMM, gp, "TabTitle");
        missionTitleText2MM = Widget(missionTitleText2MM, gp, "Body");

        // The block has to exist before the lookups that follow, as its rows, bar, reward and
        // daily symbols are all searched for under it and not under the pause panel itself.
        pauseMissions = Child(pauseMissions, panelPause!, "Missions");
        backMissionGP = Rows(backMissionGP, pauseMissions, "Mission", MissionSlots);
        missionLabelsGP = Labels(missionLabelsGP, backMissionGP, "Label");
        arrowMissionsGP = Sprites(arrowMissionsGP, backMissionGP, "Arrow");
        numberArrowMissionsGP = Labels(numberArrowMissionsGP, backMissionGP, "Number");
        completeMissionsGP = Sprites(completeMissionsGP, backMissionGP, "Done");
        uncompleteMissionsGP = Sprites(uncompleteMissionsGP, backMissionGP, "Undone");
        progressBarMissionsGP = Bar(progressBarMissionsGP, pauseMissions);
        rewardMissionsGP = Widget(rewardMissionsGP, pauseMissions, "Reward");
        GameObject[] pauseSymbols = Rows(Array.Empty<GameObject>(), pauseMissions, "Symbol", 4);
        // With null as the name, the label is taken from the "Symbol" object itself; the daily
        // tab's symbols have theirs in a child called "Label".
        symbolDM2Labels = Labels(symbolDM2Labels, pauseSymbols, null);
        symbolDM2Complete = Sprites(symbolDM2Complete, pauseSymbols, "Complete");
        timeDM2 = Widget(timeDM2, pauseMissions, "Time");
        amountDMpause = Widget(amountDMpause, pauseMissions, "RewardAmount");
        rewardDMpause = Widget(rewardDMpause, pauseMissions, "RewardIcon");

        GameObject info = panelInfoMission!;
        backInfoMission = Rows(backInfoMission, info, "Mission", MissionSlots);
        infoMissionLabels = Labels(infoMissionLabels, backInfoMission, "Label");
        arrowInfoMissions = Sprites(arrowInfoMissions, backInfoMission, "Arrow");
        numberArrowInfoMissions = Labels(numberArrowInfoMissions, backInfoMission, "Number");
        completeInfoMissions = Sprites(completeInfoMissions, backInfoMission, "Done");
        uncompleteInfoMissions = Sprites(uncompleteInfoMissions, backInfoMission, "Undone");
        progressBarInfoMissions = Bar(progressBarInfoMissions, info);
        rewardInfoMissions = Widget(rewardInfoMissions, info, "Reward");
        infoMissionTitleText = Widget(infoMissionTitleText, info, "Title");
        infoMissionTitleText2 = Widget(infoMissionTitleText2, info, "Body");

        GameObject daily = panelMissionDaily!;
        symbolDMParents = Rows(symbolDMParents, daily, "Symbol", 4);
        symbolDMLabels = Labels(symbolDMLabels, symbolDMParents, "Label");
        symbolDMComplete = Sprites(symbolDMComplete, symbolDMParents, "Complete");
        titleDMText = Widget(titleDMText, daily, "TabTitle");
        timeDM = Widget(timeDM, daily, "Time");
        // The number of days comes from the layout: with "Day1" to "Day5" present, CountRows gives
        // 5 and each array below gets five entries. With no "Day1" the count is 0 and they stay
        // empty.
        GameObject[] days = Rows(Array.Empty<GameObject>(), daily, "Day", CountRows(daily, "Day"));
        dayDM = Labels(dayDM, days, "Caption");
        rewardDM = Labels(rewardDM, days, "Reward");
        iconDM = Sprites(iconDM, days, "Icon");
        completeDM = Sprites(completeDM, days, "Complete");
        currentDM = Sprites(currentDM, days, "Current");
        doneDM = Sprites(doneDM, days, "Done");

        GameObject collect = panelMissionCollect!;
        timeCL = Widget(timeCL, collect, "Time");
        // As with the days, adding the next numbered "Collect" row to the layout lengthens all
        // these arrays without a code change.
        GameObject[] rows = Rows(Array.Empty<GameObject>(), collect, "Collect", CountRows(collect, "Collect"));
        indCL = Labels(indCL, rows, "Caption");
        arrowCL = Sprites(arrowCL, rows, "Arrow");
        doneCL = Sprites(doneCL, rows, "Done");
        completeCL = Sprites(completeCL, rows, "Complete");
        incompleteCL = Sprites(incompleteCL, rows, "Incomplete");
        amountCL = Labels(amountCL, rows, "Amount");
        iconCL = Sprites(iconCL, rows, "Icon");
        rewardCL = Sprites(rewardCL, rows, "RewardIcon");
        amountRewardCL = Labels(amountRewardCL, rows, "AmountReward");
        rayosCL = Sprites(rayosCL, rows, "Rays");
    }

    /// <summary>How many rows named <paramref name="prefix"/>1, 2… the layout has.</summary>
    private static int CountRows(GameObject parent, string prefix)
    {
        int n = 0;
        // Probes one number past the last row found and stops at the first gap, so "Day1", "Day2"
        // and "Day4" count as 2. Rows must be numbered from 1 without holes.
        while (parent.Transform.Find(prefix + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) != null)
        {
            n++;
        }
        return n;
    }

    /// <summary>
    /// Gives count objects named prefix1 to prefixN, with array index i holding number i + 1.
    /// </summary>
    private static GameObject[] Rows(GameObject[] given, GameObject parent, string prefix, int count)
    {
        // A filled array is returned without comparing its length to count, so whoever presets one
        // must give it as many entries as the lists built on it expect.
        if (given.Length > 0)
        {
            return given;
        }
        var rows = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            rows[i] = Child(null, parent, prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return rows;
    }

    /// <summary>
    /// Same pattern as Found, but yields the child objects themselves and not a component on them.
    /// </summary>
    private static GameObject[] Objects(GameObject[] given, GameObject[] rows, string name)
    {
        if (given.Length > 0)
        {
            return given;
        }
        var found = new GameObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            found[i] = Child(null, rows[i], name);
        }
        return found;
    }

    /// <summary>The label of each row's child <paramref name="name"/> (the row's own with no name).</summary>
    private static UiLabel[] Labels(UiLabel[] given, GameObject[] rows, string? name) => Found(given, rows, name);

    private static UiSprite[] Sprites(UiSprite[] given, GameObject[] rows, string name) => Found(given, rows, name);

    /// <summary>
    /// Shared by Labels and Sprites. The new() constraint is there for AddComponent, which has to
    /// create a T when a row lacks one.
    /// </summary>
    private static T[] Found<T>(T[] given, GameObject[] rows, string? name) where T : Component, new()
    {
        // Each array is decided on its own: preset rows with an empty label array still get their
        // labels looked up, under those preset rows.
        if (given.Length > 0)
        {
            return given;
        }
        var found = new T[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Without a name the component is read from the row and added if absent, so the entry
            // is not null; with a name, Widget gets it from the row's child.
            found[i] = name == null ? rows[i].GetComponent<T>() ?? rows[i].AddComponent<T>() : Widget<T>(null, rows[i], name);
        }
        return found;
    }

    /// <summary>A progress bar named "ProgressBar" whose fill is its child "Fill".</summary>
    private static UiProgressBar Bar(UiProgressBar? given, GameObject parent)
    {
        UiProgressBar bar = Widget(given, parent, "ProgressBar");
        // A fill that the bar already has is left alone; the "Fill" child is looked up only when
        // none is set.
        bar.Foreground ??= Widget<UiSprite>(null, bar.GameObject, "Fill");
        return bar;
    }
}
