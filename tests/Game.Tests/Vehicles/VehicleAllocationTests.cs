namespace Skarnway.Game.Tests.Vehicles;

public class VehicleAllocationTests : VehicleTest
{
    [Fact]
    public void Steering_jumping_and_tapping_allocate_nothing_per_frame()
    {
        // A mission completed in the run saves its flag to disk, an event rather than steady play: here every
        // mission is done already, so what is measured is the vehicle.
        StoreEveryMissionDone();
        StartVehicleRun();
        // The HUD's labels build a new text when a shown number changes; what is measured here is the vehicle.
        foreach (HudLabelView view in Skarnway.Engine.GameObject.FindObjectsOfType<HudLabelView>(includeInactive: true))
        {
            view.Enabled = false;
        }
        Player.EnableInput();
        Gc.raceTapTurbo = 1000;
        var script = new ScriptBuilder();
        for (int f = 1; f < 1500; f += 60)
        {
            script.Swipe(f, 30f).Swipe(f + 20, -30f).Swipe(f + 40, 0f, 30f);
        }
        for (int f = 11; f < 1500; f += 120)
        {
            script.Press(f, "A").Press(f + 30, "D").Press(f + 50, "W").Press(f + 55, "Q");
        }
        Play(script);
        // Warm up: every path runs at least once (lane changes both ways, jumps and landings, keys, taps).
        Step(600);

        long allocated = AllocatedByFrames(600);

        Assert.Equal(0, allocated);
        Assert.True(Player.IsUpdatingAction);
        Assert.True(Gc.raceTapTurbo < 1000, "the impulse key was pressed");
    }
}
