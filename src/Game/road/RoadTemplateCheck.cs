/*
 * Compares the names in a validated pattern asset with the templates in a library, reading
 * template data without creating objects. Check first resolves the item and building templates and
 * records each item's kind, then turns the legend into a map from letter to kind, and finally
 * scans the item pattern rows for tunnel pieces. It stops at the first problem and returns it as
 * text. The helpers walk a template's base chain, because a component or its kind may be set on a
 * base and overridden further down.
 */
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Game;

/// <summary>
/// Checks a pattern asset against the template library without building anything: every template it names exists
/// and carries the right component, every pattern with a tunnel piece has a difficulty, and every lane type has a
/// corridor, since the lane-type draw can keep any of them.
/// </summary>
internal static class RoadTemplateCheck
{
    /// <summary>The first problem found, or the empty string.</summary>
    public static string Check(RoadPatternsTemplate patterns, TemplateLibrary templates)
    {
        // Parallel to patterns.Items: entry i is the kind read from item template i. The legend
        // step below reads it by the same index.
        var itemTypes = new Item.TypeItem[patterns.Items.Count];
        for (int i = 0; i < patterns.Items.Count; i++)
        {
            string name = patterns.Items[i];
            if (!templates.TryGet(name, out ObjectTemplate template))
            {
                return "$.items[" + i + "]: no template named '" + name + "'";
            }
            if (!TryReadItemType(templates, template, out itemTypes[i]))
            {
                return "$.items[" + i + "]: template '" + name + "' has no Item component";
            }
        }
        for (int i = 0; i < patterns.Buildings.Count; i++)
        {
            string name = patterns.Buildings[i];
            if (!templates.TryGet(name, out ObjectTemplate template))
            {
                return "$.buildings[" + i + "]: no template named '" + name + "'";
            }
            if (FindComponent(templates, template, typeof(Building)) == null)
            {
                return "$.buildings[" + i + "]: template '" + name + "' has no Building component";
            }
        }

        // Relies on the rules of RoadPatternsTemplate.Validate: a key has one character, and its
        // item is in the list. Otherwise Key[0] or the −1 from IndexOf would throw here.
        var legend = new Dictionary<char, Item.TypeItem>();
        foreach (KeyValuePair<string, ItemLegendTemplate> entry in patterns.ItemLegend)
        {
            legend[entry.Key[0]] = itemTypes[RoadPatternsTemplate.IndexOf(patterns.Items, entry.Value.Item)];
        }
        // One flag per lane type, indexed by the numeric value of TypeOfLane. This needs those
        // values to run from 0 in the order of LaneTypes, as the message below also assumes.
        var corridors = new bool[TunnelType.LaneTypes.Count];
        for (int p = 0; p < patterns.ItemPatterns.Count; p++)
        {
            ItemPatternTemplate pattern = patterns.ItemPatterns[p];
            for (int r = 0; r < pattern.Rows.Count; r++)
            {
                string row = pattern.Rows[r];
                for (int c = 0; c < row.Length; c++)
                {
                    // Skips empty slots, which have no legend entry, and items that are not tunnel
                    // pieces.
                    if (!legend.TryGetValue(row[c], out Item.TypeItem type) || !TryGetTunnel(type, out TunnelType kind))
                    {
                        continue;
                    }
                    // Applies to every kind of tunnel piece, so it comes before the corridor test.
                    if (pattern.Difficulty == null)
                    {
                        return "$.itemPatterns[" + p + "] (" + pattern.Name + "): holds a tunnel piece, so it needs a difficulty";
                    }
                    if (kind.TypeOfBuilding() == TunnelType.BuildingType.Corridor)
                    {
                        corridors[(int)kind.TypeOfLane()] = true;
                    }
                }
            }
        }
        for (int i = 0; i < corridors.Length; i++)
        {
            if (!corridors[i])
            {
                return "$.itemPatterns: no pattern holds a corridor of lane type " + TunnelType.LaneTypes[i]
                    + "; every lane type needs one, since the next tunnel's lane type may be any of them";
            }
        }
        return string.Empty;
    }

