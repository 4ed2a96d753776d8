/*
 * Turns one JSON node into an ObjectTemplate tree without making live objects. ParseNode checks
 * the keys, reads the plain values with the Opt helpers, folds render, colliders and components
 * into a single component list, and calls itself for children. Field values stay raw JSON until
 * FieldBinder converts them during a build. Names of templates, layers and component types are not
 * looked up here; that is left to TemplateLibrary.Validate and TemplateFactory. The class keeps no
 * changing state, which lets TemplateLibrary parse files in parallel.
 */
using System.Numerics;
using System.Text.Json;

namespace Skarnway.Engine.Templates;

/// <summary>Reads object templates from JSON, strictly: an unknown key or a value of the wrong form is an error naming the file and path.</summary>
public static class TemplateParser
{
    /// <summary>
    /// Workers read these sets at the same time, so they must not be changed after initialisation.
    /// Listing a key only permits it: unless ParseNode also reads it, it is silently ignored, as
    /// comment is.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new()
    {
        "name", "template", "tag", "layer", "active", "position", "rotation", "scale", "keepAcrossLoads",
        "render", "colliders", "components", "children", "overrides", "comment",
    };

    private static readonly HashSet<string> RenderKeys = new() { "shape", "size", "center", "material", "color", "emission", "texture", "shader", "visible" };
    private static readonly HashSet<string> ColliderKeys = new() { "center", "size", "trigger", "enabled" };

