using Skarnway.Engine.Painting;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.UI;

/// <summary>
/// The UI's sprites: each a name, a size and a recipe that paints it, so layout and tests need no graphics and
/// the window's backend only uploads <see cref="PaintSheet"/>. Every runtime's atlas starts with the toolkit's
/// stock shapes (<see cref="StockSprites"/>); the game adds its icons. A sprite is painted at most once; after
/// <see cref="PaintAhead"/> each one paints on a worker thread as soon as it is added (recipes must be pure).
/// </summary>
public sealed class SpriteAtlas
{
    private const int Padding = 2;
    private const int MinimumRowWidth = 512;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<SpriteInfo> _sprites = new();
    private readonly List<Lazy<PixelCanvas>> _pictures = new();
    private SpriteSheet? _sheet;
    private bool _paintsAhead;

    public SpriteAtlas()
    {
        StockSprites.Register(this);
    }

    public int Count => _sprites.Count;

    public IReadOnlyList<SpriteInfo> Sprites => _sprites;

    /// <summary>Bumped when a sprite is added or replaced, so the backend uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds or replaces a sprite painted by <paramref name="paint"/> on a canvas of the sprite's size.</summary>
    public void Add(SpriteInfo sprite, Action<SdfCanvas> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var picture = new Lazy<PixelCanvas>(() => Paint(sprite, paint), LazyThreadSafetyMode.ExecutionAndPublication);
        if (_index.TryGetValue(sprite.Name, out int i))
        {
            _sprites[i] = sprite;
            _pictures[i] = picture;
        }
        else
        {
            _index[sprite.Name] = _sprites.Count;
            _sprites.Add(sprite);
            _pictures.Add(picture);
        }
        Version++;
        if (_paintsAhead)
        {
            StartPainting(picture);
        }
    }

    /// <summary>Adds a sprite with no recipe of its own: it shows as a plain panel (and says so once in the log).</summary>
    public void Add(SpriteInfo sprite)
    {
        Log.Warning("UI atlas: no painter for sprite '" + sprite.Name + "'; it shows as a plain panel.");
        Add(sprite, StockSprites.PaintPanel);
    }

    public bool Contains(string name) => _index.ContainsKey(name);

    public bool TryGet(string? name, out SpriteInfo sprite)
    {
        if (name != null && _index.TryGetValue(name, out int i))
        {
            sprite = _sprites[i];
            return true;
        }
        sprite = default;
        return false;
    }

    /// <summary>The sprite's position in <see cref="Sprites"/>, or -1.</summary>
    public int IndexOf(string? name) => name != null && _index.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The picture of the sprite at an index, painted on first ask and kept.</summary>
    public PixelCanvas PictureOf(int index) => _pictures[index].Value;

    /// <summary>Starts painting every sprite on worker threads, and every sprite added from now on as it comes.</summary>
    public void PaintAhead()
    {
        _paintsAhead = true;
        for (int i = 0; i < _pictures.Count; i++)
        {
            StartPainting(_pictures[i]);
        }
    }

    /// <summary>
    /// Every sprite packed into one picture (shelves, rows at least 512 pixels wide, 2 pixels of clear padding round
    /// each sprite, the height a power of two), so a screen of sprites draws from one texture. Kept until a sprite
    /// is added.
    /// </summary>
    public SpriteSheet PaintSheet()
    {
        if (_sheet != null && _sheet.Version == Version)
        {
            return _sheet;
        }
        var rects = new SpriteRect[_sprites.Count];
        int rowWidth = MinimumRowWidth;
        for (int i = 0; i < _sprites.Count; i++)
        {
            rowWidth = Math.Max(rowWidth, _sprites[i].Width + Padding * 2);
        }
        int x = 0;
        int y = 0;
        int shelf = 0;
        for (int i = 0; i < _sprites.Count; i++)
        {
            SpriteInfo s = _sprites[i];
            if (x + s.Width + Padding * 2 > rowWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            rects[i] = new SpriteRect(x + Padding, y + Padding, s.Width, s.Height);
            x += s.Width + Padding * 2;
            shelf = Math.Max(shelf, s.Height + Padding * 2);
        }
        int height = 1;
        while (height < y + shelf)
        {
            height *= 2;
        }
        var canvas = new PixelCanvas(rowWidth, height, default);
        for (int i = 0; i < _sprites.Count; i++)
        {
            canvas.Blit(PictureOf(i), rects[i].X, rects[i].Y);
        }
        _sheet = new SpriteSheet(canvas, rects, IndexOf("white"), Version);
        return _sheet;
    }

    private static PixelCanvas Paint(SpriteInfo sprite, Action<SdfCanvas> paint)
    {
        var canvas = new SdfCanvas(sprite.Width, sprite.Height);
        paint(canvas);
        return canvas.ToCanvas();
    }

    private static void StartPainting(Lazy<PixelCanvas> picture)
    {
        Task.Run(() =>
        {
            try
            {
                _ = picture.Value;
            }
            catch (Exception)
            {
                // The same exception is thrown again where the sheet is painted, on the main thread.
            }
        });
    }
}
