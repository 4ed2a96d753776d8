using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Engine.Templates;

namespace Skarnway.Game;

/// <summary>
/// Starts the game on a runtime: registers its textures and icons, makes the game's components known to
/// templates, reads the materials, every template and the scenes from the data folder, and loads scene 0. Bad data
/// stops here with a <see cref="TemplateException"/> naming the file and the field; the game never runs on half
/// its data.
/// </summary>
public static class GameBoot
{
    /// <summary>The data folder next to the game's binaries.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>
    /// A template named "&lt;group&gt;/Base" is only a base for others (its references name parts they add), so it is
    /// never built alone.
    /// </summary>
    public static bool IsBaseOnly(string templateName) => templateName.EndsWith("/Base", StringComparison.Ordinal);

    /// <summary>Loads the data and the first scene; returns the factory that makes objects from templates.</summary>
    public static TemplateFactory Start(Runtime runtime, string? assetsFolder = null)
    {
        GameContent.Register(runtime);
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
                if (IsBaseOnly(name))
                {
                    continue; // checked inside every template built on it
                }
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

    /// <summary>
    /// Reads and validates the materials, the texts, the sound clips, the animations, the templates and the catalogue.
    /// The data folder, the texts, the clips and the animations become the current runtime's; no scene is loaded.
    /// A data asset that is missing or malformed stops here too, as a <see cref="TemplateException"/> with the
    /// asset's own message.
    /// </summary>
    public static TemplateFactory LoadData(string? assetsFolder = null)
    {
        try
        {
            return LoadDataCore(assetsFolder ?? DefaultAssetsFolder);
        }
        catch (AssetException e)
        {
            throw new TemplateException(e.Message, e);
        }
    }

    private static TemplateFactory LoadDataCore(string folder)
    {
        // The sound recipes are read and synthesised on a worker meanwhile: they touch nothing else of the boot.
        Task<ClipLibrary> clips = Task.Run(() =>
        {
            var library = new ClipLibrary();
            library.LoadFolder(Path.Combine(folder, "Audio"));
            return library;
        });
        ComponentTypes.Register(typeof(GameBoot).Assembly);
        GameLayers.Define();
        ValueReader.Register(global::Audio.AudioLibrary.ReadAuthored);
        var materials = new MaterialLibrary();
        materials.LoadFile(Path.Combine(folder, "materials.json"));
        Assets.Root = folder;
        UseTexts();
        CheckMissionTerms(Localization.Current);
        // Clips and animations first: templates name them in their fields.
        ClipLibrary sounds = clips.GetAwaiter().GetResult();
        sounds.MakeCurrent();
        var animations = new AnimationLibrary();
        animations.LoadFolder(Path.Combine(folder, "Animation"));
        AnimationLibrary.Current = animations;
        var templates = new TemplateLibrary();
        templates.LoadFolder(Path.Combine(folder, "Templates"));
        templates.Validate();
        LoadCatalogue(templates, materials);
        CheckAdsData(templates);
        return new TemplateFactory(templates, materials);
    }

    /// <summary>Every mission term of the texts reads as a key and an amount; one that does not stops start-up naming it.</summary>
    private static void CheckMissionTerms(Localization texts)
    {
        string file = Path.GetRelativePath(Assets.Root, Assets.PathOf("Localization")).Replace('\\', '/');
        List<string> problems = MissionTerms.Check(texts, file);
        if (problems.Count > 0)
        {
            throw new AssetException(problems);
        }
    }

    /// <summary>
    /// The ads facade's configuration and the consent panel's template: without either the first launch could never
    /// ask for consent and would wait for ever, so start-up stops instead, naming what is missing. The app-identity
    /// record too: without it every leaderboard call and version query would run on placeholders.
    /// </summary>
    private static void CheckAdsData(TemplateLibrary templates)
    {
        CorvaneToolsObject.Load();
        AppEventHandlerData.Load();
        if (!templates.Contains(AdsManagerQXM.ConsentTemplate))
        {
            throw new TemplateException("Templates: the consent panel \"" + AdsManagerQXM.ConsentTemplate + "\" is missing (Templates/ui/PanelConsent.json)");
        }
    }

    /// <summary>
    /// Gives the current runtime the texts of its data folder: a fresh localization (in its first language) and the
    /// labels' text source over it.
    /// </summary>
    public static void UseTexts()
    {
        Localization.Current = Localization.FromAsset("Localization");
        UiText.Source = new LocalizationTextSource(Localization.Current);
    }

    /// <summary>The catalogue, loaded afresh and checked against the templates and materials it names.</summary>
    private static void LoadCatalogue(TemplateLibrary templates, MaterialLibrary materials)
    {
        PurchasesSpace.PurchasesManager.Forget();
        PurchasesSpace.PurchasesManager catalogue = PurchasesSpace.PurchasesManager.Instance;
        string file = Path.GetRelativePath(Assets.Root, Assets.PathOf(PurchasesSpace.PurchasesManager.AssetName)).Replace('\\', '/');
        IReadOnlyList<string> problems = catalogue.CheckReferences(templates, materials, file);
        if (problems.Count > 0)
        {
            PurchasesSpace.PurchasesManager.Forget();
            throw new TemplateException(string.Join('\n', problems));
        }
    }
}
