using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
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
        var scenes = new TemplateSceneSource(Path.Combine(assetsFolder ?? DefaultAssetsFolder, "Scenes"), factory);
        CheckByBuilding(factory, scenes);
        runtime.Scenes.Source = scenes;
        runtime.Scenes.LoadSceneNow(0);
        return factory;
    }

    /// <summary>
    /// Builds every template and every scene's objects once, under an inactive holder so that no component is
    /// created, enabled or started, then throws them away. Field values are only read when an object is built, so
    /// this is what finds a bad field in a template or scene that start-up itself would not build yet.
    /// </summary>
    private static void CheckByBuilding(TemplateFactory factory, TemplateSceneSource scenes)
    {
        var holder = new GameObject("DataCheck");
        holder.SetActive(false);
        try
        {
            foreach (string name in factory.Templates.Names)
            {
                factory.Instantiate(name, holder.Transform);
            }
            for (int i = 0; i < scenes.BuildList.Count; i++)
            {
                IReadOnlyList<ObjectTemplate> nodes = scenes.GetSceneNodes(scenes.BuildList[i]);
                for (int j = 0; j < nodes.Count; j++)
                {
                    factory.Instantiate(nodes[j], holder.Transform);
                }
            }
        }
        finally
        {
            GameObject.DestroyImmediate(holder);
        }
    }

    /// <summary>Reads and validates the materials and templates, without touching any runtime.</summary>
    public static TemplateFactory LoadData(string? assetsFolder = null)
    {
        string folder = assetsFolder ?? DefaultAssetsFolder;
        ComponentTypes.Register(typeof(GameBoot).Assembly);
        GameLayers.Define();
        var materials = new MaterialLibrary();
        materials.LoadFile(Path.Combine(folder, "materials.json"));
        Assets.Root = folder;
        Localization.Current = Localization.FromAsset("Localization");
        UiText.Source = new LocalizationTextSource(Localization.Current);
        // Clips and animations first: templates name them in their fields.
        var sounds = new ClipLibrary();
        sounds.LoadFolder(Path.Combine(folder, "Audio"));
        sounds.MakeCurrent();
        var animations = new AnimationLibrary();
        animations.LoadFolder(Path.Combine(folder, "Animation"));
        AnimationLibrary.Current = animations;
        var templates = new TemplateLibrary();
        templates.LoadFolder(Path.Combine(folder, "Templates"));
        templates.Validate();
        return new TemplateFactory(templates, materials);
    }
}
