namespace Skarnway.Engine.Painting;

/// <summary>
/// A recipe's picture with its whole mipmap chain, down to 1 × 1, laid end to end level by level as the backend
/// uploads it; made off the main thread when painted ahead, so the window only copies it to the GPU.
/// </summary>
public sealed class PaintedTexture
{
    private readonly Rgba32[] _levels;

    public PaintedTexture(PixelCanvas picture)
    {
        Picture = picture;
        var chain = new List<PixelCanvas> { picture };
        PixelCanvas level = picture;
        int total = picture.Width * picture.Height;
        while (level.Width > 1 || level.Height > 1)
        {
            level = level.NextMipLevel();
            chain.Add(level);
            total += level.Width * level.Height;
        }
        _levels = new Rgba32[total];
        int offset = 0;
        for (int i = 0; i < chain.Count; i++)
        {
            chain[i].Pixels.CopyTo(_levels.AsSpan(offset));
            offset += chain[i].Pixels.Length;
        }
        LevelCount = chain.Count;
    }

    /// <summary>The full-size picture (level 0).</summary>
    public PixelCanvas Picture { get; }

    public int Width => Picture.Width;

    public int Height => Picture.Height;

    /// <summary>The number of mipmap levels, the picture included.</summary>
    public int LevelCount { get; }

    /// <summary>Every level's pixels, the picture first, each level max(1, w / 2) × max(1, h / 2) of the one before.</summary>
    public ReadOnlySpan<Rgba32> Levels => _levels;
}
