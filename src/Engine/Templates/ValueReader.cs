/*
 * Converts a JSON element into a boxed .NET value of a requested type. Read is the central
 * dispatcher: a reader registered for the exact type wins, then it tests built-in types from
 * scalars to references, arrays and lists, and plain classes and structs are created and filled
 * through FieldBinder last. Containers recurse, since ReadItems calls Read again for its elements.
 * The file and path arguments serve error messages, and path grows with each level so that a fault
 * names the exact field. The context supplies materials, templates and object references, and may
 * be null for values that need none of them. The registered readers are the one piece of shared
 * mutable state, and a lock guards them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Templates;

/// <summary>
/// Turns authored JSON values into field values: numbers, strings, enums (by name or number), vectors ([x, y, z]
/// or {"x":…}), rotations (Euler degrees), colours ("#rrggbb" or [r, g, b, a]), materials and templates by name,
/// references to objects in the same template ({"ref": "Child/Path"}), arrays, lists and plain data classes.
/// </summary>
public static class ValueReader
{
    /// <summary>
    /// Keyed by exact type, so a reader registered for a base class is not found for a derived one.
    /// Touch it only while holding the lock on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, string, string, TemplateContext?, object?>> Custom = new();

    /// <summary>Adds a reader for a type of the engine or game (animation curves, clip tables…).</summary>
    /// <remarks>A type's reader may be added (by its static constructor) while another thread reads values.</remarks>
    public static void Register<T>(Func<JsonElement, string, string, TemplateContext?, T> read)
    {
        lock (Custom)
        {
            // The wrapper boxes the typed result so that readers of different types fit in one
            // dictionary. Assigning by index means that a second registration for the same type
            // replaces the first.
            Custom[typeof(T)] = (e, f, p, c) => read(e, f, p, c);
        }
    }

    /// <summary>
    /// Only the lookup happens under the lock. The caller runs the returned delegate after it is
    /// released, so a slow reader does not hold up other threads.
    /// </summary>
    private static Func<JsonElement, string, string, TemplateContext?, object?>? CustomReader(Type type)
    {
        lock (Custom)
        {
            return Custom.TryGetValue(type, out var custom) ? custom : null;
        }
    }

    public static Vector3 ReadVector3(JsonElement v, string file, string path)
    {
        // An array of the wrong length is not an object either, so it falls through to the error
        // at the end.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            return new Vector3(Float(v[0], file, path + "[0]"), Float(v[1], file, path + "[1]"), Float(v[2], file, path + "[2]"));
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            // Must run before the members are read, because Member turns a missing name into 0.
            // Here {"x": 1} is refused instead of becoming (1, 0, 0).
            OnlyMembers(v, Xyz, file, path, "[x, y, z]");
            return new Vector3(Member(v, "x", file, path), Member(v, "y", file, path), Member(v, "z", file, path));
        }
        throw TemplateParser.Error(file, path, "must be [x, y, z]");
    }

    public static Vector2 ReadVector2(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            return new Vector2(Float(v[0], file, path + "[0]"), Float(v[1], file, path + "[1]"));
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            OnlyMembers(v, Xy, file, path, "[x, y]");
            return new Vector2(Member(v, "x", file, path), Member(v, "y", file, path));
        }
        throw TemplateParser.Error(file, path, "must be [x, y]");
    }

    public static Vector4 ReadVector4(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4)
        {
            return new Vector4(Float(v[0], file, path + "[0]"), Float(v[1], file, path + "[1]"), Float(v[2], file, path + "[2]"), Float(v[3], file, path + "[3]"));
        }
        throw TemplateParser.Error(file, path, "must be [x, y, z, w]");
    }

    public static Color ReadColor(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryParse(v.GetString(), out Color c))
        {
            return c;
        }
        if (v.ValueKind == JsonValueKind.Array && (v.GetArrayLength() == 3 || v.GetArrayLength() == 4))
        {
            // Three numbers mean an opaque colour: [1, 0, 0] gets alpha 1. The channels are
            // checked for being finite, not for a range.
            float a = v.GetArrayLength() == 4 ? Float(v[3], file, path + "[3]") : 1f;
            return new Color(Float(v[0], file, path + "[0]"), Float(v[1], file, path + "[1]"), Float(v[2], file, path + "[2]"), a);
        }
        throw TemplateParser.Error(file, path, "must be a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
    }

    public static float Float(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            float value = v.GetSingle();
            // A JSON number too large for a float, such as 1e39, comes back from GetSingle as
            // infinity, so the finite check is what rejects it.
            return float.IsFinite(value) ? value : throw TemplateParser.Error(file, path, "must be a number within the float range");
        }
        throw TemplateParser.Error(file, path, "must be a number");
    }

    private static readonly string[] Xyz = { "x", "y", "z" };
    private static readonly string[] Xy = { "x", "y" };

    // The object form of a vector names every member once: {"x": 1, "y": 2, "z": 3}; {} or a stray key is a mistake.
    private static void OnlyMembers(JsonElement obj, string[] names, string file, string path, string arrayForm)
    {
        int count = 0;
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            // The comparison is case-sensitive, so "X" counts as an unknown key.
            if (Array.IndexOf(names, p.Name) < 0)
            {
                throw TemplateParser.Error(file, $"{path}.{p.Name}", $"unknown key; a vector is {arrayForm} or {{{string.Join(", ", names)}}}");
            }
            count++;
        }
        // Catches objects that name too few members: {"x": 1} gives 1 against 3, and {} gives 0.
        if (count != names.Length)
        {
            throw TemplateParser.Error(file, path, $"must be {arrayForm} or name each of {string.Join(", ", names)}");
        }
    }

    private static float Member(JsonElement obj, string name, string file, string path) =>
        obj.TryGetProperty(name, out JsonElement m) ? Float(m, file, $"{path}.{name}") : 0f;

    /// <summary>Reads <paramref name="v"/> as a value of <paramref name="type"/>.</summary>
    public static object? Read(JsonElement v, Type type, string file, string path, TemplateContext? context)
    {
        // Comes before the built-in branches, so a registered reader can also take over a type
        // that is handled below, such as an enum or a data class.
        if (CustomReader(type) is { } custom)
        {
            try
            {
                return custom(v, file, path, context);
            }
            catch (Exception e) when (DataFiles.IsDataFault(e))
            {
                // A game's reader that trips over a value of a kind it did not expect still names the field.
                throw TemplateParser.Error(file, path, $"cannot be read as {type.Name}: {e.Message}");
            }
        }
        // Unwrapping and recursing lets T? accept whatever T accepts, custom readers included,
        // plus JSON null. A plain int or bool still refuses null.
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            return v.ValueKind == JsonValueKind.Null ? null : Read(v, nullable, file, path, context);
        }
        if (type == typeof(string))
        {
            return v.ValueKind switch
            {
                JsonValueKind.String => v.GetString(),
                JsonValueKind.Null => null,
                _ => throw TemplateParser.Error(file, path, "must be a string"),
            };
        }
        if (type == typeof(bool))
        {
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw TemplateParser.Error(file, path, "must be true or false"),
            };
        }
        if (type == typeof(float))
        {
            return Float(v, file, path);
        }
        if (type == typeof(double))
        {
            // As with floats, an overflowing literal such as 1e400 becomes infinity and is
            // refused.
            return v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble()) ? v.GetDouble() : throw TemplateParser.Error(file, path, "must be a number");
        }
        if (type == typeof(int))
        {
            // TryGetInt32 returns false for fractions and for values outside the int range, so 2.5
            // and 3000000000 both give the error instead of being rounded or cut.
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw TemplateParser.Error(file, path, "must be a whole number");
        }
        if (type == typeof(long))
        {
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : throw TemplateParser.Error(file, path, "must be a whole number");
        }
        if (type.IsEnum)
        {
            return ReadEnum(v, type, file, path);
        }
        if (type == typeof(Vector3))
        {
            return ReadVector3(v, file, path);
        }
        if (type == typeof(Vector2))
        {
            return ReadVector2(v, file, path);
        }
        if (type == typeof(Vector4))
        {
            return ReadVector4(v, file, path);
        }
        if (type == typeof(Quaternion))
        {
            // Authored rotations are three Euler angles in degrees, in either vector form, and not
            // the four quaternion components.
            return Mathx.Euler(ReadVector3(v, file, path));
        }
        if (type == typeof(Color))
        {
            return ReadColor(v, file, path);
        }
        if (type == typeof(Material))
        {
            // The library is demanded only once the value is known to be a string. JSON null is an
            // error here, unlike for templates below.
            return v.ValueKind == JsonValueKind.String
                ? (context?.Materials ?? throw TemplateParser.Error(file, path, "no material library to look up materials")).Get(v.GetString()!, file, path)
                : throw TemplateParser.Error(file, path, "must be a material name");
        }
        if (type == typeof(ObjectTemplate))
        {
            // Accepts "Name", {"template": "Name"} or null. In the object form only the "template"
            // member is looked at.
            string? name = v.ValueKind == JsonValueKind.String ? v.GetString()
                : v.ValueKind == JsonValueKind.Object && v.TryGetProperty("template", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()
                : v.ValueKind == JsonValueKind.Null ? null
                : throw TemplateParser.Error(file, path, "must be a template name");
            // Null returns before the library is needed, so an empty template field can be read
            // without a context.
            return name == null ? null : (context?.Templates ?? throw TemplateParser.Error(file, path, "no template library")).Get(name, file, path);
        }
        // Must stay ahead of the plain class branch, which would otherwise construct a new object
        // from {"ref": ...} instead of looking up an existing one.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadReference(v, type, file, path, context);
        }
        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            // Elements are gathered first because an array's length has to be known when it is
            // created.
            List<object?> items = ReadItems(v, element, file, path, context);
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            // The non-generic IList allows boxed items to be added without knowing the element
            // type at compile time. Only List<T> itself matches this branch, not classes derived
            // from it.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (object? item in ReadItems(v, element, file, path, context))
            {
                list.Add(item);
            }
            return list;
        }
        // Reached by data classes and structs that no earlier branch claimed. A class needs a
        // public parameterless constructor for Activator to create it.
        if ((type.IsClass || (type.IsValueType && !type.IsPrimitive)) && v.ValueKind == JsonValueKind.Object)
        {
            object target = Activator.CreateInstance(type) ?? throw TemplateParser.Error(file, path, $"cannot make a {type.Name}");
            // A struct stays boxed in target while it is filled, so returning that same box
            // carries the bound fields with it.
            FieldBinder.Bind(target, v, file, path, context);
            return target;
        }
        // Covers null for the remaining reference types. Arrays and lists have already gone
        // through ReadItems, so null is an error for them; an empty one is written as [].
        if (v.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }
        // Also where unsupported primitives end up, for example a byte or short field without a
        // registered reader.
        throw TemplateParser.Error(file, path, $"cannot be read as {type.Name}");
    }

    private static List<object?> ReadItems(JsonElement v, Type element, string file, string path, TemplateContext? context)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw TemplateParser.Error(file, path, "must be an array");
        }
        var items = new List<object?>();
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            // The index becomes part of the path, so a fault in the third element of $.points is
            // reported at $.points[2]. The first bad element ends the whole read.
            items.Add(Read(item, element, file, $"{path}[{i}]", context));
            i++;
        }
        return items;
    }

    private static object ReadEnum(JsonElement v, Type type, string file, string path)
    {
        // Names match regardless of case, and Enum.TryParse also accepts a comma-separated list of
        // names, which it combines.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), ignoreCase: true, out object? parsed) && parsed != null)
        {
            return parsed;
        }
        // A number must match a declared value unless the enum is marked [Flags]. With flags 1 and
        // 2 declared, 3 is a valid combination though it has no name of its own.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)
            && (Enum.IsDefined(type, Enum.ToObject(type, n)) || type.IsDefined(typeof(FlagsAttribute), false)))
        {
            return Enum.ToObject(type, n);
        }
        throw TemplateParser.Error(file, path, $"must be one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static object? ReadReference(JsonElement v, Type type, string file, string path, TemplateContext? context)
    {
        // An explicit null clears the reference and needs no context.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out JsonElement r) || r.ValueKind != JsonValueKind.String)
        {
            throw TemplateParser.Error(file, path, "must be {\"ref\": \"path/in/template\"} (\"\" is the template's root)");
        }
        // References point into a live object tree, so they can be resolved only while a template
        // is being instantiated, not when a value is read on its own.
        if (context == null)
        {
            throw TemplateParser.Error(file, path, "object references need an instance");
        }
        return context.Resolve(r.GetString()!, type, file, path);
    }

    /// <summary>
    /// Writes 1.5 with a dot whatever the machine's culture, where a comma could otherwise appear.
    /// </summary>
    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);

    internal static MemberInfo? FindMember(Type type, string name) => FieldBinder.FindMember(type, name);
}
