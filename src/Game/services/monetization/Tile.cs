using Skarnway.Engine;

/// <summary>One tile of the roulette's band: a coin multiplier covering a share of the band, in percent.</summary>
public sealed class Tile
{
    public enum TileType
    {
        x1 = 0,
        x2 = 1,
        x4 = 2,
    }

    public TileType tileType;
    public int percentage;
    /// <summary>The colour of the tile's image, as "#rrggbb" or "#rrggbbaa".</summary>
    public string tileColor = "#ffffff";

    /// <summary>Authored text; nothing reads it.</summary>
    public string rewardText = string.Empty;

    /// <summary>The tile colour read; white when it is not a colour.</summary>
    public Color Color => Color.TryParse(tileColor, out Color c) ? c : Color.White;

    /// <summary>The type's name: "x1", "x2" or "x4".</summary>
    public string tileName => tileType.ToString();

    /// <summary>The number after the name's first character: 1, 2 or 4.</summary>
    public int Multiplier => MultiplierOf(tileName);

    /// <summary>A tile name's multiplier: the name without its first character as an integer, 0 when it is none.</summary>
    public static int MultiplierOf(string name) =>
        name.Length > 1 && int.TryParse(name.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int m) ? m : 0;
}
