/*
 * Builds the road's object pools over a few frames, sized so that the fullest pattern can stand on
 * all pooled floors at once. CalAmountItem hands over to CalAmountBuilding, which hands over to
 * InitBuilding, and each relies on the fields the one before it filled. Template facts are read
 * first, the pattern scans turn them into per-pattern counts and into the lists of tunnel, ramp
 * and crossroads patterns, and the highest counts become pool sizes. Pattern entries are 1-based
 * with 0 for empty, while the arrays and lists here are indexed by 0-based template or pattern.
 */
using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Templates;

public partial class PatternSystem
{
    // What each template is, read once from a copy built under an inactive holder (so none of it comes to life).
    private Item.TypeItem[] itemTemplateTypes = Array.Empty<Item.TypeItem>();
    /// <summary>
    /// Indexed like item_Pref, so a pattern entry must go through TemplateOf before it is used
    /// here.
    /// </summary>
    private bool[] itemTemplateIsRamp = Array.Empty<bool>();
    /// <summary>
    /// Indexed like building_Pref; a pattern entry v is looked up at v − 1.
    /// </summary>
    private bool[] buildingTemplateIsCross = Array.Empty<bool>();

    /// <summary>Each value loading passes through, as it is set (for tools and tests).</summary>
    internal event Action<float>? LoadingPercentChanged;

    private void SetLoadingPercent(float percent)
    {
        // The field is set before the event is raised, so a handler that reads loadingPercent sees
        // the new value.
        loadingPercent = percent;
        LoadingPercentChanged?.Invoke(percent);
    }

    /// <summary>First frame of loading: what the item patterns hold, and the item pool sizes.</summary>
    private IEnumerator<Wait> CalAmountItem()
    {
        // The order matters: the pattern scan looks up kinds and ramp flags read here, and the
        // maxima are taken from the counts that scan leaves in _itemType.
        ReadTemplateFacts();
        ConvertPatternToItemTpyeSet();
        itemTypeMax = MaxPerTemplate(_itemType, item_Pref.Count);
        SetLoadingPercent(1f);
        SetLoadingPercent(3f);
        amountItemSpawn = new int[item_Pref.Count];
        for (int t = 0; t < amountItemSpawn.Length; t++)
        {
            // Enough copies for every pooled floor to carry the pattern that uses this template
            // most, plus one. With a maximum of 3 per pattern and 10 floors that is 31; a template
            // no pattern uses still gets one copy.
            amountItemSpawn[t] = itemTypeMax[t] * amountFloorSpawn + 1;
        }
        yield return RoutineWaits.Step;
        yield return Wait.For(CalAmountBuilding());
    }

    /// <summary>Second frame: which building patterns hold a crossroads, and the building pool sizes.</summary>
    private IEnumerator<Wait> CalAmountBuilding()
    {
        SetLoadingPercent(5f);
        // Needs buildingTemplateIsCross, which ReadTemplateFacts filled in the previous step.
        ConvertPatternToBuildingTpyeSet();
        buildTypeMax = MaxPerTemplate(_buildingType, building_Pref.Count);
        SetLoadingPercent(7f);
        SetLoadingPercent(9f);
        amountBuildingSpawn = new int[building_Pref.Count];
        for (int t = 0; t < amountBuildingSpawn.Length; t++)
        {
            // Same sizing as for road objects: the highest use in one pattern times the floor
            // count, plus one.
            amountBuildingSpawn[t] = buildTypeMax[t] * amountFloorSpawn + 1;
        }
        yield return RoutineWaits.Step;
        yield return Wait.For(InitBuilding());
    }

