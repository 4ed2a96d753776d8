using System.Numerics;
using System.Text.Json;

namespace Skarnway.Engine.Templates;

/// <summary>
/// An immutable object tree read from JSON: names, tags, layers, active flags, poses, a render shape, components
/// with their authored field values, and children. The factory makes live objects from it; it is never changed.
/// </summary>
public sealed class ObjectTemplate
{
    internal ObjectTemplate(string name, string source)
    {
        Name = name;
        Source = source;
    }

    public string Name { get; internal set; }

    /// <summary>The file and JSON path the template was read from, for messages.</summary>
    public string Source { get; }

    /// <summary>The template this one starts from, if any; its own values are laid over it.</summary>
    public string? BaseTemplate { get; internal set; }

    public string? Tag { get; internal set; }

    public string? Layer { get; internal set; }

    public bool? Active { get; internal set; }

    public Vector3? Position { get; internal set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation { get; internal set; }

    public Vector3? Scale { get; internal set; }

    public bool KeepAcrossLoads { get; internal set; }

    public IReadOnlyList<ComponentTemplate> Components { get; internal set; } = Array.Empty<ComponentTemplate>();

    public IReadOnlyList<ObjectTemplate> Children { get; internal set; } = Array.Empty<ObjectTemplate>();

    /// <summary>Field values laid over components the base template already has, by component type name.</summary>
    public IReadOnlyList<ComponentTemplate> Overrides { get; internal set; } = Array.Empty<ComponentTemplate>();
}

/// <summary>One component of a template: its type name and its authored field values.</summary>
public sealed class ComponentTemplate
{
    internal ComponentTemplate(string typeName, IReadOnlyList<KeyValuePair<string, JsonElement>> fields, string source)
    {
        TypeName = typeName;
        Fields = fields;
        Source = source;
    }

    public string TypeName { get; }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Fields { get; }

    public string Source { get; }
}
