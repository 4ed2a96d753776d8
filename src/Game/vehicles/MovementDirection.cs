/// <summary>A step toward one side of the road in the bosses' lane model; a null reference stands for no direction.</summary>
public sealed class MovementDirection
{
    public static readonly MovementDirection Right = new();
    public static readonly MovementDirection Left = new();

    private MovementDirection()
    {
    }

    /// <summary>The direction from <paramref name="lane"/> to a later target.</summary>
    public static MovementDirectionHelper From(LanePosition lane) => new(MovementDirectionHelper.IndexOf(lane));

    /// <summary>The index of a lane of departure (0 left to 2 right, 3 for a lane not in the table) and the direction to a target.</summary>
    public sealed class MovementDirectionHelper
    {
        private static readonly LanePosition[] lanes = { LanePosition.Left, LanePosition.Middle, LanePosition.Right };
        private static readonly Controller.Position[] oldLanes = { Controller.Position.Left, Controller.Position.Middle, Controller.Position.Right };

        public int fromLaneIndex;

        public MovementDirectionHelper(int fromLaneIndex) => this.fromLaneIndex = fromLaneIndex;

        internal static int IndexOf(LanePosition lane)
        {
            for (int i = 0; i < lanes.Length; i++)
            {
                if (ReferenceEquals(lanes[i], lane))
                {
                    return i;
                }
            }
            return lanes.Length;
        }

        internal static int IndexOf(Controller.Position lane)
        {
            for (int i = 0; i < oldLanes.Length; i++)
            {
                if (oldLanes[i] == lane)
                {
                    return i;
                }
            }
            return oldLanes.Length;
        }

        public MovementDirection? To(LanePosition target) => Resolve(fromLaneIndex, IndexOf(target));

        /// <summary>The direction to the player's lane <paramref name="target"/>; a lane outside the three (no lane) gives no direction.</summary>
        public MovementDirection? To(Controller.Position target)
        {
            int to = IndexOf(target);
            return to == oldLanes.Length ? null : Resolve(fromLaneIndex, to);
        }

        internal static MovementDirection? Resolve(int from, int to) => to == from ? null : to > from ? Right : Left;
    }
}
