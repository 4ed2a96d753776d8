/*
 * Sends a police car over a ramp at a chosen distance ahead of the player and watches its landing.
 * The landing has to count as an effect of the car without touching the player's score or the ramp
 * mission, and its sound may play only when the car is near.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Vehicles;

public class PoliceRampTests : VehicleTest
{
    /// <summary>A random police car that only senses the ground, takes ramps and drives on, as the police cars' own step does.</summary>
    private sealed class RampDriver : ControllerEnemyRandom
    {
        /// <summary>
        /// The ground is sensed first because the ramp step works from it, and the car moves last.
        /// </summary>
        protected override void OnFrame()
        {
            UpdateGroundInfo();
            UpdateRamp();
            MoveForward();
        }
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(60f, false)]
    public void A_police_cars_ramp_landing_gives_no_bonus_and_is_heard_only_near_the_player(float ahead, bool heard)
    {
        AudioSystem.Install(Runtime, new SilentAudioBackend());
        StartVehicleRun();
        Vector3 p = Player.Transform.Position;
        var obj = new GameObject("PoliceTest") { Tag = "Enemy" };
        // Kinematic, so that physics forces leave the car's motion to its own steps.
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.4f, 0f);
        box.Size = new Vector3(0.7f, 0.8f, 1.8f);
        obj.Transform.Position = new Vector3(1.8f, 0f, p.Z + ahead);
        RampDriver car = obj.AddComponent<RampDriver>();
        car.groundMask = Player.groundMask;
        // At the player's own speed the gap stays about as it was set, 12 or 60, until the
        // landing.
        car.speedMove = Ga.speed;
        car.enemyParticles = obj.AddComponent<EnemyParticlesController>();
        RampFixture.Plain(1.8f, p.Z + ahead + 3f);
        float jumps = Missions.instance!.oneRaceMissionsProgress[Missions.rampKey];
        Audio.Audio landing = SoundManager.Instance!.GetAudioWithName("FallRamp")!;

        bool climbed = false;
        bool played = false;
        // Ends with the frame of the landing, or after 5 s if there is none.
        for (int i = 0; i < 300 && car.enemyParticles.fallRampCount == 0; i++)
        {
            float before = Ga.distance;
            Step();
            Assert.True(Ga.distance - before < 5f, "no bonus for a police car");
            climbed |= car.IsRamp();
            // Looked at in each frame, because a short sound could be over by the end.
            played |= landing.IsPlaying;
        }

        Assert.True(climbed);
        Assert.Equal(1, car.enemyParticles.fallRampCount);
        Assert.False(car.IsRamp());
        Assert.Equal(heard, played);
        Assert.Equal(jumps, Missions.instance.oneRaceMissionsProgress[Missions.rampKey]);
    }
}
