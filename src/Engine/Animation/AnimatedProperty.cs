namespace Skarnway.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The object's active flag, stepped: on while the curve is at 0.5 or more.</summary>
    Active,

    /// <summary>A float field or property of a component on the target, named by the binding.</summary>
    ComponentMember,
}
