using Skarnway.Engine.Services;

namespace Skarnway.Game;

/// <summary>The run's random draws over the engine's random service, in the forms the tuning values speak.</summary>
internal readonly struct GameRandomDraw
{
    private readonly GameRandom _random;

    public GameRandomDraw(GameRandom random)
    {
        _random = random;
    }

    /// <summary>A whole number from 0 to 99.</summary>
    public int Percent() => _random.Range(0, 100);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => _random.Range(min, max);
}
