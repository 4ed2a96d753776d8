using Skarnway.Engine;

/// <summary>
/// The game's named physics layers. Templates name them, so they are defined before any template is built;
/// defining them again changes nothing.
/// </summary>
public static class GameLayers
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Ramp = "Ramp";
    public const string Ground = "Ground";
    public const string Throw = "Throw";

    public static void Define()
    {
        Layers.Define(8, Player);
        Layers.Define(9, Enemy);
        Layers.Define(10, Ramp);
        Layers.Define(11, Ground);
        Layers.Define(12, Throw);
    }
}
