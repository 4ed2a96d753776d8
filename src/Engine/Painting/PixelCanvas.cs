namespace Skarnway.Engine.Painting;

/// <summary>
/// An RGBA8 picture in memory, row by row from the top, that texture recipes paint at load with no window and no
/// graphics library; the backend uploads its <see cref="Pixels"/> as they stand. Drawing past the edges is clipped.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Rgba32[] _pixels;

    /// <summary>A canvas of one colour, ready to paint on.</summary>
    public PixelCanvas(int width, int height, Rgba32 fill)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size, not " + width + " x " + height + ".");
        }
        Width = width;
        Height = height;
        _pixels = new Rgba32[width * height];
        Array.Fill(_pixels, fill);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, <see cref="Width"/> to a row, the top row first.</summary>
    public ReadOnlySpan<Rgba32> Pixels => _pixels;

    /// <summary>A checkerboard of squares of <paramref name="cellWidth"/> × <paramref name="cellHeight"/>, starting with <paramref name="first"/> at the top left.</summary>
    public static PixelCanvas Checked(int width, int height, int cellWidth, int cellHeight, Rgba32 first, Rgba32 second)
    {
        var c = new PixelCanvas(width, height, first);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if ((x / cellWidth + y / cellHeight) % 2 != 0)
                {
                    c._pixels[y * width + x] = second;
                }
            }
        }
        return c;
    }

    public void Set(int x, int y, Rgba32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            _pixels[y * Width + x] = c;
        }
    }

    public Rgba32 Get(int x, int y) => _pixels[y * Width + x];

    /// <summary>Fills the rectangle from (x, y), w × h pixels, with one colour.</summary>
    public void Fill(int x, int y, int w, int h, Rgba32 c)
    {
        int x0 = Math.Max(0, x);
        int y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + w);
        int y1 = Math.Min(Height, y + h);
        for (int yy = y0; yy < y1; yy++)
        {
            _pixels.AsSpan(yy * Width + x0, Math.Max(0, x1 - x0)).Fill(c);
        }
    }

    /// <summary>Darkens or lightens every pixel by a repeatable hash noise of ±<paramref name="amount"/> (0–255); alpha stays.</summary>
    public void AddNoise(int amount, uint seed)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int n = (int)(Hash((uint)x, (uint)y, seed) % (uint)(amount * 2 + 1)) - amount;
                Rgba32 c = _pixels[y * Width + x];
                _pixels[y * Width + x] = new Rgba32(Clamp(c.R + n), Clamp(c.G + n), Clamp(c.B + n), c.A);
            }
        }
    }

    /// <summary>Copies another canvas in with its top left at (x, y), replacing what was there.</summary>
    public void Blit(PixelCanvas source, int x, int y)
    {
        for (int row = 0; row < source.Height; row++)
        {
            int ty = y + row;
            if ((uint)ty >= (uint)Height)
            {
                continue;
            }
            int x0 = Math.Max(0, x);
            int x1 = Math.Min(Width, x + source.Width);
            if (x1 > x0)
            {
                source._pixels.AsSpan(row * source.Width + (x0 - x), x1 - x0).CopyTo(_pixels.AsSpan(ty * Width + x0));
            }
        }
    }

    /// <summary>A new canvas holding a copy of the w × h pixels from (x, y); the part outside this canvas is clear.</summary>
    public PixelCanvas Region(int x, int y, int w, int h)
    {
        var region = new PixelCanvas(w, h, default);
        region.Blit(this, -x, -y);
        return region;
    }

    /// <summary>
    /// The next smaller mipmap level: max(1, w / 2) × max(1, h / 2), each pixel filtered bilinearly at its centre
    /// with 8-bit fixed-point weights, rounded, across then down (as GPU mipmap generation does).
    /// </summary>
    public PixelCanvas NextMipLevel()
    {
        int w = Math.Max(1, Width / 2);
        int h = Math.Max(1, Height / 2);
        var next = new PixelCanvas(w, h, default);
        for (int y = 0; y < h; y++)
        {
            SampleAxis(y, h, Height, out int y0, out int y1, out int wy);
            for (int x = 0; x < w; x++)
            {
                SampleAxis(x, w, Width, out int x0, out int x1, out int wx);
                Rgba32 a = _pixels[y0 * Width + x0];
                Rgba32 b = _pixels[y0 * Width + x1];
                Rgba32 c = _pixels[y1 * Width + x0];
                Rgba32 d = _pixels[y1 * Width + x1];
                next._pixels[y * w + x] = new Rgba32(
                    Filter(a.R, b.R, c.R, d.R, wx, wy), Filter(a.G, b.G, c.G, d.G, wx, wy),
                    Filter(a.B, b.B, c.B, d.B, wx, wy), Filter(a.A, b.A, c.A, d.A, wx, wy));
            }
        }
        return next;
    }

    /// <summary>A repeatable 32-bit hash of a pixel position (recipes paint without the random service).</summary>
    public static uint Hash(uint x, uint y, uint seed)
    {
        uint h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    /// <summary>The two source pixels along one axis under a smaller level's pixel i of n, and the weight of the second (0–256).</summary>
    private static void SampleAxis(int i, int n, int sourceSize, out int i0, out int i1, out int weight)
    {
        float u = (i + 0.5f) * sourceSize / n - 0.5f;
        int first = (int)MathF.Floor(u);
        weight = (int)MathF.Round((u - first) * 256f);
        i0 = Math.Clamp(first, 0, sourceSize - 1);
        i1 = Math.Min(sourceSize - 1, first + 1);
    }

    private static byte Filter(int a, int b, int c, int d, int wx, int wy) =>
        (byte)Math.Clamp(Lerp(Lerp(a, b, wx), Lerp(c, d, wx), wy), 0, 255);

    private static int Lerp(int a, int b, int weight) => (a * (256 - weight) + b * weight + 128) >> 8;

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
