using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnway.Engine.Services;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Raylib.UI;

/// <summary>
/// The UI atlas on the GPU: every sprite of a <see cref="SpriteAtlas"/> painted procedurally at load and packed
/// into one texture, so a screen of sprites draws in one batch. Unknown names get a plain rounded shape.
/// </summary>
internal sealed class UiAtlasTexture : IDisposable
{
    private const int Padding = 2;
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

    private unsafe void Build()
    {
        IReadOnlyList<SpriteInfo> sprites = Atlas.Sprites;
        _rects = new Rectangle[sprites.Count];
        // Shelf packing, widest row 512 (or the widest sprite).
        int rowWidth = 512;
        for (int i = 0; i < sprites.Count; i++)
        {
            rowWidth = Math.Max(rowWidth, sprites[i].Width + Padding * 2);
        }
        int x = 0;
        int y = 0;
        int shelf = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteInfo s = sprites[i];
            if (x + s.Width + Padding * 2 > rowWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            _rects[i] = new Rectangle(x + Padding, y + Padding, s.Width, s.Height);
            x += s.Width + Padding * 2;
            shelf = Math.Max(shelf, s.Height + Padding * 2);
        }
        int height = 1;
        while (height < y + shelf)
        {
            height *= 2;
        }
        var pixels = new byte[rowWidth * height * 4];
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteInfo s = sprites[i];
            if (!AtlasPainter.Knows(s.Name))
            {
                Log.Warning($"UI atlas: no painter for sprite '{s.Name}'; it shows as a plain panel.");
            }
            SdfCanvas canvas = AtlasPainter.Paint(AtlasPainter.Knows(s.Name) ? s.Name : "panel", s.Width, s.Height);
            byte[] bytes = canvas.ToBytes();
            var r = _rects[i];
            for (int row = 0; row < s.Height; row++)
            {
                Buffer.BlockCopy(bytes, row * s.Width * 4, pixels, (((int)r.Y + row) * rowWidth + (int)r.X) * 4, s.Width * 4);
            }
            if (s.Name == "white")
            {
                WhiteIndex = i;
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = rowWidth,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        BuiltVersion = Atlas.Version;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
