namespace Skarnway.Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: an object found by <see cref="Path"/> below the animated object
/// ("" is the object itself, "Body/Wheel" a descendant) and a property of it, or a float member of one of its
/// components.
/// </summary>
public sealed class CurveBinding
{
    private CurveBinding(string path, AnimatedProperty property, string? component, string? member, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Component = component;
        Member = member;
        Curve = curve;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The component type name, for <see cref="AnimatedProperty.ComponentMember"/>.</summary>
    public string? Component { get; }

    /// <summary>The float field or property name, for <see cref="AnimatedProperty.ComponentMember"/>.</summary>
    public string? Member { get; }

    public AnimationCurve Curve { get; }

    /// <summary>A curve on a transform property or the active flag, named as in clip files ("localPosition.x", "active").</summary>
    public static CurveBinding ForProperty(string path, string property, AnimationCurve curve)
    {
        if (!TryParseProperty(property, out AnimatedProperty p))
        {
            throw new ArgumentException($"'{property}' is not an animated property; expected one of {PropertyNames}.", nameof(property));
        }
        return new CurveBinding(path, p, null, null, curve);
    }

    public static CurveBinding ForProperty(string path, AnimatedProperty property, AnimationCurve curve)
    {
        if (property == AnimatedProperty.ComponentMember)
        {
            throw new ArgumentException("Use ForMember for component members.", nameof(property));
        }
        return new CurveBinding(path, property, null, null, curve);
    }

    /// <summary>A curve on a float field or property of a component (by type name) on the target object.</summary>
    public static CurveBinding ForMember(string path, string component, string member, AnimationCurve curve) =>
        new(path, AnimatedProperty.ComponentMember, component, member, curve);

    /// <summary>The property names clip files use, for messages.</summary>
    public const string PropertyNames =
        "localPosition.x, localPosition.y, localPosition.z, localEulerAngles.x, localEulerAngles.y, localEulerAngles.z, localScale.x, localScale.y, localScale.z, active";

    public static bool TryParseProperty(string name, out AnimatedProperty property)
    {
        property = name switch
        {
            "localPosition.x" => AnimatedProperty.LocalPositionX,
            "localPosition.y" => AnimatedProperty.LocalPositionY,
            "localPosition.z" => AnimatedProperty.LocalPositionZ,
            "localEulerAngles.x" => AnimatedProperty.LocalEulerX,
            "localEulerAngles.y" => AnimatedProperty.LocalEulerY,
            "localEulerAngles.z" => AnimatedProperty.LocalEulerZ,
            "localScale.x" => AnimatedProperty.LocalScaleX,
            "localScale.y" => AnimatedProperty.LocalScaleY,
            "localScale.z" => AnimatedProperty.LocalScaleZ,
            "active" => AnimatedProperty.Active,
            _ => AnimatedProperty.ComponentMember,
        };
        return property != AnimatedProperty.ComponentMember;
    }
}
