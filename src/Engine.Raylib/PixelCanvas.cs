namespace Skarnway.Engine.Raylib;

/// <summary>Paints straight into an RGBA8 Raylib image at load time (procedural textures).</summary>
internal readonly unsafe struct PixelCanvas
{
    private readonly Raylib_cs.Color* _pixels;

    private PixelCanvas(Raylib_cs.Image image)
    {
        Image = image;
        Width = image.Width;
        Height = image.Height;
        _pixels = (Raylib_cs.Color*)image.Data;
    }

    public Raylib_cs.Image Image { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A new image of one colour, ready to paint on.</summary>
    public static PixelCanvas Create(int width, int height, Raylib_cs.Color fill)
    {
        Raylib_cs.Image image = Raylib_cs.Raylib.GenImageColor(width, height, fill);
        return new PixelCanvas(image);
    }

    public void Set(int x, int y, Raylib_cs.Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            _pixels[y * Width + x] = c;
        }
    }

    public Raylib_cs.Color Get(int x, int y) => _pixels[y * Width + x];

    public void Fill(int x, int y, int w, int h, Raylib_cs.Color c)
    {
        int x0 = Math.Max(0, x);
        int y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + w);
        int y1 = Math.Min(Height, y + h);
        for (int yy = y0; yy < y1; yy++)
        {
            for (int xx = x0; xx < x1; xx++)
            {
                _pixels[yy * Width + xx] = c;
            }
        }
    }

    /// <summary>Darkens or lightens every pixel by a repeatable hash noise of ±<paramref name="amount"/> (0–255).</summary>
    public void AddNoise(int amount, uint seed)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int n = (int)(Hash((uint)x, (uint)y, seed) % (uint)(amount * 2 + 1)) - amount;
                Raylib_cs.Color c = _pixels[y * Width + x];
                _pixels[y * Width + x] = new Raylib_cs.Color(Clamp(c.R + n), Clamp(c.G + n), Clamp(c.B + n), c.A);
            }
        }
    }

    /// <summary>A repeatable 32-bit hash of a pixel position (no random service at load time).</summary>
    public static uint Hash(uint x, uint y, uint seed)
    {
        uint h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
