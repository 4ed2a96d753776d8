namespace Skarnway.Engine.UI;

/// <summary>
/// The names and sizes of the UI's sprites. The images themselves are painted at load by the window backend, so
/// layout and tests need no graphics. The built-in set covers panels, buttons, bars and the game's icons.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<SpriteInfo> _sprites = new();

    /// <summary>The atlas every sprite uses unless told otherwise.</summary>
    public static SpriteAtlas Default { get; } = CreateDefault();

    public int Count => _sprites.Count;

    public IReadOnlyList<SpriteInfo> Sprites => _sprites;

    /// <summary>Bumped when a sprite is added, so the backend repaints.</summary>
    public int Version { get; private set; }

    public void Add(SpriteInfo sprite)
    {
        if (_index.TryGetValue(sprite.Name, out int i))
        {
            _sprites[i] = sprite;
        }
        else
        {
            _index[sprite.Name] = _sprites.Count;
            _sprites.Add(sprite);
        }
        Version++;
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

    private static SpriteAtlas CreateDefault()
    {
        var atlas = new SpriteAtlas();
        atlas.Add(new SpriteInfo("white", 8, 8));
        atlas.Add(new SpriteInfo("panel", 64, 64, 20, 20, 20, 20));
        atlas.Add(new SpriteInfo("panel_dark", 64, 64, 20, 20, 20, 20));
        atlas.Add(new SpriteInfo("frame", 64, 64, 16, 16, 16, 16));
        atlas.Add(new SpriteInfo("button", 64, 64, 24, 24, 24, 24));
        atlas.Add(new SpriteInfo("button_round", 96, 96));
        atlas.Add(new SpriteInfo("bar", 64, 32, 15, 15, 15, 15));
        atlas.Add(new SpriteInfo("circle", 96, 96));
        atlas.Add(new SpriteInfo("ring", 96, 96));
        atlas.Add(new SpriteInfo("glow", 96, 96));
        atlas.Add(new SpriteInfo("coin", 96, 96));
        atlas.Add(new SpriteInfo("bill", 96, 96));
        atlas.Add(new SpriteInfo("shield", 96, 96));
        atlas.Add(new SpriteInfo("impulse", 96, 96));
        atlas.Add(new SpriteInfo("multiplier", 96, 96));
        atlas.Add(new SpriteInfo("star", 96, 96));
        atlas.Add(new SpriteInfo("lock", 96, 96));
        atlas.Add(new SpriteInfo("check", 96, 96));
        atlas.Add(new SpriteInfo("cross", 96, 96));
        atlas.Add(new SpriteInfo("clock", 96, 96));
        atlas.Add(new SpriteInfo("arrow_left", 96, 96));
        atlas.Add(new SpriteInfo("arrow_right", 96, 96));
        atlas.Add(new SpriteInfo("arrow_up", 96, 96));
        atlas.Add(new SpriteInfo("arrow_down", 96, 96));
        return atlas;
    }
}
