/*
 * Checks hits on tunnel walls, the throwing of obstacles, and the labels under which a death is
 * reported. The wall cases set the player's state by hand and call HitObstaclePlayer directly,
 * with no frames in between. The throw cases call ThrowClon or ItemGet, then read throwDir,
 * throwMag and the flying copy in clon. That copy is kept and used again, so a second throw must
 * reset the position, scale and active state that the first one left.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game.Tests.Obstacles;

public class TunnelWallAndThrowTests : ObstacleTest
{
    /// <summary>
    /// The situations of the wall theory. FrontalDead sets no flag of its own: the life of 0 or -1
    /// in its rows is what makes the player dead.
    /// </summary>
    public enum Wall
    {
        Frontal,
        FrontalAgeless,
        FrontalDead,
        FrontalInTunnel,
        FrontalShield,
        FrontalNitro,
        Beside,
    }

    [Theory]
    [InlineData(Wall.Frontal, 1f, -1f, false)]
    [InlineData(Wall.FrontalAgeless, 1f, -1f, false)]
    [InlineData(Wall.FrontalDead, 0f, 0f, true)]
    [InlineData(Wall.FrontalDead, -1f, 0f, true)]
    [InlineData(Wall.FrontalInTunnel, 3f, 0f, true)]
    [InlineData(Wall.FrontalShield, 3f, 0f, true)]
    [InlineData(Wall.FrontalNitro, 3f, 0f, true)]
    [InlineData(Wall.Beside, 3f, 0f, true)]
    public void A_tunnel_wall_takes_life_only_head_on_outside_a_tunnel_and_never_after_death(Wall wall, float life, float lifeChange, bool bounce)
    {
        StartHeld();
        Ga.life = life;
        // Being ageless does not help against a wall: its row expects the same loss of life as the
        // plain head-on case.
        Ga.ageless = wall == Wall.FrontalAgeless;
        Player.isTunnel = wall == Wall.FrontalInTunnel;
        Player.isShield = wall == Wall.FrontalShield;
        Player.sprintTime = wall == Wall.FrontalNitro ? 5f : 0f;
        // Head on: the wall's near face is ahead of the vehicle's front less 0.5; beside: it starts behind that.
        float z = wall == Wall.Beside ? PlayerFront - 1f : PlayerFront + 1.9f;
        TunnelWall w = MakeObstacle<TunnelWall>(new Vector3(0f, 0f, z), new Vector3(1.8f, 5f, 4f));
        int crashes = Crashes;
        // The result is false for a fatal hit as well as a bounce, so callers cannot tell them
        // apart by it; life, sideHit and the crash count do.
        Assert.False(w.HitObstaclePlayer(Player));
        Assert.Equal(life + lifeChange, Ga.life);
        Assert.Equal(bounce, Player.sideHit);
        Assert.Equal(bounce ? crashes : crashes + 1, Crashes);
        Assert.False(Playing("Hit"));
        Assert.False(Playing("HitDead"));
        if (!bounce)
        {
            // The vehicle keeps touching the wall while it dies: the later touches only bounce it.
            w.HitObstaclePlayer(Player);
            Assert.Equal(life + lifeChange, Ga.life);
            Assert.True(Player.sideHit);
        }
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.87f)]
    [InlineData(-0.5f, 0.2f, 0.87f)]
    [InlineData(0.05f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void A_thrown_direction_is_normalised_then_kept_within_0_1_on_x(float x, float y, float z)
    {
        StartHeld();
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(0f, 0f, 40f), Vector3.One);
        var dir = new Vector3(x, y, z);
        o.ThrowClon(o, dir, 50f, 0f, 2f, false);
        // Normalising a zero vector with System.Numerics gives NaN, so the zero row needs its own
        // expected value.
        Vector3 n = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
        // X is limited after normalising and the vector is not normalised again. For (0.5, 0,
        // 0.87) the unit x of about 0.498 becomes 0.1, while z stays about 0.867.
        Assert.Equal(Math.Clamp(n.X, -0.1f, 0.1f), o.throwDir.X, 6);
        Assert.Equal(n.Y, o.throwDir.Y, 6);
        Assert.Equal(n.Z, o.throwDir.Z, 6);
        Assert.Equal(50f / 80f, o.throwMag);
    }

    [Fact]
    public void A_copy_of_the_tagged_part_flies_on_an_arc_and_is_put_away_after_its_time_while_the_obstacle_is_hidden()
    {
        StartHeld();
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(0f, 0f, 40f), Vector3.One, build: obj =>
        {
            // Only the child with this tag is copied; Foot has a renderer but no tag, and must not
            // be chosen.
            var body = new GameObject("Body") { Tag = ObstacleType.ThrowModelTag };
            body.Transform.SetParent(obj.Transform, false);
            body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            body.AddComponent<Renderer>().Size = new Vector3(1f, 0.8f, 1f);
            var foot = new GameObject("Foot");
            foot.Transform.SetParent(obj.Transform, false);
            foot.AddComponent<Renderer>();
        });
        o.Enable();
        o.ThrowClon(o, Vector3.UnitZ, 50f, 0f, 2f, false);
        GameObject copy = o.clon!;
        Assert.Equal("Body", copy.Name);
        Assert.Equal(new Vector3(0f, 0.5f, 40f), copy.Transform.Position);
        Assert.Equal(new Vector3(1f, 0.8f, 1f), copy.GetComponent<Renderer>()!.Size);
        Assert.Equal(Layers.NameToLayer(GameLayers.Throw), copy.Layer);
        // The obstacle is hidden by moving it far away rather than by disabling it, so it still
        // counts as active.
        Assert.Equal(new Vector3(-100f, -100f, -100f), o.Transform.Position);
        Assert.True(o.IsItemActive(), "hidden, still on its floor");

        Step();
        Vector3 p1 = copy.Transform.Position;
        // One frame moves the copy by throwMag along the direction: 50 / 80 = 0.625, so z goes
        // from 40 to 40.625.
        Assert.Equal(40f + 50f / 80f, p1.Z, 4);
        Step(10);
        Assert.True(copy.Transform.Position.Y > p1.Y, "the arc rises first");
        Step(35);
        Assert.True(copy.Transform.Position.Y < p1.Y, "then falls");
        StepSeconds(2.1f);
        Assert.False(copy.ActiveSelf, "put away when its time is up");

        // The next throw reuses the copy, from the obstacle's pose again.
        o.Transform.Position = new Vector3(0f, 0f, 60f);
        o.ThrowClon(o, Vector3.UnitZ, 50f, 0f, 2f, false);
        Assert.Same(copy, o.clon);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.5f, 60f), copy.Transform.Position);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    [Fact]
    public void A_shield_or_nitro_hit_throws_the_copy_toward_the_camera()
    {
        StartHeld();
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(0f, 0f, PlayerFront + 0.6f), new Vector3(1.6f, 1f, 1f));
        // Worked out before ItemGet, because the throw moves the obstacle away and the direction
        // would then be wrong.
        Vector3 toCamera = Vector3.Normalize(CameraFollow.instace!.Transform.Position - o.Transform.Position);
        Player.isShield = true;
        o.ItemGet(Player);
        Assert.Equal(Math.Clamp(toCamera.X, -0.1f, 0.1f), o.throwDir.X, 5);
        Assert.Equal(toCamera.Z, o.throwDir.Z, 5);
        Assert.True(o.throwDir.Z < 0f, "back toward the camera behind the vehicle");
    }

    [Theory]
    [InlineData(12, "Obstacle", "P12_Obstacle")]
    [InlineData(-1, "Obstacle", "P*_Obstacle")]
    [InlineData(12, "Cruce", "P*_Cruce")]
    [InlineData(3, "Boss", "P*_Boss")]
    [InlineData(0, "Moving_Obstacle", "P0_Moving_Obstacle")]
    public void The_death_label_names_the_pattern_and_the_obstacle(int pattern, string name, string label)
    {
        StartHeld();
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(0f, 0f, 60f), Vector3.One);
        o.currentPatternIndex = pattern;
        o.analyticsName = name;
        // The number appears only for a pattern of 0 or more and a name that keeps it. Cruce and
        // Boss give P* even with a valid pattern.
        Assert.Equal(label, o.getDeadEventLabel());
    }

    [Fact]
    public void The_death_category_is_the_tutorial_or_the_level_and_an_unnamed_obstacle_takes_its_kinds_name()
    {
        StartHeld();
        Assert.Equal("Dead_1", ObstacleType.GetDeadEventCategory());
        Gc.tutorial = true;
        Assert.Equal("Dead_Tutorial", ObstacleType.GetDeadEventCategory());
        Gc.tutorial = false;

        // The name is taken from the kind the template carries, before the class sets its own.
        MovingObstacle m = MakeObstacle<MovingObstacle>(new Vector3(0f, 0f, 60f), Vector3.One);
        Assert.Equal("Null", m.analyticsName);
        var authored = new GameObject("Authored");
        authored.AddComponent<BoxCollider>();
        MovingObstacle a = authored.AddComponent<MovingObstacle>();
        // Set before the first Step, since the name is taken from the kind at start-up; set later,
        // the name would be "Null" as for m.
        a.itemType = Item.TypeItem.Moving_Obstacle;
        Step();
        Assert.Equal("Moving_Obstacle", a.analyticsName);
        Assert.Equal(Item.TypeItem.Moving_Obstacle, a.itemType);
    }
}
