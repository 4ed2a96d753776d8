using Skarnway.Engine;

namespace Skarnway.Game;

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

    /// <summary>The volumes inside a tunnel piece: a vehicle in one is in a tunnel.</summary>
    public const string TunnelInside = "TunnelInside";

    /// <summary>The volumes past a tunnel's exit: a vehicle in one has left the tunnel.</summary>
    public const string TunnelExit = "TunnelExit";

    /// <summary>The tutorial's two trigger colliders, named "1" and "2".</summary>
    public const string Tutorial = "Tutorial";

    public static void Define()
    {
        Layers.Define(8, Player);
        Layers.Define(9, Enemy);
        Layers.Define(10, Ramp);
        Layers.Define(11, Ground);
        Layers.Define(12, Throw);
        Layers.Define(Controller.TunnelInsideLayer, TunnelInside);
        Layers.Define(Controller.TunnelExitLayer, TunnelExit);
        Layers.Define(Controller.TutorialTriggerLayer, Tutorial);
    }
}
