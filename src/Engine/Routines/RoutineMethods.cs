/*
 * Turns a method name into something the routine scheduler can run. Invoke calls a routine method
 * and returns its enumerator, while Bind returns a delegate for a plain method. Both look in a
 * static cache first and fall back to FindMethod, throwing MissingMethodException when nothing
 * matches; failed lookups are not cached.
 */
using System.Reflection;

namespace Skarnway.Engine.Routines;

/// <summary>Finds a component's routine and plain methods by name, caching what it finds per type.</summary>
internal static class RoutineMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly Dictionary<(Type, string, int), MethodInfo> RoutineCache = new();
    private static readonly Dictionary<(Type, string), MethodInfo> PlainCache = new();

    public static IEnumerator<Wait> Invoke(Component owner, string name, object? argument, bool hasArgument)
    {
        // Arity is part of the cache key, so a routine may have both a no-argument and a
        // one-argument form under one name.
        int arity = hasArgument ? 1 : 0;
        Type type = owner.GetType();
        if (!RoutineCache.TryGetValue((type, name, arity), out MethodInfo? method))
        {
            method = FindMethod(type, name, arity, typeof(IEnumerator<Wait>))
                ?? throw new MissingMethodException($"{type.Name} has no routine method '{name}' taking {arity} argument(s) and returning IEnumerator<Wait>.");
            RoutineCache[(type, name, arity)] = method;
        }
        object?[]? args = hasArgument ? new[] { argument } : null;
        return (IEnumerator<Wait>)method.Invoke(owner, args)!;
    }

    /// <summary>A delegate for the parameterless method of this name, for delayed calls.</summary>
    public static Action Bind(Component owner, string name)
    {
        Type type = owner.GetType();
        if (!PlainCache.TryGetValue((type, name), out MethodInfo? method))
        {
            method = FindMethod(type, name, 0, null)
                ?? throw new MissingMethodException($"{type.Name} has no method '{name}' taking no arguments.");
            PlainCache[(type, name)] = method;
        }
        if (method.ReturnType == typeof(void))
        {
            return (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        }
        // A method that returns a value cannot bind to Action, so it is called by reflection and
        // its result dropped.
        return () => method.Invoke(owner, null);
    }

    /// <summary>
    /// Searches from the most derived type down to its bases, so an override is met before the
    /// method it overrides. DeclaredOnly at each level also brings in private methods of base
    /// types.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name, int arity, Type? returnType)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == arity && (returnType == null || returnType.IsAssignableFrom(m.ReturnType)))
                {
                    return m;
                }
            }
        }
        return null;
    }
}
