using System.Reflection;

namespace Skarnway.Engine.Templates;

/// <summary>Finds component types by the names templates use: the class name, or the full name when two share one.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> ByName = new();
    private static readonly Dictionary<string, List<Type>> Ambiguous = new();
    private static readonly HashSet<Assembly> Registered = new();

    static ComponentTypes()
    {
        Register(typeof(Component).Assembly);
    }

    /// <summary>Makes every concrete component class of the assembly known by name (and works out which steps each takes).</summary>
    public static void Register(Assembly assembly)
    {
        if (!Registered.Add(assembly))
        {
            return;
        }
        foreach (Type t in assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null)
            {
                continue;
            }
            ByName[t.FullName!] = t;
            ComponentHooks.Of(t); // worked out now, so a type's first start allocates nothing mid-run
            string shortName = t.Name;
            if (Ambiguous.TryGetValue(shortName, out List<Type>? clash))
            {
                clash.Add(t);
            }
            else if (ByName.TryGetValue(shortName, out Type? existing) && existing != t)
            {
                ByName.Remove(shortName);
                Ambiguous[shortName] = new List<Type> { existing, t };
            }
            else
            {
                ByName[shortName] = t;
            }
            // Nested classes are also known as Outer.Inner.
            if (t.DeclaringType != null)
            {
                ByName[$"{t.DeclaringType.Name}.{t.Name}"] = t;
            }
        }
    }

    public static Type Resolve(string name, string file, string path)
    {
        if (ByName.TryGetValue(name, out Type? t))
        {
            return t;
        }
        if (Ambiguous.TryGetValue(name, out List<Type>? clash))
        {
            throw TemplateParser.Error(file, path, $"component type '{name}' is ambiguous: use one of {string.Join(", ", clash.Select(c => c.FullName))}");
        }
        throw TemplateParser.Error(file, path, $"no component type named '{name}'");
    }
}
