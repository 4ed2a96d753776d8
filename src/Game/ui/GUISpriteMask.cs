using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>Sizes its sprite mask each frame to the sprite on the same object.</summary>
public sealed class GUISpriteMask : Component
{
    public UiSpriteMask? mask;
    public UiSprite? sprite;

    protected override void OnStarted()
    {
        mask ??= GetComponent<UiSpriteMask>();
        sprite ??= GetComponent<UiSprite>();
    }

    protected override void OnFrame()
    {
        if (mask != null && sprite != null)
        {
            mask.Size = sprite.LocalSize;
        }
    }
}