    /// <summary>Third frame: every pooled building, road object and floor and the spawn trigger; the fourth: ready.</summary>
    private IEnumerator<Wait> InitBuilding()
    {
        SetLoadingPercent(10f);
        for (int i = 0; i < building_Pref.Count; i++)
        {
            for (int n = 0; n < amountBuildingSpawn[i]; n++)
            {
                GameObject obj = MakeKept(building_Pref[i], "Building[", i, n);
                // The object is pooled even when it has no Building component, so building_Script
                // can be shorter than building_Obj and their indexes need not match.
                building_Obj.Add(obj);
                Building? building = obj.GetComponent<Building>();
                if (building != null)
                {
                    // 0-based template index, unlike itemID below, which is 1-based.
                    building.buildIndex = i;
                    building_Script.Add(building);
                }
            }
        }
        SetLoadingPercent(30f);
        IReadOnlyList<RoadLane> lanes = RoadLane.OrderedPositions;
        for (int i = 0; i < item_Pref.Count; i++)
        {
            // One free list per template, added even if none of its copies has an Item, so
            // item_Type_Script keeps the same indexes as item_Pref.
            var type = new Item_Type();
            type.itemList.Capacity = amountItemSpawn[i];
            item_Type_Script.Add(type);
            for (int l = 0; l < lanes.Count; l++)
            {
                // Adds one zero per template to each lane's list, so the template index is also
                // the index into that list.
                amountItemOnPatternByRoadPosition[lanes[l]].Add(0);
            }
            for (int n = 0; n < amountItemSpawn[i]; n++)
            {
                GameObject obj = MakeKept(item_Pref[i], "Item[", i, n);
                item_Obj.Add(obj);
                Item? item = obj.GetComponent<Item>();
                if (item != null)
                {
                    type.itemList.Add(item);
                    // Stored as the pattern entries write it, so template 0 has itemID 1 and
                    // subtracting 1 leads back to its free list.
                    item.itemID = i + 1;
                }
            }
        }
        SetLoadingPercent(80f);
        for (int f = 0; f < amountFloorSpawn; f++)
        {
            // Without a floor template no floors are made, yet loading still runs to its end.
            if (floor_Pref == null)
            {
                break;
            }
            GameObject obj = GameObject.Instantiate(floor_Pref, posStart, System.Numerics.Quaternion.Identity);
            GameObject.KeepAcrossLoads(obj);
            obj.Name = "Floor[" + f.ToString(CultureInfo.InvariantCulture) + "]";
            // Reserves room for the children already there, 16 buildings (8 slots on 2 sides) and
            // the items of the fullest pattern, so filling a floor need not grow the child list.
            // It relies on _itemType being filled by the item scan.
            obj.Transform.EnsureChildCapacity(obj.Transform.ChildCount + 2 * BuildingSlots + MaxItemsOnOnePattern());
            floor_Obj.Add(obj);
            var floor = new Floor();
            // New slot arrays are all false, so each floor starts with every slot free.
            floor.InitBuildingFloorSlot(RoadSide.Left, BuildingSlots);
            floor.InitBuildingFloorSlot(RoadSide.Right, BuildingSlots);
            var slots = new FloorItemSlot();
            for (int l = 0; l < lanes.Count; l++)
            {
                slots.InitItemSlot(lanes[l], ItemSlots);
            }
            floor_Slot.Add(floor);
            floor_item_Slot.Add(slots);
            // The queue entry shares the object and slot instances just added to the lists above,
            // so a change made through one is seen through the other. Inactive renderers are
            // included because the material code picks the first and last by position.
            queneFloor.Add(new QueueFloor
            {
                floorObj = obj,
                floorClass = floor,
                floorItemSlotClass = slots,
                renderers = obj.GetComponentsInChildren<Renderer>(includeInactive: true),
            });
        }
        SetLoadingPercent(100f);
        OnLoadingComplete();
        if (spawnObj_Pref != null)
        {
            spawnObj_Obj = GameObject.Instantiate(spawnObj_Pref, posStart, System.Numerics.Quaternion.Identity);
            GameObject.KeepAcrossLoads(spawnObj_Obj);
            // The check may sit on the spawned root or on one of its direct children; the root is
            // tried first.
            colSpawnCheck = spawnObj_Obj.GetComponent<ColliderSpawnCheck>() ?? FirstChildWith<ColliderSpawnCheck>(spawnObj_Obj);
            if (colSpawnCheck != null)
            {
                colSpawnCheck.headParent = spawnObj_Obj;
            }
        }
        // Runs once both pools are complete, so no building or road object made above stays
        // active; floors and the spawn trigger do.
        DisablePool();
        yield return RoutineWaits.Step;
        // Set one step after the pools are switched off, so code that waits for this flag starts
        // later than the completion callback.
        loadingComplete = true;
    }

