using Raylib_cs;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Raylib.UI;

/// <summary>
/// The UI atlas on the GPU: the <see cref="SpriteSheet"/> of a <see cref="SpriteAtlas"/> (every sprite painted
/// and packed into one picture by the engine) uploaded as one texture, so a screen of sprites draws in one batch.
/// </summary>
internal sealed class UiAtlasTexture : IDisposable
{
    private Rectangle[] _rects = Array.Empty<Rectangle>();

    public UiAtlasTexture(SpriteAtlas atlas)
    {
        Atlas = atlas;
        Build();
    }

    public SpriteAtlas Atlas { get; }

    public Texture2D Texture { get; private set; }

    /// <summary>The atlas version the texture was built from.</summary>
    public int BuiltVersion { get; private set; }

    /// <summary>The pixel rectangle of the sprite at an atlas index.</summary>
    public Rectangle RectOf(int index) => _rects[index];

    /// <summary>The white sprite, used for plain-colour quads.</summary>
    public int WhiteIndex { get; private set; }

    public void EnsureCurrent()
    {
        if (BuiltVersion != Atlas.Version)
        {
            Raylib_cs.Raylib.UnloadTexture(Texture);
            Build();
        }
    }

    private void Build()
    {
        SpriteSheet sheet = Atlas.PaintSheet();
        _rects = new Rectangle[sheet.Rects.Count];
        for (int i = 0; i < _rects.Length; i++)
        {
            SpriteRect r = sheet.Rects[i];
            _rects[i] = new Rectangle(r.X, r.Y, r.Width, r.Height);
        }
        WhiteIndex = Math.Max(0, sheet.WhiteIndex);
        Texture = MaterialTextures.Upload(sheet.Canvas);
        Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        BuiltVersion = sheet.Version;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
