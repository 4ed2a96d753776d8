/*
 * Checks which lane move a random police car chooses. Place builds the scene and stands the car at
 * Far.Z with the player 30 behind in the left lane; a test then adds obstacles measured from the
 * car's front and calls Decide. Decide runs the decision without a frame passing, so the car stays
 * put and several decisions can be asked for from one spot. The tests for a lane change under way
 * and for blocking the player instead let Step make the decisions while the car drives. Place must
 * come first, because F and the obstacle helpers read the car it stores.
 */
using System.Numerics;
using D = Controller.DirectionInput;
using P = Controller.Position;

namespace Skarnway.Game.Tests.Police;

/// <summary>
/// The random police car's lane decision for arrangements of obstacles, police cars and the player around it. The car
/// stands idle 20 units ahead of the player (held in the left lane, out of the way) and each case asks for one
/// decision; the car's front is at F.
/// </summary>
public class LaneAITests : PoliceTest
{
    private ControllerEnemyRandom _car = null!;

    /// <summary>
    /// Read from the car's box on each use, so obstacles placed after the car has moved are
    /// measured from its new front.
    /// </summary>
    private float F => _car.GetBoxMax().Z;

    private static float LX(P lane) => Controller.LaneX(lane);

    private void Place(P lane)
    {
        StartPolice();
        HoldPlayer(new Vector3(LX(P.Left), 0.1f, Far.Z - 30f));
        Player.SetPositionStand(P.Left);
        _car = Car(0);
        _car.EnableAt(new Vector3(LX(lane), 0f, Far.Z));
        _car.SetPositionStand(lane);
        _car.Transform.Rotation = Quaternion.Identity;
        // With random moves off, a move can only come from the arrangement, which keeps the
        // expected results exact.
        _car.randomMoves = false;
        _car.reachingPlayer = true;
        Step();
    }

    private void Barricade(P lane, float from, float to) => Block<Barricade>(LX(lane), F + from, F + to);

    private void Ramp(P lane, float from, float to) => Block<Obstacle>(LX(lane), F + from, F + to, build: AddRampPart);

    /// <summary>Another police car of the pool <paramref name="at"/> beyond the car's front in <paramref name="lane"/>, running or stopped.</summary>
    private static void PoliceCar(int i, P lane, float at, bool running)
    {
        ControllerEnemyRandom other = Car(i);
        other.EnableAt(new Vector3(LX(lane), 0f, at));
        other.SetPositionStand(lane);
        other.running = running;
    }

    /// <summary>
    /// Calls the decision directly and reads its result. The lane the car stands in does not
    /// change, so a following call decides from the same place.
    /// </summary>
    private D Decide()
    {
        _car.IAInput();
        return _car.LaneDecision;
    }

