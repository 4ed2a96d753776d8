using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// The random draws of the roadside (props shown, moved and turned, fireworks, flickers, the cross traffic's stop
/// plans) come from a sequence of their own, seeded from the game's seed, so that a seeded run stays the same and
/// the scenery never shifts the draws that lay out the road's obstacles and pickups.
/// </summary>
public static class SceneryRandom
{
    private const int SeedMix = 0x5CE4E;

    private static Runtime? _owner;
    private static GameRandom? _random;

    /// <summary>The scenery's sequence of the current runtime, made at its first use.</summary>
    public static GameRandom Current
    {
        get
        {
            Runtime runtime = Runtime.Current;
            if (_random == null || !ReferenceEquals(_owner, runtime))
            {
                _owner = runtime;
                _random = new GameRandom(runtime.Random.Seed ^ SeedMix);
            }
            return _random;
        }
    }
}
