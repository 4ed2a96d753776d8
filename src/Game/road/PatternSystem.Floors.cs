using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class PatternSystem
{
    private const string FloorTag = "Floor";
    private const string EnemyTag = "Enemy";
    private static readonly Quaternion Flipped = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    // Laying the starting floors ------------------------------------------------------------------------------------

    /// <summary>Lays every floor again from z = one floor length, rear first, and puts the trigger two floors ahead.</summary>
    private void SetPosStarter()
    {
        tutorialPatternStep = 0;
        tutorialRepeatPatternInd = 0;
        nItemPatterns = 0;
        float z = nextPosFloor;
        for (int i = 0; i < floor_Obj.Count && i < queneFloor.Count; i++)
        {
            QueueFloor floor = queneFloor[i];
            addStartingPattern(floor, i);
            floor.floorObj!.Transform.Position = new Vector3(0f, 0f, z);
            z += nextPosFloor;
        }
        posFloorLast = new Vector3(0f, 0f, z);
        MoveTrigger(2f * nextPosFloor);
    }

    private void addStartingPattern(QueueFloor floor, int index)
    {
        addBuildingToPattern(floor, true);
        int saveMeCount = GameAttribute.gameAttribute?.saveMeCount ?? 0;
        int emptyFloors = saveMeCount > 0 ? nEmptyPatternsSaveMe : IsTutorial() ? 0 : nEmptyPatterns;
        if (index >= emptyFloors)
        {
            randomItem = getItemPattern(true);
            checkTypeItemFormAdd(floor, randomItem, false);
        }
        else
        {
            randomItem = emptyPatternIndex;
        }
        selectFloorMaterial(floor, randomItem);
    }

    // Recycling the rear floor ----------------------------------------------------------------------------------------

    /// <summary>
    /// The recycle, one object reused for every recycle so that none allocates: frame 1 moves the trigger, clears the
    /// rear floor, takes it out of the queue and gives it buildings, a pattern choice and a material; frame 2 places
    /// the road objects; frame 3 moves it to the front and puts it back at the end of the queue.
    /// </summary>
    private sealed class RecycleRoutine : IEnumerator<Wait>
    {
        private readonly PatternSystem _road;
        private int _state;

        public RecycleRoutine(PatternSystem road)
        {
            _road = road;
        }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public RecycleRoutine Begin()
        {
            _state = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_state++)
            {
                case 0:
                    _road.SetPosFloor();
                    break;
                case 1:
                    _road.PlaceRecycledItems();
                    break;
                case 2:
                    _road.PutRecycledFloorInFront();
                    break;
                case 3:
                    break;
                default:
                    return false;
            }
            Current = RoutineWaits.Step;
            return true;
        }

        public void Reset() => _state = 0;

        public void Dispose()
        {
        }
    }

    /// <summary>One whole recycle at once, outside its routine (tools and benchmarks); nothing while one is under way.</summary>
    internal void RecycleAtOnce()
    {
        if (!loadingComplete || !updateFloorEnded || queneFloor.Count == 0)
        {
            return;
        }
        updateFloorEnded = false;
        SetPosFloor();
        PlaceRecycledItems();
        PutRecycledFloorInFront();
    }

    private void SetPosFloor()
    {
        moveColissionSpawnCheckerPosition();
        QueueFloor rear = queneFloor[0];
        disableBuildingsAt(rear);
        disableItemsAt(rear, true);
        // addPattern's first step.
        queneFloor.RemoveAt(0);
        recyclingFloor = rear;
        addBuildingToPattern(rear, false);
        randomItem = getItemPattern(false);
        selectFloorMaterial(rear, randomItem);
    }

    private void PlaceRecycledItems()
    {
        QueueFloor? recycled = recyclingFloor;
        if (recycled == null || randomItem < 0 || randomItem >= patternItem.Count)
        {
            return;
        }
        if (showItemPatternFaster && showItemPatternFasterFloor >= 0 && showItemPatternFasterFloor < queneFloor.Count)
        {
            checkTypeItemFormAdd(queneFloor[showItemPatternFasterFloor], randomItem, true);
        }
        else
        {
            checkTypeItemFormAdd(recycled, randomItem, false);
        }
        showItemPatternFaster = false;
    }

    private void PutRecycledFloorInFront()
    {
        QueueFloor? recycled = recyclingFloor;
        if (recycled == null)
        {
            return;
        }
        recycled.floorObj!.Transform.Position = posFloorLast;
        posFloorLast.Z += nextPosFloor;
        queneFloor.Add(recycled);
        recyclingFloor = null;
        updateFloorEnded = true;
    }

    private void moveColissionSpawnCheckerPosition()
    {
        if (spawnObj_Obj == null)
        {
            return;
        }
        MoveTrigger(spawnObj_Obj.Transform.Position.Z + nextPosFloor);
    }

    private void MoveTrigger(float z)
    {
        if (spawnObj_Obj == null)
        {
            return;
        }
        spawnObj_Obj.Transform.Position = new Vector3(0f, 0f, z);
        if (colSpawnCheck != null)
        {
            colSpawnCheck.nextPos = z;
        }
    }

    // Placing buildings -------------------------------------------------------------------------------------------------

    private void addBuildingToPattern(QueueFloor floor, bool isInitialFloor)
    {
        int b = selectNextBuildingPattern(isInitialFloor);
        randomBuilding = b;
        if (b < 0 || b >= patternBuilding.Count)
        {
            return;
        }
        IReadOnlyList<RoadSide> sides = RoadSide.OrderedSides;
        for (int s = 0; s < sides.Count; s++)
        {
            RoadSide side = sides[s];
            int[] entries = patternBuilding[b].StateBuildingOn(side);
            bool[] taken = floor.floorClass.OccupiedBuildingFloorSlotsOn(side);
            for (int k = 0; k < entries.Length && k < taken.Length; k++)
            {
                int v = entries[k];
                if (v <= 0 || taken[k])
                {
                    continue;
                }
                for (int i = 0; i < building_Script.Count; i++)
                {
                    Building building = building_Script[i];
                    if (building.buildIndex == v - 1 && !building.buildingActive)
                    {
                        setBuildingAt(floor, building, side, k);
                        break;
                    }
                }
            }
        }
    }

    private void setBuildingAt(QueueFloor floor, Building building, RoadSide side, int slot)
    {
        Transform t = building.Transform;
        t.SetParent(floor.floorObj!.Transform, false);
        t.LocalPosition = defaultBuildingPositionByRoadSide[side][slot];
        t.Rotation = Mathx.Euler(side.Angle);
        building.Enable();
        floor.floorClass.OccupiedBuildingFloorSlotsOn(side)[slot] = true;
        floor.getBuilding.Add(building);
    }

    // Placing road objects ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Puts item pattern <paramref name="pattern"/> on a floor: each slot gets at most one road object, taken from the
    /// front of its template's free list among the first few (as many as the pattern uses on that lane) that are not
    /// live. A faster (tutorial) placement first clears the floor's road objects, "Enemy"-tagged ones kept.
    /// </summary>
    private void checkTypeItemFormAdd(QueueFloor floor, int pattern, bool faster)
    {
        if (faster)
        {
            disableItemsAt(floor, false);
        }
        if (pattern < 0 || pattern >= patternItem.Count)
        {
            return;
        }
        SetItem set = patternItem[pattern];
        int templates = item_Type_Script.Count;
        IReadOnlyList<RoadLane> lanes = RoadLane.OrderedPositions;
        for (int l = 0; l < lanes.Count; l++)
        {
            Vector2[]? entries = set.GetPatternItemTypesOn(lanes[l]);
            if (entries == null)
            {
                continue;
            }
            List<int> counts = amountItemOnPatternByRoadPosition[lanes[l]];
            for (int i = 0; i < entries.Length; i++)
            {
                int t = TemplateOf(entries[i].X, templates);
                if (t >= 0 && t < counts.Count)
                {
                    counts[t]++;
                }
            }
        }
        for (int l = 0; l < lanes.Count; l++)
        {
            RoadLane lane = lanes[l];
            Vector2[]? entries = set.GetPatternItemTypesOn(lane);
            bool[]? taken = floor.floorItemSlotClass.GetFloorItemSlotOn(lane);
            if (entries == null || taken == null)
            {
                continue;
            }
            List<int> counts = amountItemOnPatternByRoadPosition[lane];
            List<Vector3> positions = defaulPositionItemByRoadPosition[lane];
            for (int i = 0; i < entries.Length && i < taken.Length; i++)
            {
                int t = TemplateOf(entries[i].X, templates);
                if (t < 0 || taken[i])
                {
                    continue;
                }
                List<Item> free = item_Type_Script[t].itemList;
                int bound = t < counts.Count ? counts[t] : 0;
                for (int j = 0; j < bound && j < free.Count; j++)
                {
                    Item item = free[j];
                    if (item.itemActive)
                    {
                        continue;
                    }
                    setPosItemOnLaneForType(floor, item, positions[i] + new Vector3(0f, entries[i].Y, 0f), pattern);
                    taken[i] = true;
                    free.RemoveAt(j);
                    break;
                }
            }
        }
    }

    private void setPosItemOnLaneForType(QueueFloor floor, Item item, Vector3 localPosition, int pattern)
    {
        Transform t = item.Transform;
        t.SetParent(floor.floorObj!.Transform, false);
        t.LocalPosition = localPosition;
        item.Enable();
        item.currentPatternIndex = pattern;
        floor.getItem.Add(item);
    }

    // Clearing a floor ------------------------------------------------------------------------------------------------------

    private void disableBuildingsAt(QueueFloor floor)
    {
        Array.Clear(floor.floorClass.floor_Slot_Left);
        Array.Clear(floor.floorClass.floor_Slot_Right);
        List<Building> buildings = floor.getBuilding;
        for (int i = 0; i < buildings.Count; i++)
        {
            Building building = buildings[i];
            building.Disable();
            building.Transform.SetParent(null, false);
            building.Transform.Position = posStart;
        }
        buildings.Clear();
    }

    /// <summary>
    /// Frees every item slot of the floor and clears its road objects back to their pools. Without
    /// <paramref name="withEnemies"/> (the tutorial's faster placement) an "Enemy"-tagged object is left live where it
    /// is and stays on the floor's list, so it goes back to its pool when the floor is next cleared rather than riding
    /// the floor to the front of the road.
    /// </summary>
    private void disableItemsAt(QueueFloor floor, bool withEnemies)
    {
        FloorItemSlot slots = floor.floorItemSlotClass;
        Array.Clear(slots.floor_Slot_Left);
        Array.Clear(slots.floor_Slot_SubLeft);
        Array.Clear(slots.floor_Slot_Middle);
        Array.Clear(slots.floor_Slot_SubRight);
        Array.Clear(slots.floor_Slot_Right);
        List<Item> items = floor.getItem;
        int kept = 0;
        bool returned = false;
        for (int i = 0; i < items.Count; i++)
        {
            Item item = items[i];
            if (!withEnemies && item.GameObject.CompareTag(EnemyTag))
            {
                items[kept++] = item;
                continue;
            }
            item.Disable();
            item.Transform.SetParent(null, false);
            item.Transform.Position = posStart;
            returnItemWithType(item);
            returned = true;
        }
        items.RemoveRange(kept, items.Count - kept);
        if (returned)
        {
            ClearPatternCounts();
        }
    }

    /// <summary>Back to the end of its template's free list, by <see cref="Item.itemID"/>.</summary>
    private void returnItemWithType(Item item)
    {
        int t = item.itemID - 1;
        if (t >= 0 && t < item_Type_Script.Count)
        {
            item_Type_Script[t].itemList.Add(item);
        }
    }

    private void ClearPatternCounts()
    {
        IReadOnlyList<RoadLane> lanes = RoadLane.OrderedPositions;
        for (int l = 0; l < lanes.Count; l++)
        {
            List<int> counts = amountItemOnPatternByRoadPosition[lanes[l]];
            for (int t = 0; t < counts.Count; t++)
            {
                counts[t] = 0;
            }
        }
    }
}
