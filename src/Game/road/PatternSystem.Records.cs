using System.Numerics;
using Skarnway.Engine;

public partial class PatternSystem
{
    /// <summary>Building slots per side of a floor, and item slots per lane position.</summary>
    public const int BuildingSlots = 8;
    public const int ItemSlots = 31;

    /// <summary>One building pattern: per side, one entry per slot; 0 = empty, v = building template v − 1.</summary>
    public sealed class SetBuilding
    {
        public int[] stateBuilding_Left = new int[BuildingSlots];
        public int[] stateBuilding_Right = new int[BuildingSlots];

        public int[] StateBuildingOn(RoadSide side) => side == RoadSide.Left ? stateBuilding_Left : stateBuilding_Right;
    }

    /// <summary>
    /// One item pattern: per lane position, one entry per slot, (x, y): x = 1-based item template (0 = empty; a value
    /// that is not a whole number from 1 to the template count names none), y = height added to the slot's.
    /// </summary>
    public sealed class SetItem
    {
        public Vector2[] itemType_Left = new Vector2[ItemSlots];
        public Vector2[] itemType_SubLeft = new Vector2[ItemSlots];
        public Vector2[] itemType_Middle = new Vector2[ItemSlots];
        public Vector2[] itemType_SubRight = new Vector2[ItemSlots];
        public Vector2[] itemType_Right = new Vector2[ItemSlots];

        /// <summary>The entries of that lane position; null for a lane that is none of the five shared ones.</summary>
        public Vector2[]? GetPatternItemTypesOn(RoadLane lane)
        {
            if (lane == RoadLane.Left)
            {
                return itemType_Left;
            }
            if (lane == RoadLane.SubLeft)
            {
                return itemType_SubLeft;
            }
            if (lane == RoadLane.Middle)
            {
                return itemType_Middle;
            }
            if (lane == RoadLane.SubRight)
            {
                return itemType_SubRight;
            }
            return lane == RoadLane.Right ? itemType_Right : null;
        }
    }

    /// <summary>Declared with the patterns and read by nothing.</summary>
    public sealed class SetBuildingAmount
    {
        public int[] stateBuilding_Left = new int[4];
        public int[] stateBuilding_Right = new int[4];
    }

    /// <summary>Declared with the patterns and read by nothing.</summary>
    public sealed class LevelItem
    {
        public string level = "Pattern";
        public List<SetItem> patternItem = new();
    }

    /// <summary>The building slots of one floor per side; true = taken.</summary>
    public sealed class Floor
    {
        public bool[] floor_Slot_Left = Array.Empty<bool>();
        public bool[] floor_Slot_Right = Array.Empty<bool>();

        public void InitBuildingFloorSlot(RoadSide side, int size)
        {
            if (side == RoadSide.Left)
            {
                floor_Slot_Left = new bool[size];
            }
            else
            {
                floor_Slot_Right = new bool[size];
            }
        }

        public bool[] OccupiedBuildingFloorSlotsOn(RoadSide side) => side == RoadSide.Left ? floor_Slot_Left : floor_Slot_Right;
    }

    /// <summary>The item slots of one floor per lane position; true = taken.</summary>
    public sealed class FloorItemSlot
    {
        public bool[] floor_Slot_Left = Array.Empty<bool>();
        public bool[] floor_Slot_SubLeft = Array.Empty<bool>();
        public bool[] floor_Slot_Middle = Array.Empty<bool>();
        public bool[] floor_Slot_SubRight = Array.Empty<bool>();
        public bool[] floor_Slot_Right = Array.Empty<bool>();

        public void InitItemSlot(RoadLane lane, int size)
        {
            if (lane == RoadLane.Left)
            {
                floor_Slot_Left = new bool[size];
            }
            else if (lane == RoadLane.SubLeft)
            {
                floor_Slot_SubLeft = new bool[size];
            }
            else if (lane == RoadLane.Middle)
            {
                floor_Slot_Middle = new bool[size];
            }
            else if (lane == RoadLane.SubRight)
            {
                floor_Slot_SubRight = new bool[size];
            }
            else if (lane == RoadLane.Right)
            {
                floor_Slot_Right = new bool[size];
            }
        }

        public bool[]? GetFloorItemSlotOn(RoadLane lane)
        {
            if (lane == RoadLane.Left)
            {
                return floor_Slot_Left;
            }
            if (lane == RoadLane.SubLeft)
            {
                return floor_Slot_SubLeft;
            }
            if (lane == RoadLane.Middle)
            {
                return floor_Slot_Middle;
            }
            if (lane == RoadLane.SubRight)
            {
                return floor_Slot_SubRight;
            }
            return lane == RoadLane.Right ? floor_Slot_Right : null;
        }
    }

    /// <summary>One floor of the road: its slots, its object and what stands on it, in placement order.</summary>
    public sealed class QueueFloor
    {
        public Floor floorClass = new();
        public FloorItemSlot floorItemSlotClass = new();
        public GameObject? floorObj;
        public List<Building> getBuilding = new(2 * BuildingSlots);
        public List<Item> getItem = new(5 * ItemSlots);

        /// <summary>The floor's renderers in hierarchy order, found once.</summary>
        internal Skarnway.Engine.Rendering.Renderer[] renderers = Array.Empty<Skarnway.Engine.Rendering.Renderer>();
    }

    /// <summary>The free list of one item template: its pooled road objects that stand on no floor.</summary>
    public sealed class Item_Type
    {
        public List<Item> itemList = new();
    }

    /// <summary>One count per item (or building) template.</summary>
    public sealed class SetFloatItemType
    {
        public List<int> item = new();
    }

    /// <summary>One step of the tutorial's item patterns.</summary>
    public sealed class TutorialPattern
    {
        public int itemPattern;
    }

    /// <summary>A tutorial step that repeats until the run controller's tutorial passes <see cref="stepInd"/>.</summary>
    public sealed class TutorialRepeatPattern
    {
        public int patternInd;
        public int stepInd;
    }

    /// <summary>Item patterns laid on consecutive floors.</summary>
    public sealed class MultiplePattern
    {
        public int[] patterns = Array.Empty<int>();
    }

    /// <summary>One row of the helicopter boss's patterns.</summary>
    public sealed class PatternDifficulty
    {
        public int difficulty;
        public int pattern;

        /// <summary>Percent.</summary>
        public float probability;
    }

    /// <summary>Where an item pattern occurs among the multi-step patterns; (−1, −1) when nowhere.</summary>
    public struct MultiplePatternResponse
    {
        public MultiplePatternResponse(int multiplePatternsInd, int patternInd)
        {
            this.multiplePatternsInd = multiplePatternsInd;
            this.patternInd = patternInd;
        }

        public int multiplePatternsInd;
        public int patternInd;

        public static MultiplePatternResponse None => new(-1, -1);
    }

    public delegate void LoadingCompleteEventHandler();

    public delegate void ThemeChangedEventHandler();
}
