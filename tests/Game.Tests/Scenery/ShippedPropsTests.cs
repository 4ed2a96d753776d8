/*
 * Checks the moving and theme-dependent props of buildings made from the shipped templates. Each
 * test calls StartHeld first, then puts a building ahead of the player through Place, fetches its
 * parts by path through Part, and steps frames where a prop needs time to move. The theme, the
 * brightness and the frame-rate meter are reached through static instances, so a test must set
 * them before the placement or the frame that reads them.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>The shipped buildings' animated and theme props, each building placed ahead of the held player.</summary>
public class ShippedPropsTests : ObstacleTest
{
    /// <summary>
    /// The new instance is disabled before it is moved, so that Enable acts as a placement at the
    /// final position. Whatever a building decides on being placed is settled by the time this
    /// returns, and callers may check it without stepping a frame.
    /// </summary>
    private Building Place(string template, float ahead = 40f)
    {
        Building b = Runtime.Factory!.Instantiate(template).GetComponent<Building>()!;
        b.Disable();
        b.Transform.Position = new Vector3(0f, 0f, PlayerPos.Z + ahead);
        b.Enable();
        return b;
    }

    /// <summary>
    /// Throws with the path in the message, so a part renamed in the template fails by name and not
    /// as a null reference later in the test.
    /// </summary>
    private static Transform Part(Building b, string path) => b.Transform.Find(path) ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void The_malls_pennants_swing_out_of_step_and_stand_still_in_the_pause()
    {
        StartHeld();
        Building mall = Place("CityMall");
        Step(2);
        Animator[] pennants = new[] { "PennantA", "PennantB", "PennantC" }.Select(n => Part(mall, "Pennants/" + n).GameObject.GetComponent<Animator>()!).ToArray();
        Assert.All(pennants, a => Assert.Equal("Idle", a.GetCurrentStateInfo(0).Name));
        // Three distinct times among three animators mean that no two pennants share a phase.
        Assert.Equal(3, pennants.Select(a => a.GetCurrentStateInfo(0).NormalizedTime).Distinct().Count());
        Ga.Pause();
        // Taken after the pause and before the frames, so an equal rotation 20 frames later shows
        // that the pause holds the pose.
        Quaternion held = pennants[0].Transform.LocalRotation;
        Step(20);
        Assert.Equal(0f, pennants[0].Speed);
        Assert.Equal(held, pennants[0].Transform.LocalRotation);
        Ga.Resume();
        Step(20);
        Assert.Equal(1f, pennants[0].Speed);
        Assert.NotEqual(held, pennants[0].Transform.LocalRotation);
    }

    [Theory]
    // a frame-rate meter?, its last rate, pennants shown?
    [InlineData(false, 0f, true)]
    [InlineData(true, 60f, true)]
    [InlineData(true, 20f, false)]
    public void The_malls_pennants_are_left_off_where_the_frame_rate_is_under_35_when_it_is_placed(bool meter, float rate, bool shown)
    {
        StartHeld();
        // Cleared so that the case without a meter has none registered, whatever the scene set up.
        FrameRateController.Instance = null;
        if (meter)
        {
            FrameRateController m = new GameObject("Meter").AddComponent<FrameRateController>();
            m.m_refreshTime = 0.2f;
            // The frames must outlast the 0.2 s refresh time, or there is no measured rate to
            // read: 20 frames take 0.33 s at 60 a second and 1 s at 20.
            for (int i = 0; i < 20; i++)
            {
                Runtime.Step(1f / rate); // frames that take as long as the rate says
            }
            Assert.Equal(rate, m.CurrentFrameRate, 0);
        }
        // The mall is placed after the measuring because the choice is made at placement; 60 and
        // 20 lie on either side of the limit of 35.
        Building mall = Place("CityMall");
        Assert.Equal(shown, Part(mall, "Pennants").GameObject.ActiveSelf);
    }

    [Fact]
    public void The_malls_roof_sign_turns_45_degrees_a_second()
    {
        StartHeld();
        Building mall = Place("CityMall");
        Transform board = Part(mall, "RoofSign/Board");
        Step();
        float before = board.LocalEulerAngles.Y;
        StepSeconds(1f);
        // Adding 360 before the remainder keeps the turn positive when the angle wraps: from 350
        // to 35 gives (35 - 350 + 360) % 360 = 45.
        float turned = (board.LocalEulerAngles.Y - before + 360f) % 360f;
        Assert.Equal(45f, turned, 0);
    }

    [Fact]
    public void The_gardens_trees_sway_each_at_its_own_pace_twice_as_fast_in_a_run_at_night()
    {
        StartHeld();
        Building garden = Place("Garden");
        Step(2);
        RandomSpeedAnimator[] trees = { Part(garden, "TreeA").GameObject.GetComponent<RandomSpeedAnimator>()!, Part(garden, "TreeB").GameObject.GetComponent<RandomSpeedAnimator>()! };
        Assert.All(trees, t => Assert.InRange(t.speed, 0.8f, 1.2f));
        Assert.NotEqual(trees[0].speed, trees[1].speed);
        Assert.All(trees, t => Assert.Equal(t.speed, t.anim!.Speed));
        // The lowest brightness makes it night for the trees. The frame after it is needed for the
        // animators to take the doubled speed, while each tree's own speed stays as drawn: 0.9
        // plays at 1.8.
        SettingMaterial.instance!.brightness = SettingMaterial.instance.brightnessMin;
        Step();
        Assert.All(trees, t => Assert.Equal(2f * t.speed, t.anim!.Speed));
        Quaternion before = trees[0].Transform.LocalRotation;
        Step(10);
        Assert.NotEqual(before, trees[0].Transform.LocalRotation);
    }

    [Fact]
    public void The_gardens_ball_is_kicked_toward_the_road_as_the_player_comes_within_20_and_is_back_at_the_next_placement()
    {
        StartHeld();
        // At 30 ahead the garden is outside the ball's range of 20; moving the player on by 15
        // later leaves about 15 and sets off the kick.
        Building garden = Place("Garden", 30f);
        SoccerBall ball = Part(garden, "Ball").GameObject.GetComponent<SoccerBall>()!;
        Vector3 start = ball.Transform.LocalPosition;
        Step(10);
        Assert.False(ball.throwed);
        HoldPlayer(new Vector3(0f, 0.1f, PlayerPos.Z + 15f));
        Step(20);
        Assert.True(ball.throwed);
        // The garden lies right of the road: the ball flies left, toward its middle.
        Assert.True(ball.Transform.Position.X < garden.Transform.Position.X + start.X - 0.2f, "x " + ball.Transform.Position.X);
        // No frame is stepped between these calls and the checks, so the reset has to happen in
        // the placement itself.
        garden.Disable();
        garden.Enable();
        Assert.False(ball.throwed);
        Assert.Equal(start, ball.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, "CityCorner/Billboard")]
    [InlineData(1, "SuburbCorner/Planters")]
    [InlineData(2, "IndustrialCorner/Drums")]
    public void The_crossroads_corner_shows_the_props_of_its_theme_only(int theme, string shown)
    {
        StartHeld();
        // Set before Place, since the corner's props are chosen as the building is enabled.
        PatternSystem.instance!.theme = theme;
        Building cross = Place("Crossroads");
        foreach (string corner in new[] { "CityCorner/Billboard", "SuburbCorner/Planters", "IndustrialCorner/Drums" })
        {
            // One comparison covers both sides: the theme's own props must be on and those of the
            // other two corners off.
            Assert.Equal(corner == shown, Part(cross, corner).GameObject.ActiveSelf);
        }
    }
}