    /// <summary>Parses one template node found at <paramref name="path"/> of <paramref name="file"/>.</summary>
    public static ObjectTemplate ParseNode(JsonElement node, string file, string path)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw Error(file, path, "must be an object");
        }
        // Has to come first: the Opt helpers would take a misspelt key for an absent one.
        foreach (JsonProperty p in node.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name))
            {
                throw Error(file, $"{path}.{p.Name}", $"unknown key; expected one of {string.Join(", ", NodeKeys)}");
            }
        }
        string? baseName = OptString(node, "template", file, path);
        // A node with only a template takes its name: {"template": "crate"} yields Name and
        // BaseTemplate both crate.
        string? name = OptString(node, "name", file, path) ?? baseName;
        if (name == null)
        {
            throw Error(file, $"{path}.name", "is required (or a \"template\" to start from)");
        }
        // An absent tag, layer, active flag or pose stays null, which tells the factory to leave
        // the base template's value alone. An absent active is therefore not the same as false.
        var t = new ObjectTemplate(name, $"{file}: {path}")
        {
            BaseTemplate = baseName,
            Tag = OptString(node, "tag", file, path),
            Layer = OptString(node, "layer", file, path),
            Active = OptBool(node, "active", file, path),
            Position = OptVector3(node, "position", file, path),
            Rotation = OptVector3(node, "rotation", file, path),
            Scale = OptVector3(node, "scale", file, path),
            KeepAcrossLoads = OptBool(node, "keepAcrossLoads", file, path) ?? false,
        };
        // The factory attaches and binds in list order: render, then colliders, then components,
        // wherever the keys stand in the JSON.
        var components = new List<ComponentTemplate>();
        if (node.TryGetProperty("render", out JsonElement render))
        {
            components.Add(ParseRender(render, file, $"{path}.render"));
        }
        if (node.TryGetProperty("colliders", out JsonElement colliders))
        {
            RequireKind(colliders, JsonValueKind.Array, file, $"{path}.colliders", "an array");
            int i = 0;
            foreach (JsonElement c in colliders.EnumerateArray())
            {
                components.Add(ParseCollider(c, file, $"{path}.colliders[{i}]"));
                i++;
            }
        }
        if (node.TryGetProperty("components", out JsonElement comps))
        {
            components.AddRange(ParseComponents(comps, file, $"{path}.components"));
        }
        t.Components = components;
        // Kept apart from components because the factory creates nothing for them: it finds a
        // component of that type already on the object and binds these fields after the base
        // template's own, so they win.
        if (node.TryGetProperty("overrides", out JsonElement overrides))
        {
            RequireKind(overrides, JsonValueKind.Object, file, $"{path}.overrides", "an object of component type to fields");
            var list = new List<ComponentTemplate>();
            foreach (JsonProperty p in overrides.EnumerateObject())
            {
                RequireKind(p.Value, JsonValueKind.Object, file, $"{path}.overrides.{p.Name}", "an object of fields");
                list.Add(new ComponentTemplate(p.Name, Fields(p.Value), $"{file}: {path}.overrides.{p.Name}"));
            }
            t.Overrides = list;
        }
        if (node.TryGetProperty("children", out JsonElement children))
        {
            RequireKind(children, JsonValueKind.Array, file, $"{path}.children", "an array");
            var list = new List<ObjectTemplate>();
            int i = 0;
            foreach (JsonElement child in children.EnumerateArray())
            {
                // Each level extends the path, so a fault further down reads like
                // $.children[0].children[2].scale.
                list.Add(ParseNode(child, file, $"{path}.children[{i}]"));
                i++;
            }
            t.Children = list;
        }
        return t;
    }

    private static ComponentTemplate ParseRender(JsonElement render, string file, string path)
    {
        RequireKind(render, JsonValueKind.Object, file, path, "an object");
        foreach (JsonProperty p in render.EnumerateObject())
        {
            if (!RenderKeys.Contains(p.Name))
            {
                throw Error(file, $"{path}.{p.Name}", $"unknown key; expected one of {string.Join(", ", RenderKeys)}");
            }
        }
        // The source must keep the form of file, colon, space, path: TemplateFactory.BindAll
        // splits it at the first colon and space. For example, a.json: $.render becomes the file
        // a.json and the path $.render.fields.
        return new ComponentTemplate("Renderer", Fields(render), $"{file}: {path}");
    }

    private static ComponentTemplate ParseCollider(JsonElement collider, string file, string path)
    {
        RequireKind(collider, JsonValueKind.Object, file, path, "an object");
        var fields = new List<KeyValuePair<string, JsonElement>>();
        foreach (JsonProperty p in collider.EnumerateObject())
        {
            if (!ColliderKeys.Contains(p.Name))
            {
                throw Error(file, $"{path}.{p.Name}", $"unknown key; expected one of {string.Join(", ", ColliderKeys)}");
            }
            // The binder looks members up by name, so the authored trigger has to become
            // isTrigger; the other keys go through as written.
            fields.Add(new KeyValuePair<string, JsonElement>(p.Name == "trigger" ? "isTrigger" : p.Name, p.Value.Clone()));
        }
        return new ComponentTemplate("BoxCollider", fields, $"{file}: {path}");
    }

    private static List<ComponentTemplate> ParseComponents(JsonElement comps, string file, string path)
    {
        RequireKind(comps, JsonValueKind.Array, file, path, "an array");
        var list = new List<ComponentTemplate>();
        int i = 0;
        foreach (JsonElement c in comps.EnumerateArray())
        {
            string p = $"{path}[{i}]";
            if (c.ValueKind == JsonValueKind.String)
            {
                // A bare string is short for an object with only a type: "Door" equals {"type":
                // "Door"}.
                list.Add(new ComponentTemplate(c.GetString()!, Array.Empty<KeyValuePair<string, JsonElement>>(), $"{file}: {p}"));
            }
            else
            {
                RequireKind(c, JsonValueKind.Object, file, p, "a type name or an object with \"type\" and \"fields\"");
                // The keys type and fields may come in either order, so the check for a missing
                // type waits until the loop has ended.
                string? type = null;
                IReadOnlyList<KeyValuePair<string, JsonElement>> fields = Array.Empty<KeyValuePair<string, JsonElement>>();
                foreach (JsonProperty prop in c.EnumerateObject())
                {
                    if (prop.Name == "type")
                    {
                        type = prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString() : throw Error(file, $"{p}.type", "must be a string");
                    }
                    else if (prop.Name == "fields")
                    {
                        RequireKind(prop.Value, JsonValueKind.Object, file, $"{p}.fields", "an object");
                        fields = Fields(prop.Value);
                    }
                    else
                    {
                        throw Error(file, $"{p}.{prop.Name}", "unknown key; expected type, fields");
                    }
                }
                list.Add(new ComponentTemplate(type ?? throw Error(file, $"{p}.type", "is required"), fields, $"{file}: {p}"));
            }
            i++;
        }
        return list;
    }

    /// <summary>
    /// Keeps authored order and repeated keys, so on binding the later value is set last.
    /// </summary>
    private static List<KeyValuePair<string, JsonElement>> Fields(JsonElement obj)
    {
        var fields = new List<KeyValuePair<string, JsonElement>>();
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            // Clone detaches the value from its JsonDocument, which the library disposes once
            // parsing ends; without it, reading the value during a build would throw
            // ObjectDisposedException.
            fields.Add(new KeyValuePair<string, JsonElement>(p.Name, p.Value.Clone()));
        }
        return fields;
    }

    /// <summary>
    /// The argument what completes the message: "an array" gives, for example, a.json: $.children:
    /// must be an array.
    /// </summary>
    private static void RequireKind(JsonElement e, JsonValueKind kind, string file, string path, string what)
    {
        if (e.ValueKind != kind)
        {
            throw Error(file, path, $"must be {what}");
        }
    }

    /// <summary>
    /// A null result means the key is absent; an explicit JSON null is an error, since its kind is
    /// not String. If a key is repeated, TryGetProperty takes the last one.
    /// </summary>
    private static string? OptString(JsonElement node, string key, string file, string path)
    {
        if (!node.TryGetProperty(key, out JsonElement v))
        {
            return null;
        }
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Error(file, $"{path}.{key}", "must be a string");
    }

    private static bool? OptBool(JsonElement node, string key, string file, string path)
    {
        if (!node.TryGetProperty(key, out JsonElement v))
        {
            return null;
        }
        // JSON has separate kinds for true and false, so both are matched; the string "true" is
        // refused.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(file, $"{path}.{key}", "must be true or false"),
        };
    }

    /// <summary>
    /// Absence gives null rather than a zero vector, since the factory applies whatever value is
    /// present and a missing scale would otherwise shrink the object to nothing.
    /// </summary>
    private static Vector3? OptVector3(JsonElement node, string key, string file, string path)
    {
        if (!node.TryGetProperty(key, out JsonElement v))
        {
            return null;
        }
        return ValueReader.ReadVector3(v, file, $"{path}.{key}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and ?:
    /// expressions and the compiler knows the path ends there.
    /// </summary>
    internal static TemplateException Error(string file, string path, string message) => new($"{file}: {path}: {message}");
}