    /// <summary>
    /// Finds the tunnel kind that matches an item kind, taking the first match. When the result is
    /// false, kind is null despite its type and must not be used.
    /// </summary>
    private static bool TryGetTunnel(Item.TypeItem type, out TunnelType kind)
    {
        IReadOnlyList<TunnelType> kinds = TunnelType.AllTypes;
        for (int k = 0; k < kinds.Count; k++)
        {
            if (kinds[k].EqualsTo(type))
            {
                kind = kinds[k];
                return true;
            }
        }
        kind = null!;
        return false;
    }

    /// <summary>The template and its bases, the first base first (the order their components are made in).</summary>
    private static List<ObjectTemplate> Chain(TemplateLibrary templates, ObjectTemplate template)
    {
        // Each base is inserted at the front, so for a template C based on B, which is based on A,
        // the list becomes C, then B C, then A B C.
        var chain = new List<ObjectTemplate>();
        for (ObjectTemplate? t = template; t != null; t = t.BaseTemplate != null ? templates.Get(t.BaseTemplate, t.Source, "template") : null)
        {
            chain.Insert(0, t);
        }
        return chain;
    }

    /// <summary>
    /// Returns the first component, base first, whose type is the wanted one or derives from it, or
    /// null if there is none. Overrides are not searched, as they only alter a component declared
    /// elsewhere.
    /// </summary>
    private static ComponentTemplate? FindComponent(TemplateLibrary templates, ObjectTemplate template, Type type)
    {
        foreach (ObjectTemplate node in Chain(templates, template))
        {
            foreach (ComponentTemplate c in node.Components)
            {
                if (type.IsAssignableFrom(ComponentTypes.Resolve(c.TypeName, c.Source, "type")))
                {
                    return c;
                }
            }
        }
        return null;
    }

    /// <summary>The authored kind of the template's road-object component: its own value, then any override laid over it.</summary>
    private static bool TryReadItemType(TemplateLibrary templates, ObjectTemplate template, out Item.TypeItem type)
    {
        // Null remains the answer when the component is found but no itemType is set; the method
        // still returns true, since the result only tells whether an Item component exists.
        type = Item.TypeItem.Null;
        Type? componentType = null;
        foreach (ObjectTemplate node in Chain(templates, template))
        {
            // Until the component is found, only declared components are examined. The continue
            // moves on to the next template, so overrides count only in templates further down the
            // chain.
            if (componentType == null)
            {
                foreach (ComponentTemplate c in node.Components)
                {
                    Type t = ComponentTypes.Resolve(c.TypeName, c.Source, "type");
                    if (typeof(Item).IsAssignableFrom(t))
                    {
                        componentType = t;
                        ReadField(c, ref type);
                        break;
                    }
                }
                continue;
            }
            foreach (ComponentTemplate o in node.Overrides)
            {
                // An override applies when it names the component's own type or one of its base
                // types. The chain runs base first, so the most derived override is read last and
                // wins.
                if (ComponentTypes.Resolve(o.TypeName, o.Source, "type").IsAssignableFrom(componentType))
                {
                    ReadField(o, ref type);
                }
            }
        }
        return componentType != null;
    }

    /// <summary>
    /// Changes type only when a readable itemType field is present, so an override that sets other
    /// fields keeps the inherited kind. The value may be an enum name in any letter case or a whole
    /// number; other JSON values are ignored.
    /// </summary>
    private static void ReadField(ComponentTemplate component, ref Item.TypeItem type)
    {
        for (int i = 0; i < component.Fields.Count; i++)
        {
            if (!string.Equals(component.Fields[i].Key, "itemType", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            JsonElement v = component.Fields[i].Value;
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(v.GetString(), ignoreCase: true, out Item.TypeItem named))
            {
                type = named;
            }
            else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n))
            {
                type = (Item.TypeItem)n;
            }
        }
    }
}
