using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>The shipped bus's horn and the shipped cross car's flash, with the held player driven up to them.</summary>
public class HornTests : ObstacleTest
{
    private BusHorn Bus(float z)
    {
        GameObject bus = Runtime.Factory!.Instantiate("CityBus");
        bus.Transform.Position = new Vector3(0f, 0f, z);
        Item item = bus.GetComponent<Item>()!;
        item.Enable();
        ((MovingObstacle)item).ResetMovingItem(); // the bus stands, so the distances are the test's
        Step();
        return bus.GetComponentInChildren<BusHorn>()!;
    }

    [Fact]
    public void The_bus_horn_sounds_once_per_approach_from_behind_in_its_lane_up_to_its_most_flashes()
    {
        StartHeld();
        BusHorn horn = Bus(60f);
        GameObject flash = horn.Transform.Find("Flash")!.GameObject;
        Assert.Equal(0, horn.numFlashes);
        // The horn stands at the bus's tail (z 56): 12 behind it, in the lane.
        HoldPlayer(new Vector3(0f, 0.1f, 44f));
        Step(2);
        Assert.Equal(1, horn.numFlashes);
        Assert.True(horn.claxon!.IsPlaying);
        Assert.True(flash.ActiveSelf);
        Step(60);
        Assert.Equal(1, horn.numFlashes);
        Assert.False(flash.ActiveSelf);

        // A later approach sounds it again (its flashing flag was cleared when the player drew back), up to 2.
        HoldPlayer(new Vector3(0f, 0.1f, 20f));
        Step(2);
        HoldPlayer(new Vector3(0f, 0.1f, 44f));
        Step(2);
        Assert.Equal(2, horn.numFlashes);
        HoldPlayer(new Vector3(0f, 0.1f, 20f));
        Step(2);
        HoldPlayer(new Vector3(0f, 0.1f, 44f));
        Step(2);
        Assert.Equal(2, horn.numFlashes);

        // In another lane it stays silent; a stop of the run re-arms it.
        Ga.isPlaying = false;
        Step();
        Assert.Equal(0, horn.numFlashes);
        Ga.isPlaying = true;
        HoldPlayer(new Vector3(1.8f, 0.1f, 44f));
        Step(2);
        Assert.Equal(0, horn.numFlashes);
    }

    [Fact]
    public void The_horn_pushes_the_bend_to_the_flare_globals()
    {
        StartHeld();
        Bus(60f);
        SettingMaterial look = SettingMaterial.instance!;
        StepSeconds(0.2f);
        Assert.Equal(look.distance, ShaderGlobals.GetFloat("_Dist_Flare"));
        Assert.Equal(look.offset, ShaderGlobals.GetVector("_QOffset_Flare"));
    }

    [Theory]
    [InlineData(1.0f, 34f, true)]
    [InlineData(1.9f, 34f, false)]
    [InlineData(1.0f, 20f, false)]
    public void A_cross_car_flashes_at_a_vehicle_beside_its_front(float gap, float playerZ, bool flashes)
    {
        StartHeld();
        Gc.nearCrossStop = false; // the cars drive on whoever is near
        GameObject road = Runtime.Factory!.Instantiate("Crossroads");
        road.Transform.Position = new Vector3(3f, 0f, 400f);
        road.GetComponent<Building>()!.Enable();
        Step();
        CrossMovingObstacle car = road.Transform.Find("CarA")!.GameObject.GetComponent<CrossMovingObstacle>()!;
        car.ResetCrossMovingItem();
        CrossCarFlash flash = car.GetComponentInChildren<CrossCarFlash>()!;
        // CarA faces −x in the side road's lane at z 34 (38 − 4 of its crossroads' markers, here moved to z 36).
        road.Transform.Position = new Vector3(3f, 0f, 36f);
        Step();
        float carMaxX = car.GetBoxMax().X;
        HoldPlayer(new Vector3(0f, 0.1f, playerZ));
        float halfWidth = Player.GetBoxMax().X - Player.Transform.Position.X;
        HoldPlayer(new Vector3(carMaxX + gap + halfWidth, 0.1f, playerZ));
        Assert.Equal(flashes, flash.CharacterAtFront());
        Gc.enemyRandomXL = null;
        Assert.Equal(flashes, flash.IsNear());
    }
}
