using System.Reflection;

namespace Skarnway.Engine.Physics;

/// <summary>Which contact hooks a component type overrides (one bit each), so dispatch skips components that have none.</summary>
internal static class ContactHookMask
{
    public const int TriggerEnter = 1 << 0;
    public const int TriggerStay = 1 << 1;
    public const int TriggerExit = 1 << 2;
    public const int CollisionEnter = 1 << 3;
    public const int CollisionStay = 1 << 4;
    public const int CollisionExit = 1 << 5;

    private static readonly Dictionary<Type, int> Cache = new();
    private static readonly Type[] ColliderArg = { typeof(Collider) };
    private static readonly Type[] CollisionArg = { typeof(Collision) };

    /// <summary>The hooks <paramref name="type"/> overrides; the cache is shared by the threads that build objects.</summary>
    public static int Of(Type type)
    {
        lock (Cache)
        {
            return OfLocked(type);
        }
    }

    private static int OfLocked(Type type)
    {
        if (!Cache.TryGetValue(type, out int mask))
        {
            mask = 0;
            mask |= Overrides(type, "OnTriggerEnter", ColliderArg) ? TriggerEnter : 0;
            mask |= Overrides(type, "OnTriggerStay", ColliderArg) ? TriggerStay : 0;
            mask |= Overrides(type, "OnTriggerExit", ColliderArg) ? TriggerExit : 0;
            mask |= Overrides(type, "OnCollisionEnter", CollisionArg) ? CollisionEnter : 0;
            mask |= Overrides(type, "OnCollisionStay", CollisionArg) ? CollisionStay : 0;
            mask |= Overrides(type, "OnCollisionExit", CollisionArg) ? CollisionExit : 0;
            Cache[type] = mask;
        }
        return mask;
    }

    /// <summary>True when a class below <see cref="Component"/> overrides the named virtual hook.</summary>
    internal static bool Overrides(Type type, string name, Type[] args)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, args);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
