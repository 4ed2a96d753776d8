/*
 * Sets the vehicle on a raised deck with a tilted fall marker, lets it drive off the end and
 * checks that it lands level on the road. The bonus is recognised by a jump in Ga.distance, since
 * driving and bonuses both add to that value. The second test takes the marker away during crash
 * physics, where no fall may start.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Vehicles;

public class ObstacleFallTests : VehicleTest
{
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.1f, false)] // the road is within the ground ray's reach at once: no arc step, no bonus
    public void Driving_off_an_obstacle_falls_and_only_a_real_drop_gives_the_fall_bonus(float height, bool bonus)
    {
        StartVehicleRun();
        // Creates the effects component only if the vehicle has none; its counter is needed to see
        // the landing effect.
        CharacterParticlesController fx = Player.particles ??= Player.GameObject.AddComponent<CharacterParticlesController>();
        Vector3 p = Player.Transform.Position;
        RampFixture.Deck(0f, p.Z - 2f, p.Z + 3f, height, new Vector3(25f, 0f, 0f));
        // The deck has to exist before the vehicle is lifted to its height, or there would be
        // nothing under it to stand on.
        Player.Transform.Position = new Vector3(p.X, height, p.Z);
        Step(2);
        Assert.True(Player.IsGrounded());
        Assert.Equal(height, Player.GetGroundHeight(), 3);
        int effects = fx.fallRampCount;

        var texts = new List<string>();
        float gainedBonus = 0f;
        float mostPitch = 0f;
        bool fell = false;
        for (int i = 0; i < 180; i++)
        {
            float before = Ga.distance;
            Step();
            float gained = Ga.distance - before;
            // Driving adds far less than 5 in a frame, so a larger gain has to be a bonus.
            if (gained > 5f)
            {
                texts.Add(Gui.textAdd!.Text);
                gainedBonus += gained;
            }
            // The fall is over again by the end of the loop, so having seen it once is remembered
            // here.
            fell |= Player.IsObstacleFall();
            mostPitch = MathF.Max(mostPitch, Mathx.DeltaAngle(0f, Player.Transform.LocalEulerAngles.X));
        }

        // A fall that lands at once starts and ends inside one frame; its reset still shows: the vehicle, which
        // drove off at y 0.1 and stays grounded, is snapped onto the road.
        Assert.True(fell || !bonus, "the fall started");
        Assert.False(Player.IsObstacleFall());
        Assert.True(Player.IsGrounded());
        Assert.Equal(0f, Player.Transform.Position.Y, 3);
        // The dot product with the identity rotation is 1 when the vehicle is level.
        Assert.True(Quaternion.Dot(Quaternion.Identity, Player.Transform.LocalRotation) > 0.9999f, "level after the landing");
        float mult = Missions.instance?.scoreMultiply ?? 1;
        if (bonus)
        {
            Assert.Equal("FALL\n+" + (Gc.scoreAddFall * mult).ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(texts));
            // The allowance of 1 covers the distance driven in the frame that gave the bonus.
            Assert.InRange(gainedBonus, Gc.scoreAddFall * mult, Gc.scoreAddFall * mult + 1f);
            Assert.Equal(effects + 1, fx.fallRampCount);
            Assert.True(mostPitch > 3f, "the nose dips toward the marker's tilt while dropping: " + mostPitch);
        }
        else
        {
            Assert.Empty(texts);
            Assert.Equal(effects, fx.fallRampCount);
        }
    }

    [Fact]
    public void Leaving_the_fall_marker_in_crash_physics_starts_no_fall()
    {
        StartVehicleRun();
        Vector3 p = Player.Transform.Position;
        GameObject deck = RampFixture.Deck(0f, p.Z - 2f, p.Z + 3f, 1.5f, new Vector3(25f, 0f, 0f));
        Player.Transform.Position = new Vector3(p.X, 1.5f, p.Z);
        Step(2);
        // Crash physics has to be on before the marker goes, so that the vehicle leaves it in that
        // state.
        Player.EnablePhysics();
        // Switching the marker off makes the vehicle leave it without having to drive.
        deck.Transform.Find("FallMarker")!.GameObject.SetActive(false);
        Step(2);
        Assert.False(Player.IsObstacleFall());
    }
}
