using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// The game's pictures, registered on a runtime at boot: the road's textures, the patterns of façades and
/// obstacles, and the UI's icons. They are recipes; the window paints and uploads them, headless runs never do.
/// </summary>
public static class GameContent
{
    public static void Register(Runtime runtime)
    {
        RoadTextures.Register(runtime.Textures);
        PatternTextures.Register(runtime.Textures);
        GameIcons.Register(runtime.Sprites);
        MonetizationIcons.Register(runtime.Sprites);
    }
}
