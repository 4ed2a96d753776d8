using System.Reflection;

namespace Skarnway.Engine;

public abstract partial class Component
{
    private const int VisibleHook = 1;
    private const int InvisibleHook = 2;

    private int _visibilityHooks = -1;

    /// <summary>The visibility hooks this component's type overrides (bit 1 visible, bit 2 invisible), found once per component.</summary>
    internal int VisibilityHooks => _visibilityHooks >= 0 ? _visibilityHooks : (_visibilityHooks = VisibilityHooksOf(GetType()));

    /// <summary>A renderer on this object came into the main camera's view (checked after each frame).</summary>
    protected internal virtual void OnBecameVisible()
    {
    }

    /// <summary>A renderer on this object left the main camera's view, or stopped drawing while seen.</summary>
    protected internal virtual void OnBecameInvisible()
    {
    }

    private static readonly Dictionary<Type, int> VisibilityHookCache = new();

    private static int VisibilityHooksOf(Type type)
    {
        if (!VisibilityHookCache.TryGetValue(type, out int mask))
        {
            mask = (OverridesHook(type, nameof(OnBecameVisible)) ? VisibleHook : 0) | (OverridesHook(type, nameof(OnBecameInvisible)) ? InvisibleHook : 0);
            VisibilityHookCache[type] = mask;
        }
        return mask;
    }

    private static bool OverridesHook(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    internal static bool HasVisibleHook(int mask) => (mask & VisibleHook) != 0;

    internal static bool HasInvisibleHook(int mask) => (mask & InvisibleHook) != 0;
}
