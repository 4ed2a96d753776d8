using System.Globalization;
using Skarnway.Engine.Routines;
using Skarnway.Engine.UI;

/// <summary>
/// The mission displays the run and the missions refresh: the mission-group summary of the info panel and the
/// three mission tabs' texts. Each is written only when called (a state change), never per frame.
/// </summary>
public partial class GUIController
{
    /// <summary>The text of a tab's or panel's "Body" label, when its layout has one.</summary>
    private static UiLabel? Body(Skarnway.Engine.GameObject? panel) => panel?.Transform.Find("Body")?.GameObject.GetComponent<UiLabel>();

    /// <summary>Refreshes the mission-group summary: the next multiplier ("X" and a number) and whether the group is done.</summary>
    public void UpdateInfoMissions(bool missionGroupDone)
    {
        UiLabel? body = Body(panelInfoMission);
        Missions? m = Missions.instance;
        if (body == null || m == null)
        {
            return;
        }
        body.Text = (missionGroupDone ? "Mission group done!\nNext multiplier X" : "Next multiplier X")
            + (m.scoreMultiply + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes the run-missions tab: the group number and the score multiplier it has earned.</summary>
    public void UpdateMissions()
    {
        UiLabel? body = Body(panelMissionGP);
        Missions? m = Missions.instance;
        if (body == null || m == null)
        {
            return;
        }
        body.Text = "Group " + (m.missionGroup + 1).ToString(CultureInfo.InvariantCulture) + "\nScore multiplier X"
            + m.scoreMultiply.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the change to the next mission group on the mission tab.</summary>
    public IEnumerator<Wait> ChangeMissionGroup()
    {
        UpdateMissions();
        yield break;
    }

    /// <summary>Refreshes the daily-mission tab: the four symbols of the day, each marked when collected.</summary>
    public void UpdateDailyMission()
    {
        UiLabel? body = Body(panelMissionDaily);
        DailyMission? d = DailyMission.instance;
        if (body == null || d == null)
        {
            return;
        }
        body.Text = Symbol(d.symbol1, d.symbolDone1) + "  " + Symbol(d.symbol2, d.symbolDone2) + "  "
            + Symbol(d.symbol3, d.symbolDone3) + "  " + Symbol(d.symbol4, d.symbolDone4);
    }

    private static string Symbol(string symbol, bool done) => done ? "[" + symbol + "]" : symbol;

    /// <summary>Refreshes the collect-mission tab: collected over needed ("3/10").</summary>
    public void UpdateCollectMission()
    {
        UiLabel? body = Body(panelMissionCollect);
        CollectMission? c = CollectMission.instance;
        if (body == null || c == null)
        {
            return;
        }
        body.Text = c.currentAmount.ToString(CultureInfo.InvariantCulture) + "/" + c.GetMissionAmount().ToString(CultureInfo.InvariantCulture);
    }
}
