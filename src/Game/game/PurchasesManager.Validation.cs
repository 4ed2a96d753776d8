/*
 * Checks the purchases catalogue in two separate passes. Validate looks at the catalogue's own
 * arrays: vehicles and skins first, then the three pack lists, then the two starter packs,
 * reporting problems to the given context under their JSON path. CheckReferences needs the loaded
 * templates and materials, so it collects errors in a context it creates and returns them.
 * Validate hands one store id dictionary through the five lists, which makes a store id unique
 * across the whole catalogue, while a vehicle or skin id must be unique just within its array.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.Templates;

namespace PurchasesSpace;

public sealed partial class PurchasesManager : IValidatable
{
    /// <summary>Every store product id of the game starts so.</summary>
    public const string StoreIdPrefix = "com.halvestrogames.skarnway.";

    /// <summary>The starter packs the banners and <see cref="ShopCharacter.IsStarterPackUnlocked"/> look for.</summary>
    public const string StarterPackId = StoreIdPrefix + "packstarter";
    /// <summary>
    /// Validate demands this pack as well, but lets it name no vehicle or skin, unlike
    /// StarterPackId.
    /// </summary>
    public const string StarterPackShopId = StoreIdPrefix + "starterpackshop";

    /// <summary>Checks the catalogue on its own: ids, prices, levels, store ids, and the ids the packs name.</summary>
    public void Validate(ValidationContext ctx)
    {
        // Maps a store id to the JSON path that first used it, so a duplicate can name the other
        // place. Ordinal comparison keeps ids that differ in case apart.
        var storeIds = new Dictionary<string, string>(StringComparer.Ordinal);
        ctx.Check(vehicles.Length > 0, "$.vehicles", "needs at least one vehicle (the first is the free starting one)");
        ctx.Check(characters.Length > 0, "$.characters", "needs at least one skin (the first is the free starting one)");
        CheckEntries(ctx, "vehicles", vehicles, storeIds);
        CheckEntries(ctx, "characters", characters, storeIds);
        for (int i = 0; i < vehicles.Length; i++)
        {
            VehicleData? v = vehicles[i];
            // CheckEntries has already reported the null entry, so it is skipped here without a
            // second error.
            if (v == null)
            {
                continue;
            }
            string at = "$.vehicles[" + i + "]";
            ctx.Check(v.vehicleResourcesPath.Length > 0, at + ".vehicleResourcesPath", "is required: the template the vehicle is made from");
            CheckLevels(ctx, at, "nitroLevel", v.nitroLevel, "nitroMaxLevel", v.nitroMaxLevel);
            CheckLevels(ctx, at, "shieldLevel", v.shieldLevel, "shieldMaxLevel", v.shieldMaxLevel);
            CheckLevels(ctx, at, "scoreMultiplierLevel", v.scoreMultiplierLevel, "scoreMultiplierMaxLevel", v.scoreMultiplierMaxLevel);
        }
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] != null)
            {
                ctx.Check(characters[i].skinResourcesPath.Length > 0, "$.characters[" + i + "].skinResourcesPath", "is required: the material of the skin's look");
            }
        }
        // The packs come after the vehicles and skins, so a store id shared by a vehicle and a
        // pack is reported at the pack, naming the vehicle's path.
        CheckPacks(ctx, "packs", packs, storeIds);
        CheckPacks(ctx, "coinPacks", coinPacks, storeIds);
        CheckPacks(ctx, "buckPacks", buckPacks, storeIds);
        // CheckPacks accepts an amount of 0 and non-consumable packs, so the stricter rules for
        // coin packs, and below for bills packs, are added here.
        for (int i = 0; i < coinPacks.Length; i++)
        {
            if (coinPacks[i] != null)
            {
                ctx.Check(coinPacks[i].coinsAmount > 0, "$.coinPacks[" + i + "].coinsAmount", "must be above 0: a coin pack sells coins");
                ctx.Check(coinPacks[i].isConsumable, "$.coinPacks[" + i + "].isConsumable", "must be true: coin packs can be bought again");
            }
        }
        for (int i = 0; i < buckPacks.Length; i++)
        {
            if (buckPacks[i] != null)
            {
                ctx.Check(buckPacks[i].bucksAmount > 0, "$.buckPacks[" + i + "].bucksAmount", "must be above 0: a bills pack sells bills");
                ctx.Check(buckPacks[i].isConsumable, "$.buckPacks[" + i + "].isConsumable", "must be true: bills packs can be bought again");
            }
        }
        CheckStarterPack(ctx, StarterPackId, requireContents: true);
        CheckStarterPack(ctx, StarterPackShopId, requireContents: false);
    }

    /// <summary>
    /// The checks that need the loaded templates and materials: every vehicle and shop model names a template (a
    /// vehicle's with its <see cref="Controller"/> at the root), every skin a material. Returns one line per problem.
    /// </summary>
    public IReadOnlyList<string> CheckReferences(TemplateLibrary templates, MaterialLibrary materials, string fileName)
    {
        // Expects a catalogue that passes Validate: the loops below read the entries and their
        // shopInfo without null checks.
        var ctx = new ValidationContext(fileName);
        for (int i = 0; i < vehicles.Length; i++)
        {
            string at = "$.vehicles[" + i + "]";
            VehicleData v = vehicles[i];
            // The Controller test runs just for a template that was found, so a wrong name gives
            // one error here, not two.
            if (!templates.TryGet(v.vehicleResourcesPath, out ObjectTemplate t))
            {
                ctx.Error(at + ".vehicleResourcesPath", "no template named '" + v.vehicleResourcesPath + "'");
            }
            else if (!HasRootComponent<Controller>(templates, t))
            {
                ctx.Error(at + ".vehicleResourcesPath", "template '" + v.vehicleResourcesPath + "' has no Controller at its root");
            }
            CheckModel(ctx, templates, at, v.shopInfo);
        }
        for (int i = 0; i < characters.Length; i++)
        {
            string at = "$.characters[" + i + "]";
            CharacterData c = characters[i];
            if (!materials.Contains(c.skinResourcesPath))
            {
                ctx.Error(at + ".skinResourcesPath", "no material named '" + c.skinResourcesPath + "'");
            }
            CheckModel(ctx, templates, at, c.shopInfo);
        }
        return ctx.Errors;
    }

    /// <summary>
    /// An empty model name is accepted and means there is nothing to look up; a name that is given
    /// must exist.
    /// </summary>
    private static void CheckModel(ValidationContext ctx, TemplateLibrary templates, string at, ShopInfo info)
    {
        if (info.modelResourcesPath.Length > 0 && !templates.Contains(info.modelResourcesPath))
        {
            ctx.Error(at + ".shopInfo.modelResourcesPath", "no template named '" + info.modelResourcesPath + "'");
        }
    }

    /// <summary>
    /// Walks from the template up its chain of base templates and looks at the components each node
    /// lists itself, so a component inherited from a base counts. The walk ends with false when a
    /// node names no base or its base is not found.
    /// </summary>
    private static bool HasRootComponent<T>(TemplateLibrary templates, ObjectTemplate t)
    {
        for (ObjectTemplate? node = t; node != null; node = node.BaseTemplate != null && templates.TryGet(node.BaseTemplate, out ObjectTemplate b) ? b : null)
        {
            for (int i = 0; i < node.Components.Count; i++)
            {
                // IsAssignableFrom lets a component class derived from T count as T.
                if (typeof(T).IsAssignableFrom(ComponentTypes.Resolve(node.Components[i].TypeName, node.Source, "type")))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static void CheckEntries(ValidationContext ctx, string array, PurchaseInfo[] entries, Dictionary<string, string> storeIds)
    {
        // Created anew per call, so a vehicle and a skin may share an id.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Length; i++)
        {
            string at = "$." + array + "[" + i + "]";
            PurchaseInfo? e = entries[i];
            if (e == null)
            {
                ctx.Error(at, "must be an entry, not null");
                continue;
            }
            // An empty id is not added to the set, so two entries without ids are both reported as
            // missing, not as duplicates.
            if (e.id.Length == 0)
            {
                ctx.Error(at + ".id", "is required");
            }
            else if (!ids.Add(e.id))
            {
                ctx.Error(at + ".id", "'" + e.id + "' is used by two entries");
            }
            // NaN already fails the comparison with 0; IsFinite also rules out positive infinity.
            ctx.Check(e.price >= 0f && float.IsFinite(e.price), at + ".price", "must be 0 or more");
            // An entry sold for coins or bills may leave productId empty, but one that is filled
            // in must be valid. An empty one on a real-money entry fails the prefix test.
            if (e.currency == CurrencyType.RealMoney || e.productId.Length > 0)
            {
                CheckStoreId(ctx, at + ".productId", e.productId, storeIds);
            }
            if (i == 0)
            {
                ctx.Check(e.currency != CurrencyType.RealMoney && e.price == 0f, at, "the first entry is the free starting one: price 0 in coins or bills");
            }
            // CheckReferences reads the model name through shopInfo, so it must not be null.
            ctx.Check(e.shopInfo != null, at + ".shopInfo", "must be an object");
        }
    }

    private void CheckPacks(ValidationContext ctx, string array, Pack[] list, Dictionary<string, string> storeIds)
    {
        for (int i = 0; i < list.Length; i++)
        {
            string at = "$." + array + "[" + i + "]";
            Pack? p = list[i];
            if (p == null)
            {
                ctx.Error(at, "must be a pack, not null");
                continue;
            }
            // A pack has no separate product id here: its id is the store id, and an empty one
            // fails the prefix test.
            CheckStoreId(ctx, at + ".id", p.id, storeIds);
            ctx.Check(p.price >= 0f && float.IsFinite(p.price), at + ".price", "must be 0 or more");
            ctx.Check(p.impulsesAmount >= 0 && p.shieldsAmount >= 0 && p.multipliersAmount >= 0 && p.coinsAmount >= 0 && p.bucksAmount >= 0,
                at, "amounts must be 0 or more");
            // Any one of the three conditions is enough: a non-consumable pack that just gives
            // coins needs a gameDataId, a consumable one does not.
            ctx.Check(p.isConsumable || p.UnlocksSomething || p.gameDataId.Length > 0, at + ".gameDataId",
                "is required for a non-consumable pack that unlocks no vehicle or skin: its owned flag is the only record that it was granted");
            for (int k = 0; k < p.vehicleIds.Length; k++)
            {
                // The lookup returns -1 for an unknown id and compares ordinally, so a difference
                // in case counts as unknown.
                ctx.Check(GetVehicleIndex(p.vehicleIds[k]) >= 0, at + ".vehicleIds[" + k + "]", "no vehicle with id '" + p.vehicleIds[k] + "'");
            }
            for (int k = 0; k < p.characterIds.Length; k++)
            {
                ctx.Check(GetCharacterIndex(p.characterIds[k]) >= 0, at + ".characterIds[" + k + "]", "no skin with id '" + p.characterIds[k] + "'");
            }
        }
    }

    private static void CheckStoreId(ValidationContext ctx, string path, string storeId, Dictionary<string, string> seen)
    {
        // The length test refuses the bare prefix, which StartsWith alone would accept.
        if (!storeId.StartsWith(StoreIdPrefix, StringComparison.Ordinal) || storeId.Length == StoreIdPrefix.Length)
        {
            ctx.Error(path, "must be a store id \"" + StoreIdPrefix + "\" followed by a suffix");
            return;
        }
        if (seen.TryGetValue(storeId, out string? first))
        {
            ctx.Error(path, "'" + storeId + "' is already the store id of " + first);
            return;
        }
        // Just the first valid use is recorded. With three entries sharing an id, the second and
        // third both point to the first.
        seen.Add(storeId, path);
    }

    private static void CheckLevels(ValidationContext ctx, string at, string levelName, int level, string maxName, int max)
    {
        ctx.Check(level >= 0, at + "." + levelName, "must be 0 or more");
        // Equal values pass, so 0 of 0 is valid, while level 3 with maximum 2 is reported at the
        // maximum's path.
        ctx.Check(max >= level, at + "." + maxName, "must be at least " + levelName + " (" + level + ")");
    }

    private void CheckStarterPack(ValidationContext ctx, string id, bool requireContents)
    {
        // Searches the packs array alone; a starter pack placed among the coin or bills packs
        // counts as missing.
        Pack? p = FindPack(packs, id);
        if (p == null)
        {
            ctx.Error("$.packs", "needs the starter pack '" + id + "'");
            return;
        }
        if (requireContents)
        {
            // Both lists must be filled: a vehicle without a skin fails. Whether the named ids
            // exist is checked in CheckPacks.
            ctx.Check(p.vehicleIds.Length > 0 && p.characterIds.Length > 0, "$.packs", "the starter pack '" + id + "' must name at least one vehicle and one skin");
        }
    }
}