    /// <summary>
    /// Makes one pool copy at posStart that survives scene loads. The kind carries its own opening
    /// bracket, so "Item[", 3 and 0 give the name "Item[3][0]".
    /// </summary>
    private static GameObject MakeKept(ObjectTemplate template, string kind, int index, int copy)
    {
        GameObject obj = GameObject.Instantiate(template, posStart, System.Numerics.Quaternion.Identity);
        GameObject.KeepAcrossLoads(obj);
        obj.Name = kind + index.ToString(CultureInfo.InvariantCulture) + "][" + copy.ToString(CultureInfo.InvariantCulture) + "]";
        obj.GetComponent<ObstacleType>()?.PrepareThrowCopy();
        return obj;
    }

    /// <summary>
    /// Looks at direct children only, in child order, and returns null when none of them has the
    /// component.
    /// </summary>
    private static T? FirstChildWith<T>(GameObject root) where T : class
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            T? found = root.Transform.GetChild(i).GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every pooled building and road object off (the floors are left alone).</summary>
    public void DisablePool() => SetPoolActive(false);

    /// <summary>Every pooled building and road object on (the floors are left alone).</summary>
    public void EnablePool() => SetPoolActive(true);

    /// <summary>
    /// Walks the whole pool rather than the free lists, so objects now standing on a floor are
    /// switched too.
    /// </summary>
    private void SetPoolActive(bool active)
    {
        for (int i = 0; i < building_Obj.Count; i++)
        {
            building_Obj[i].SetActive(active);
        }
        for (int i = 0; i < item_Obj.Count; i++)
        {
            item_Obj[i].SetActive(active);
        }
    }

    /// <summary>
    /// The kind and ramp flag of each item template and whether each building template is a crossroads, as the
    /// templates author them: each is built once under an inactive holder, asked, and thrown away.
    /// </summary>
    private void ReadTemplateFacts()
    {
        // Sized before the early return, so the arrays match the template counts even when there
        // is nothing to build.
        itemTemplateTypes = new Item.TypeItem[item_Pref.Count];
        itemTemplateIsRamp = new bool[item_Pref.Count];
        buildingTemplateIsCross = new bool[building_Pref.Count];
        if (item_Pref.Count == 0 && building_Pref.Count == 0)
        {
            return;
        }
        var holder = new GameObject("PatternSystemTemplateCheck");
        // Must come before the first Instantiate, since a copy made under an active parent would
        // wake up.
        holder.SetActive(false);
        try
        {
            for (int i = 0; i < item_Pref.Count; i++)
            {
                GameObject obj = GameObject.Instantiate(item_Pref[i], holder.Transform);
                Item? item = obj.GetComponent<Item>();
                // A template without an Item counts as kind Null but keeps its index.
                itemTemplateTypes[i] = item?.itemType ?? Item.TypeItem.Null;
                ObstacleType? obstacle = obj.GetComponent<ObstacleType>();
                itemTemplateIsRamp[i] = obstacle != null && obstacle.SetIsRamp();
            }
            for (int i = 0; i < building_Pref.Count; i++)
            {
                GameObject obj = GameObject.Instantiate(building_Pref[i], holder.Transform);
                // With no Building component the comparison is against null and gives false.
                buildingTemplateIsCross[i] = obj.GetComponent<Building>()?.typeBuilding == Building.TypeBuilding.Cross;
            }
        }
        finally
        {
            // Destroys the holder with all copies under it, even if reading a template throws.
            GameObject.DestroyImmediate(holder);
        }
    }

