namespace Skarnway.Engine.UI;

/// <summary>
/// While on, the window backend blurs everything drawn before this object's first widget (the 3D world and the
/// widgets under the panel) before drawing the panel. On an object with no widgets (a camera) it blurs the 3D
/// world under the whole UI; so does one outside every UI root (on the UI camera's object, say).
/// </summary>
public sealed class UiBlurBehind : Component
{
    /// <summary>Blur radius in window pixels.</summary>
    public float Radius { get; set; } = 6f;

    /// <summary>A tint laid over the blurred picture (its alpha is how strongly); clear by default.</summary>
    public Color Dim { get; set; } = Color.Clear;

    protected internal override void OnEnabled()
    {
        UiSystem.Find()?.AddBlur(this);
        UiSystem.MarkStructureDirty();
    }

    protected internal override void OnDisabled()
    {
        UiSystem.Find()?.RemoveBlur(this);
        UiSystem.MarkStructureDirty();
    }
}
