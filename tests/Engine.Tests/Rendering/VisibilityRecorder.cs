namespace Skarnway.Engine.Tests.Rendering;

/// <summary>Writes down "Visible" and "Invisible" as its object's renderer comes into and leaves the view.</summary>
public sealed class VisibilityRecorder : Component
{
    public List<string> Events { get; } = new();

    protected internal override void OnBecameVisible() => Events.Add("Visible");

    protected internal override void OnBecameInvisible() => Events.Add("Invisible");
}
