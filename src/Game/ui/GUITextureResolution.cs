using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>A texture widget that shows one of two textures: the small phones' ("iPhone4", "iPhone5") or the other.</summary>
public sealed class GUITextureResolution : Component
{
    public string? ipad;
    public string? iphone;
    public UiTexture? texture;
    public GUIResolution.Device? device;
    public bool init;

    protected override void OnStarted() => Refresh();

    public void Refresh()
    {
        if (!init)
        {
            texture = GetComponent<UiTexture>();
            init = true;
        }
        device = GUIResolution.instance?.GetDevice();
        if (texture == null)
        {
            return;
        }
        string? name = device?.name;
        texture.TextureName = name == "iPhone4" || name == "iPhone5" ? iphone : ipad;
    }
}
