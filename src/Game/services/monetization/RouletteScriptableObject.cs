using System.Text.Json.Serialization;
using Skarnway.Engine.Data;

/// <summary>
/// The roulette's configuration, a data asset loaded by name: the tile template, the fill method of the band, the
/// tiles' sprite and the tiles in band order. Checked when loaded: its percentages must add up to 100, each above 0,
/// and the tile template must be named.
/// </summary>
public sealed class RouletteScriptableObject : IValidatable
{
    /// <summary>The shipped configuration's asset name.</summary>
    public const string DefaultName = "RouletteConfiguration";

    /// <summary>An authored note; nothing reads it.</summary>
    public string comment = string.Empty;

    /// <summary>The name of the object template of one tile.</summary>
    public string tile = string.Empty;

    public string configName = DefaultName;
    public Roulette.RouletteType _rouletteType = Roulette.RouletteType.Linear;
    public string _rouletteSprite = "white";
    public string _stoppersSprite = string.Empty;
    public string _arrowSprite = string.Empty;
    [JsonPropertyName("Tiles")]
    public List<Tile> Tiles = new();

    public Roulette.RouletteType rouletteType => _rouletteType;

    public string rouletteSprite => _rouletteSprite;

    /// <summary>The asset of that name; a missing or malformed one throws an <see cref="AssetException"/> naming the file.</summary>
    public static RouletteScriptableObject Load(string name = DefaultName) => Assets.Load<RouletteScriptableObject>(name);

    public void Validate(ValidationContext context)
    {
        if (string.IsNullOrEmpty(tile))
        {
            context.Error("tile", "must name the object template of one tile");
        }
        if (Tiles.Count == 0)
        {
            context.Error("Tiles", "must hold at least one tile");
        }
        int sum = 0;
        for (int i = 0; i < Tiles.Count; i++)
        {
            if (Tiles[i].percentage <= 0)
            {
                context.Error("Tiles[" + i + "].percentage", "must be above 0");
            }
            if (!Skarnway.Engine.Color.TryParse(Tiles[i].tileColor, out _))
            {
                context.Error("Tiles[" + i + "].tileColor", "must be a colour, #rrggbb or #rrggbbaa");
            }
            sum += Tiles[i].percentage;
        }
        if (sum != 100)
        {
            context.Error("Tiles", "Percentage of the configuration " + configName + " must be 100.");
        }
    }
}
