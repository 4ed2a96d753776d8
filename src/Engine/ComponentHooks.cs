/*
 * Reflects once per component type to learn which step hooks it overrides, then answers later
 * queries for that type from a static cache.
 */
using System.Reflection;

namespace Skarnway.Engine;

/// <summary>Which per-step hooks a component type overrides, so the runtime only steps the components that need it.</summary>
internal readonly struct ComponentHooks
{
    private static readonly Dictionary<Type, ComponentHooks> Cache = new();

    private ComponentHooks(bool fixedStep, bool frame, bool afterFrame)
    {
        Fixed = fixedStep;
        Frame = frame;
        AfterFrame = afterFrame;
    }

    public bool Fixed { get; }
    public bool Frame { get; }
    public bool AfterFrame { get; }

    public static ComponentHooks Of(Type type)
    {
        if (!Cache.TryGetValue(type, out ComponentHooks hooks))
        {
            // The names must match Component's hooks exactly: a hook renamed there alone is not
            // found and reads as false.
            hooks = new ComponentHooks(Overrides(type, "OnFixedStep"), Overrides(type, "OnFrame"), Overrides(type, "OnAfterFrame"));
            Cache[type] = hooks;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that hides the hook
        // with "new" does not, being its own base definition.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
