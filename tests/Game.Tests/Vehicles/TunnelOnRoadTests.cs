using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Vehicles;

/// <summary>The shipped tunnel pieces, laid on the road as a tunnel pattern lays them: the vehicle is told where it is.</summary>
public class TunnelOnRoadTests : VehicleTest
{
    /// <summary>How far past the start of a three-floor tunnel its exit portal stands.</summary>
    private const float Portal = 32f + 32f + 28.5f;

    /// <summary>Lays the shipped pieces one floor apart from <paramref name="fromZ"/>, as the road's floors carry them.</summary>
    private void LayTunnel(float fromZ, params string[] pieces)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            GameObject piece = Runtime.Factory!.Instantiate(pieces[i]);
            // A tunnel piece stands in the middle of its floor's middle lane.
            piece.Transform.Position = new Vector3(0f, 0f, fromZ + 16f + 32f * i);
            piece.GetComponent<Item>()!.Enable();
        }
    }

    [Theory]
    [InlineData("", Item.TypeItem.TunnelEntrance, Item.TypeItem.TunnelCorridor, Item.TypeItem.TunnelExit)]
    [InlineData("2L", Item.TypeItem.TunnelEntrance2L, Item.TypeItem.TunnelCorridor2L, Item.TypeItem.TunnelExit2L)]
    [InlineData("2R", Item.TypeItem.TunnelEntrance2R, Item.TypeItem.TunnelCorridor2R, Item.TypeItem.TunnelExit2R)]
    public void Driving_through_a_shipped_tunnel_the_vehicle_is_in_it_from_the_entrance_s_floor_to_the_exit_portal(
        string lanes, Item.TypeItem entrance, Item.TypeItem corridor, Item.TypeItem exit)
    {
        StartVehicleRun();
        float start = Player.Transform.Position.Z + 10f;
        LayTunnel(start, "TunnelEntrance" + lanes, "TunnelCorridor" + lanes, "TunnelExit" + lanes);
        int raised = 0;
        Player.OnEnterTunnel += () => raised++;
        var kinds = new List<Item.TypeItem>();
        bool inBefore = false;
        bool outInside = false;
        while (Player.Transform.Position.Z < start + 100f)
        {
            Step();
            // The vehicle's box: it is in a volume from when its front enters until its rear leaves.
            float front = Player.GetBoxMax().Z;
            float rear = Player.GetBoxMin().Z;
            if (front < start - 0.5f)
            {
                inBefore |= Player.IsTunnel();
            }
            else if (rear > start + 0.5f && front < start + Portal - 0.5f)
            {
                outInside |= !Player.IsTunnel();
                if (kinds.Count == 0 || kinds[^1] != Player.GetTunnelType())
                {
                    kinds.Add(Player.GetTunnelType());
                }
            }
        }

        Assert.False(inBefore, "in a tunnel before its floor");
        Assert.False(outInside, "out of the tunnel inside it");
        Assert.Equal(new[] { entrance, corridor, exit }, kinds);
        Assert.False(Player.IsTunnel(), "past the exit portal the tunnel is over");
        // Raised in every physics step inside (twice where the vehicle touches two pieces' volumes): at least once
        // in each of the physics steps, 50 a second, that it takes to drive up to the portal.
        float seconds = Portal / Ga.speed;
        Assert.True(raised >= (int)(seconds * 50f) - 5, raised + " raised in " + seconds + " s");
    }

    [Theory]
    [InlineData(true, "2L", Controller.Position.Right)]
    [InlineData(false, "2L", Controller.Position.Right)]
    [InlineData(true, "2R", Controller.Position.Left)]
    [InlineData(false, "2R", Controller.Position.Left)]
    public void In_the_closed_lane_of_a_shipped_two_lane_entrance_the_vehicle_moves_to_the_middle_once_and_stays(
        bool keyboard, string lanes, Controller.Position closed)
    {
        // Without a keyboard (a phone) and no finger on the screen nothing else clears the tunnel's push.
        InputSys.HasKeyboard = keyboard;
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, closed == Controller.Position.Right ? 30f : -30f));
        StepUntilOnLane(closed);
        float start = Player.Transform.Position.Z + 5f;
        LayTunnel(start, "TunnelEntrance" + lanes, "TunnelCorridor" + lanes);
        var lanesDriven = new List<Controller.Position>();
        while (Player.Transform.Position.Z < start + 60f)
        {
            Step();
            Controller.Position lane = Player.GetPositionStand();
            if (lanesDriven.Count == 0 || lanesDriven[^1] != lane)
            {
                lanesDriven.Add(lane);
            }
        }
        Assert.Equal(new[] { closed, Controller.Position.Middle }, lanesDriven);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void A_tunnel_wall_met_head_on_inside_a_shipped_tunnel_bounces_the_vehicle_and_takes_no_life()
    {
        StartVehicleRun();
        float start = Player.Transform.Position.Z + 5f;
        LayTunnel(start, "TunnelCorridor", "TunnelCorridor");
        GameObject wall = Runtime.Factory!.Instantiate("TunnelWall");
        wall.Transform.Position = new Vector3(0f, 0f, start + 30f);
        wall.GetComponent<Item>()!.Enable();
        float life = Ga.life;
        bool touched = false;
        while (Player.Transform.Position.Z < start + 40f)
        {
            Step();
            touched |= Player.IsTunnel() && Player.GetBoxMax().Z > start + 28f && Player.GetBoxMin().Z < start + 32f;
        }
        Assert.True(touched);
        Assert.Equal(life, Ga.life);
        Assert.True(Player.IsUpdatingAction);
    }
}
