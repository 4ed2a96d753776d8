using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;
using Skarnway.Engine.Physics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine;

/// <summary>
/// The world's services that a launch (or a test) gives this runtime: the preferences store, the texts, the sound
/// clips, the animations, the data assets, the UI's text state and layout stamps, the physics world. The static
/// facades (<see cref="Preferences.Current"/>, <see cref="Localization.Current"/>, <see cref="ClipLibrary.Current"/>,
/// <see cref="AnimationLibrary.Current"/>, <see cref="Assets"/>, <see cref="UiText"/>, <see cref="Screen"/>,
/// <see cref="Rendering.RenderSettings"/>, <see cref="Rendering.ShaderGlobals"/>, …) read the current runtime's, so a
/// new runtime is a clean world.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>The preferences store of this world: an empty one kept in memory until a launch opens the player's file.</summary>
    public Preferences Preferences
    {
        get => _preferences;
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    private Preferences _preferences = Preferences.InMemory();

    /// <summary>The texts of this world, or null until the data is loaded.</summary>
    public Localization? Localization { get; set; }

    /// <summary>The sound clips that templates name, or null until the data is loaded.</summary>
    public ClipLibrary? Clips { get; set; }

    /// <summary>The animation clips and controllers that animators read, or null until the data is loaded.</summary>
    public AnimationLibrary? Animations { get; set; }

    /// <summary>The data assets of this world: their folder, the name index and the loaded files.</summary>
    internal AssetStore AssetStore { get; } = new();

    /// <summary>The UI's text source, bound labels and measurer, and the stamps that tell the UI to lay out again.</summary>
    internal UiWorldState Ui { get; } = new();

    // The window's size and density, read through Screen.
    internal int ScreenWidth { get; set; } = Screen.DefaultWidth;

    internal int ScreenHeight { get; set; } = Screen.DefaultHeight;

    internal float ScreenDpi { get; set; } = Screen.DefaultDpi;

    // The master volume and pause when the runtime has no audio system (a silent run), so what the game set reads
    // back the same.
    internal float SilentVolume { get; set; } = 1f;

    internal bool SilentPause { get; set; }

    /// <summary>The physics world once installed, so the facades find it without a search.</summary>
    internal PhysicsWorld? Physics { get; set; }
}
