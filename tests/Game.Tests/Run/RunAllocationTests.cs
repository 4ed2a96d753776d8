using Skarnway.Engine.TestSupport;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RunAllocationTests : GameTest
{
    [Fact]
    public void A_run_in_steady_play_allocates_nothing_per_frame()
    {
        LoadRunScene();
        // The HUD stays on: its labels write changed numbers in place.
        StartRun();
        // Past the police set-up (2 s) and the opening chase (10 s), so only steady play is measured.
        StepSeconds(15f);
        Assert.True(Gc.PlayerIsRunning());

        long allocated = Allocations.During(() => Step(600));

        Assert.Equal(0, allocated);
        Assert.True(Gc.raceTime > 24f);
    }
}

public class TopSpeedHudAllocationTests : GameTest
{
    [Fact]
    public void A_run_at_top_speed_with_the_hud_on_allocates_nothing_per_frame()
    {
        LoadRunScene();
        // A returning player who holds every score achievement and has done every mission: reaching one is a once
        // in a player's life event that saves a file (the game services' profile, the preferences), not steady play.
        GameData.SavePlayerAchievements(AppEventHandler.AchievementPoints.Length);
        List<Missions.MissionData> missions = Missions.instance!.missions!;
        for (int i = 0; i < missions.Count; i++)
        {
            GameData.SaveMissionDone(i, 1);
        }
        // The first boss of a process makes its firsts (its first barrels on the road, their first blast), as the
        // road's first pickups do here; that this run meets none keeps its measure on the road alone. A later boss's
        // coming is measured as steady play in the boss tests.
        BossManager.instance!.minimunTimeUntilFirstTimeBossAppears = float.MaxValue;
        StartRun();
        StepSeconds(15f);
        Assert.True(Gc.PlayerIsRunning());
        // At top speed the score label shows a new number nearly every frame.
        // Nobody steers: the player drives through the road's obstacles at top speed.
        Ga.ageless = true;
        Ga.speed = Gc.speedMax;
        StepSeconds(2f);
        UiLabel score = ScoreLabel();
        string shownBefore = score.Chars.ToString();

        // From 17 s to 90 s of race time at top speed: the score changes every frame, every other label as the run
        // gives cause, and the road picks up its first power-ups, popups, themes and tunnels (each a first in this
        // process when the test runs alone).
        long allocated = AllocatedByFrames((int)MathF.Ceiling((90f - Gc.raceTime) * 60f) + 1);

        Assert.Equal(0, allocated);
        Assert.True(Gc.raceTime >= 90f);
        Assert.True(Ga.speed >= Gc.speedMax, "the run left top speed: " + Ga.speed); // a nitro picked up on the way adds to it
        Assert.NotEqual(shownBefore, score.Chars.ToString());
        Assert.Equal(((int)Ga.distance).ToString(System.Globalization.CultureInfo.InvariantCulture), score.Text);
    }

    private static UiLabel ScoreLabel()
    {
        foreach (HudLabelView view in Skarnway.Engine.GameObject.FindObjectsOfType<HudLabelView>())
        {
            HudLabel? model = view.GetComponent<HudLabel>();
            if (model != null && model.HoldsNumber && model.Number == (int)Ga.distance)
            {
                return view.GetComponent<UiLabel>()!;
            }
        }
        throw new InvalidOperationException("no HUD label shows the score");
    }
}
