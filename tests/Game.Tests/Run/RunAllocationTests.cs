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

        // Eight seconds at top speed: the score changes every frame, and every other label as the run gives cause.
        long allocated = AllocatedByFrames(480);

        Assert.Equal(0, allocated);
        Assert.Equal(Gc.speedMax, Ga.speed);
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