    /// <summary>
    /// For every item pattern: how many of its slots use each template, which tunnel kinds it holds (and at which
    /// difficulty), and whether it holds a ramp. All five lane positions count, so the pools also cover the half-lanes.
    /// </summary>
    private void ConvertPatternToItemTpyeSet()
    {
        int templates = item_Pref.Count;
        IReadOnlyList<RoadLane> lanes = RoadLane.OrderedPositions;
        IReadOnlyList<TunnelType> kinds = TunnelType.AllTypes;
        _itemType.Clear();
        for (int p = 0; p < patternItem.Count; p++)
        {
            // Each pattern gets a row with a zero per template, even if it places nothing, so
            // _itemType[p] belongs to patternItem[p] and every row can be indexed by template.
            var counts = new SetFloatItemType();
            for (int t = 0; t < templates; t++)
            {
                counts.item.Add(0);
            }
            _itemType.Add(counts);
            for (int l = 0; l < lanes.Count; l++)
            {
                System.Numerics.Vector2[]? entries = patternItem[p].GetPatternItemTypesOn(lanes[l]);
                if (entries == null)
                {
                    continue;
                }
                for (int j = 0; j < entries.Length; j++)
                {
                    int t = TemplateOf(entries[j].X, templates);
                    if (t < 0)
                    {
                        continue;
                    }
                    for (int k = 0; k < kinds.Count; k++)
                    {
                        // Read by key before the kind is compared, so the dictionary needs a list
                        // for each kind in AllTypes.
                        List<int> holders = tunnelPatternIndexesByTunnelType[kinds[k]];
                        // A pattern is listed once per kind however many of its slots match, and
                        // its difficulty is marked only when it is first added.
                        if (kinds[k].EqualsTo(itemTemplateTypes[t]) && !holders.Contains(p))
                        {
                            holders.Add(p);
                            if (p < itemPatternDifficulty.Length)
                            {
                                List<bool> available = tunnelTypesAvailableForEachDifficulty[kinds[k]];
                                int d = itemPatternDifficulty[p];
                                // A pattern with no difficulty entry, or one outside the list,
                                // stays listed for its kind but marks no difficulty as available.
                                if (d >= 0 && d < available.Count)
                                {
                                    available[d] = true;
                                }
                            }
                        }
                    }
                    if (itemTemplateIsRamp[t] && !patternRampIndex.Contains(p))
                    {
                        patternRampIndex.Add(p);
                    }
                    // Counts each slot, repeats included, because every slot needs its own pooled
                    // object.
                    counts.item[t]++;
                }
            }
        }
    }

    /// <summary>For every building pattern: how many of its slots use each template, and whether it holds a crossroads.</summary>
    private void ConvertPatternToBuildingTpyeSet()
    {
        int templates = building_Pref.Count;
        IReadOnlyList<RoadSide> sides = RoadSide.OrderedSides;
        _buildingType.Clear();
        for (int b = 0; b < patternBuilding.Count; b++)
        {
            var counts = new SetFloatItemType();
            for (int t = 0; t < templates; t++)
            {
                counts.item.Add(0);
            }
            _buildingType.Add(counts);
            bool cross = false;
            for (int s = 0; s < sides.Count; s++)
            {
                int[] entries = patternBuilding[b].StateBuildingOn(sides[s]);
                for (int k = 0; k < entries.Length; k++)
                {
                    int v = entries[k];
                    // Skips empty slots and numbers past the last template. With 4 templates, 1 to
                    // 4 are accepted and map to indexes 0 to 3.
                    if (v <= 0 || v > templates)
                    {
                        continue;
                    }
                    cross |= buildingTemplateIsCross[v - 1];
                    counts.item[v - 1]++;
                }
            }
            if (cross)
            {
                // Added after both sides are read, so a pattern with several crossroads is listed
                // once by this pass.
                patternCrossIndex.Add(b);
            }
        }
    }

    /// <summary>The most road objects any one item pattern places.</summary>
    private int MaxItemsOnOnePattern()
    {
        // Sums a whole pattern before comparing: rows (2, 0) and (1, 3) give 4. With no patterns
        // the result is 0.
        int max = 0;
        for (int p = 0; p < _itemType.Count; p++)
        {
            int sum = 0;
            for (int t = 0; t < _itemType[p].item.Count; t++)
            {
                sum += _itemType[p].item[t];
            }
            max = Math.Max(max, sum);
        }
        return max;
    }

    /// <summary>
    /// Takes the maximum of each template separately, so different patterns can supply them: rows
    /// (2, 0) and (1, 3) give (2, 3). Each row needs at least as many entries as there are
    /// templates.
    /// </summary>
    private static int[] MaxPerTemplate(List<SetFloatItemType> counts, int templates)
    {
        var max = new int[templates];
        for (int p = 0; p < counts.Count; p++)
        {
            for (int t = 0; t < templates; t++)
            {
                max[t] = Math.Max(max[t], counts[p].item[t]);
            }
        }
        return max;
    }

    /// <summary>The 0-based template an entry names, or −1 (0, past the template count, or not a whole number).</summary>
    internal static int TemplateOf(float x, int templates)
    {
        // With 5 templates, 3 gives index 2, while 0, 2.5 and 6 give −1. NaN passes both range
        // tests but differs from its own floor, so it is refused too.
        if (x < 1f || x > templates || x != MathF.Floor(x))
        {
            return -1;
        }
        return (int)x - 1;
    }
}