    [Theory]
    // A barricade 3 to 4.5 ahead in the own lane, the middle free: one move.
    [InlineData("right lane, barricade ahead", P.Right, D.Left, D.Null)]
    [InlineData("left lane, barricade ahead", P.Left, D.Right, D.Null)]
    // Something 4 ahead in the middle too: across in two moves, when the gap beats 3.33 (5 while blocking someone).
    [InlineData("right lane, middle taken 4 ahead", P.Right, D.Left, D.Left)]
    [InlineData("right lane, middle taken 4 ahead, blocking", P.Right, D.Null, D.Null)]
    [InlineData("right lane, middle and left taken", P.Right, D.Null, D.Null)]
    [InlineData("right lane, middle blocked beside", P.Right, D.Null, D.Null)]
    // Look-ahead: 5 in the own lane, 7.5 in a neighbouring one.
    [InlineData("middle, barricade 6 to 7 ahead", P.Middle, D.Null, D.Null)]
    [InlineData("middle, left taken 6 to 7 ahead", P.Middle, D.Right, D.Null)]
    [InlineData("middle, both sides taken", P.Middle, D.Null, D.Null)]
    // Ramps: one starting under 5 ahead in a neighbouring lane makes it unusable, one further does not; one in the
    // own lane never makes the car move.
    [InlineData("middle, ramp 3 ahead on the left", P.Middle, D.Right, D.Null)]
    [InlineData("middle, ramp 6 ahead on the left", P.Middle, D.Left, D.Null)]
    [InlineData("middle, ramp ahead in the own lane", P.Middle, D.Null, D.Null)]
    // Police cars: a running one ahead in the lane is no obstacle, a stopped one is; a running one beside takes its lane.
    [InlineData("middle, running police car 2 ahead", P.Middle, D.Null, D.Null)]
    [InlineData("middle, stopped police car 2 ahead", P.Middle, D.Left, D.Null)]
    [InlineData("middle, running police car on the left", P.Middle, D.Right, D.Null)]
    [InlineData("middle, the player on the left", P.Middle, D.Right, D.Null)]
    [InlineData("middle, nothing", P.Middle, D.Null, D.Null)]
    [InlineData("middle, the player dead", P.Middle, D.Null, D.Null)]
    public void The_decision_for_each_arrangement(string arrangement, P lane, D expected, D next)
    {
        Place(lane);
        switch (arrangement)
        {
            case "right lane, barricade ahead":
            case "left lane, barricade ahead":
                Barricade(lane, 3f, 4.5f);
                break;
            case "right lane, middle taken 4 ahead":
                Barricade(P.Right, 2f, 3f);
                // The middle is taken from 4 ahead: more than the 3.33 a crossing needs, so the
                // car goes Left and stores another Left. While blocking it needs 5, so the same
                // road gives no move.
                Block<MovingObstacle>(LX(P.Middle), F + 4f, F + 6f);
                break;
            case "right lane, middle taken 4 ahead, blocking":
                _car.reachingPlayerBlocked = true;
                Barricade(P.Right, 2f, 3f);
                Block<MovingObstacle>(LX(P.Middle), F + 4f, F + 6f);
                break;
            case "right lane, middle and left taken":
                Barricade(P.Right, 2f, 3f);
                Block<MovingObstacle>(LX(P.Middle), F + 4f, F + 6f);
                // 5 ahead is inside the 7.5 look-ahead for another lane, so the crossing has
                // nowhere to end.
                Barricade(P.Left, 5f, 6f);
                break;
            case "right lane, middle blocked beside":
                Barricade(P.Right, 2f, 3f);
                // The negative distances put the barricade behind the front, alongside the car,
                // where a move into the middle would hit it.
                Barricade(P.Middle, -3f, -1f);
                break;
            case "middle, barricade 6 to 7 ahead":
                // 6 is beyond the 5 looked ahead in the own lane, so there is no reason to move
                // yet.
                Barricade(P.Middle, 6f, 7f);
                break;
            case "middle, left taken 6 to 7 ahead":
                Barricade(P.Middle, 2f, 3f);
                // The same 6 counts here, because a neighbouring lane is looked at up to 7.5
                // ahead; that leaves the right.
                Barricade(P.Left, 6f, 7f);
                break;
            case "middle, both sides taken":
                Barricade(P.Middle, 2f, 3f);
                Barricade(P.Left, 6f, 7f);
                Barricade(P.Right, 1f, 2f);
                break;
            case "middle, ramp 3 ahead on the left":
                Barricade(P.Middle, 2f, 3f);
                Ramp(P.Left, 3f, 6f);
                break;
            case "middle, ramp 6 ahead on the left":
                Barricade(P.Middle, 2f, 3f);
                // At 6 a barricade would take this lane, but a ramp does so only when it starts
                // under 5 ahead, so Left stays open.
                Ramp(P.Left, 6f, 9f);
                break;
            case "middle, ramp ahead in the own lane":
                Ramp(P.Middle, 2f, 5f);
                break;
            case "middle, running police car 2 ahead":
                PoliceCar(1, P.Middle, F + 2f + 1.6f, running: true);
                break;
            case "middle, stopped police car 2 ahead":
                PoliceCar(1, P.Middle, F + 2f + 1.6f, running: false);
                break;
            case "middle, running police car on the left":
                Barricade(P.Middle, 2f, 3f);
                PoliceCar(1, P.Left, _car.Transform.Position.Z + 0.5f, running: true);
                break;
            case "middle, the player on the left":
                Barricade(P.Middle, 2f, 3f);
                HoldPlayer(new Vector3(LX(P.Left), 0.1f, _car.Transform.Position.Z - 1f));
                break;
            case "middle, the player dead":
                // With the player alive this barricade alone would send the car left.
                Barricade(P.Middle, 2f, 3f);
                Ga.life = 0f;
                break;
        }

        Assert.Equal(expected, Decide());
        Assert.Equal(next, _car.directInputNext);
    }

