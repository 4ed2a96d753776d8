namespace Skarnway.Engine.Templates;

/// <summary>Marks a non-public field or property that templates may set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute
{
}
