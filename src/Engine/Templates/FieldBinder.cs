/*
 * Sets fields and properties of a live object from JSON values through reflection. Both Bind
 * overloads pass keys in authored order to SetMember, which finds the member, has ValueReader
 * convert the value to the member's declared type and stores it. The list overload first offers
 * each key to a target that is an IAuthoredFields. Lookups share one static cache, so hold its
 * lock for every read or write of it.
 */
using System.Reflection;
using System.Text.Json;

namespace Skarnway.Engine.Templates;

/// <summary>Sets authored values on fields and properties by name: the exact name first, then ignoring case.</summary>
public static class FieldBinder
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null value records that the type has no such member, so a miss is not searched again
    /// either.
    /// </summary>
    private static readonly Dictionary<(Type, string), MemberInfo?> Cache = new();

    public static void Bind(object target, JsonElement obj, string file, string path, TemplateContext? context)
    {
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            SetMember(target, p.Name, p.Value, file, $"{path}.{p.Name}", context);
        }
    }

    public static void Bind(object target, IReadOnlyList<KeyValuePair<string, JsonElement>> fields, string file, string path, TemplateContext? context)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            string key = fields[i].Key;
            string fieldPath = $"{path}.{key}";
            if (target is IAuthoredFields custom && context != null && custom.TrySetAuthored(key, fields[i].Value, file, fieldPath, context))
            {
                continue;
            }
            SetMember(target, key, fields[i].Value, file, fieldPath, context);
        }
        // Runs after the loop, so the component can combine keys whatever order they were written
        // in. Without a context both hooks are skipped.
        if (target is IAuthoredFields done && context != null)
        {
            done.AuthoredDone(context);
        }
    }

    private static void SetMember(object target, string key, JsonElement value, string file, string path, TemplateContext? context)
    {
        Type type = target.GetType();
        MemberInfo member = FindMember(type, key) ?? throw TemplateParser.Error(file, path, $"{type.Name} has no field or property '{key}'");
        switch (member)
        {
            case FieldInfo f:
                f.SetValue(target, ValueReader.Read(value, f.FieldType, file, path, context));
                break;
            case PropertyInfo p:
                p.SetValue(target, ValueReader.Read(value, p.PropertyType, file, path, context));
                break;
        }
    }

    /// <summary>The member a key names, looked up once per type and key (the cache is shared by the threads that build objects).</summary>
    internal static MemberInfo? FindMember(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out MemberInfo? cached))
            {
                return cached;
            }
        }
        // The exact pass covers the whole base chain before case is ignored: with Speed on the
        // derived type and speed on its base, the key speed finds the base's. The search runs
        // outside the lock, so two threads may repeat it and store an equal result.
        MemberInfo? found = Search(type, name, StringComparison.Ordinal) ?? Search(type, name, StringComparison.OrdinalIgnoreCase);
        lock (Cache)
        {
            Cache[(type, name)] = found;
        }
        return found;
    }

    private static MemberInfo? Search(Type type, string name, StringComparison comparison)
    {
        // DeclaredOnly at each level lets a derived member win over one it hides, and reaches
        // private members of base types.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(Flags | BindingFlags.DeclaredOnly))
            {
                // Readonly fields never match, and a non-public field needs AuthoredAttribute.
                if (string.Equals(f.Name, name, comparison) && !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))))
                {
                    return f;
                }
            }
            foreach (PropertyInfo p in t.GetProperties(Flags | BindingFlags.DeclaredOnly))
            {
                // A private setter is enough when the getter is public.
                if (string.Equals(p.Name, name, comparison) && p.SetMethod != null && p.GetIndexParameters().Length == 0
                    && ((p.GetMethod?.IsPublic ?? false) || p.IsDefined(typeof(AuthoredAttribute))))
                {
                    return p;
                }
            }
        }
        return null;
    }
}