    [Fact]
    public void A_crossing_gives_its_second_move_once_the_first_is_over_and_drops_it_when_the_far_lane_is_taken()
    {
        Place(P.Middle);
        // The own lane is clear and random moves are off, so the Left that comes back can only be
        // this stored move.
        _car.directInputNext = D.Left;
        Assert.Equal(D.Left, Decide());
        Assert.Equal(D.Null, _car.directInputNext);

        _car.directInputNext = D.Left;
        // Reaches from 1 behind the front to 1 ahead of it, so the far lane is taken right beside
        // the car.
        Barricade(P.Left, -1f, 1f);
        Assert.Equal(D.Null, Decide());
        Assert.Equal(D.Null, _car.directInputNext);
    }

    [Fact]
    public void While_it_changes_lane_it_decides_nothing()
    {
        Place(P.Right);
        Barricade(P.Right, 3f, 4.5f);
        Drive(_car, P.Right, _car.Transform.Position.Z);
        _car.speedMove = 0.5f;
        Step();
        Assert.True(_car.IsChangingLane());
        // The car already counts as standing in the lane it is heading for while it is still on
        // the way across.
        Assert.Equal(P.Middle, _car.GetPositionStand());
        Step();
        Assert.Equal(D.Null, _car.LaneDecision);
    }

    [Fact]
    public void Two_decisions_in_the_middle_lane_try_the_left_first_then_the_right_first()
    {
        Place(P.Middle);
        Barricade(P.Middle, 2f, 3f);
        // Both side lanes are free, so midCheckLeft alone settles the choice. It flips with each
        // decision, which keeps cars in the middle from favouring one side.
        Assert.False(_car.midCheckLeft);
        Assert.Equal(D.Left, Decide());
        Assert.True(_car.midCheckLeft);
        Assert.Equal(D.Right, Decide());
        Assert.False(_car.midCheckLeft);
    }

    /// <summary>
    /// The number atLeast only picks the branch below: 0 demands no moves at all, while anything
    /// else checks the range of 3 to 40.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void With_nothing_ahead_and_nobody_behind_only_a_car_with_random_moves_changes_lane(bool randomMoves, int atLeast)
    {
        Place(P.Middle);
        _car.randomMoves = randomMoves;
        int moves = 0;
        for (int i = 0; i < 3000; i++)
        {
            moves += Decide() != D.Null ? 1 : 0;
        }
        if (atLeast == 0)
        {
            Assert.Equal(0, moves);
        }
        else
        {
            // 0.5 % of the decisions: about 15 in 3,000.
            Assert.InRange(moves, 3, 40);
        }
    }

    [Fact]
    public void The_player_close_behind_makes_the_car_block_and_once_near_the_base_speed_it_moves_out_of_the_lane()
    {
        Place(P.Middle);
        Gc.countAddSpeed = 50;
        Ga.speed = 10f;
        Player.SetPositionStand(P.Middle);
        // 4 behind the car's rear and in its own lane, overriding the place in the left lane that
        // Place gave the player.
        HoldPlayer(new Vector3(0f, 0.1f, _car.GetBoxMin().Z - 4f));
        Drive(_car, P.Middle, _car.Transform.Position.Z);
        _car.zPlayer = Player.Transform.Position.Z;
        _car.zReach = _car.zPlayer;
        _car.speedMove = 5f;
        Step();
        Assert.True(_car.reachingPlayerBlocked);
        Assert.Equal(P.Middle, _car.GetPositionStand());
        float speedAtMove = 0f;
        for (int i = 0; i < 20 && _car.GetPositionStand() == P.Middle; i++)
        {
            // Noted before the step, so after the loop it holds the speed the car had going into
            // the frame in which it changed lane.
            speedAtMove = _car.speedMove;
            Step();
        }
        Assert.NotEqual(P.Middle, _car.GetPositionStand());
        // The car starts at 5 and must first come within one speedAdd of the run's speed of 10;
        // the 0.0001 is for rounding.
        Assert.True(speedAtMove > 10f - Gc.speedAdd - 1e-4f, "moved out at " + speedAtMove);
        Assert.False(_car.reachingPlayerBlocked);
    }
}
