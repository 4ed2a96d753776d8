using Skarnway.Engine;
using Skarnway.Engine.Templates;

namespace Skarnway.Game;

/// <summary>
/// Starts the game on a runtime: makes the game's components known to templates, reads the materials, every
/// template and the scenes from the data folder, and loads scene 0. Bad data stops here with a
/// <see cref="TemplateException"/> naming the file and the field; the game never runs on half its data.
/// </summary>
public static class GameBoot
{
    /// <summary>The data folder next to the game's binaries.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Loads the data and the first scene; returns the factory that makes objects from templates.</summary>
    public static TemplateFactory Start(Runtime runtime, string? assetsFolder = null)
    {
        TemplateFactory factory = LoadData(assetsFolder);
        runtime.Factory = factory;
        runtime.Scenes.Source = new TemplateSceneSource(Path.Combine(assetsFolder ?? DefaultAssetsFolder, "Scenes"), factory);
        runtime.Scenes.LoadSceneNow(0);
        return factory;
    }

    /// <summary>Reads and validates the materials and templates, without touching any runtime.</summary>
    public static TemplateFactory LoadData(string? assetsFolder = null)
    {
        string folder = assetsFolder ?? DefaultAssetsFolder;
        ComponentTypes.Register(typeof(GameBoot).Assembly);
        var materials = new MaterialLibrary();
        materials.LoadFile(Path.Combine(folder, "materials.json"));
        var templates = new TemplateLibrary();
        templates.LoadFolder(Path.Combine(folder, "Templates"));
        templates.Validate();
        return new TemplateFactory(templates, materials);
    }
}
