/*
 * Finds a float member by name and compiles a getter and setter for it. Find checks the cache,
 * then calls Search up to twice, with exact and then case-blind matching, and passes a hit to
 * Compile. Both delegates take the target as object and cast it to the type given to Find, so they
 * must be called with an instance of that type.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Skarnway.Engine.Animation;

/// <summary>
/// A float field or property of a component type, read and written through compiled delegates so a clip can
/// drive it every frame without reflection or boxing. Made once per type and member, then cached.
/// </summary>
internal sealed class FloatMember
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Failed lookups are stored as null too, so asking again for a missing member does not repeat
    /// the reflection. The key holds the name as asked for, not as declared.
    /// </summary>
    private static readonly Dictionary<(Type, string), FloatMember?> Cache = new();

    private FloatMember(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<object, float> Get { get; }

    public Action<object, float> Set { get; }

    /// <summary>The settable float member of that name (exact, then ignoring case), or null.</summary>
    public static FloatMember? Find(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out FloatMember? cached))
        {
            return cached;
        }
        // The exact pass covers the whole type chain before case is ignored: asked for "Speed", a
        // base type's Speed wins over a derived type's speed.
        MemberInfo? member = Search(type, name, StringComparison.Ordinal) ?? Search(type, name, StringComparison.OrdinalIgnoreCase);
        FloatMember? made = member == null ? null : Compile(type, member);
        Cache[(type, name)] = made;
        return made;
    }

    private static MemberInfo? Search(Type type, string name, StringComparison comparison)
    {
        // Derived types come before base types, and within one type fields come before properties.
        // Walking the chain by hand is needed to reach private members of base types.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(Flags))
            {
                // A readonly field is passed over because the setter in Compile could not assign
                // to it.
                if (f.FieldType == typeof(float) && !f.IsInitOnly && string.Equals(f.Name, name, comparison))
                {
                    return f;
                }
            }
            foreach (PropertyInfo p in t.GetProperties(Flags))
            {
                // GetMethod and SetMethod also return non-public accessors, so a property with a
                // private setter qualifies. Indexers are left out because the access built in
                // Compile supplies no index.
                if (p.PropertyType == typeof(float) && p.GetMethod != null && p.SetMethod != null && p.GetIndexParameters().Length == 0
                    && string.Equals(p.Name, name, comparison))
                {
                    return p;
                }
            }
        }
        return null;
    }

    private static FloatMember Compile(Type type, MemberInfo member)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(float), "value");
        // The same access node serves as the value read by the getter and as the target assigned
        // by the setter.
        MemberExpression access = member is FieldInfo f
            ? Expression.Field(Expression.Convert(target, type), f)
            : Expression.Property(Expression.Convert(target, type), (PropertyInfo)member);
        Func<object, float> get = Expression.Lambda<Func<object, float>>(access, target).Compile();
        Action<object, float> set = Expression.Lambda<Action<object, float>>(Expression.Assign(access, value), target, value).Compile();
        return new FloatMember(get, set);
    }
}
