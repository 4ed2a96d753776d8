using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;
using Skarnway.Engine.Templates;
using Skarnway.Engine.UI;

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

    /// <summary>
    /// The data files the game cannot run without, by their path in the data folder. The scenes that
    /// <c>Scenes/scenes.json</c> lists are required through it; a file of a data folder not listed here (an extra
    /// template or sound file) is read when it is there.
    /// </summary>
    public static readonly IReadOnlyList<string> RequiredFiles = new[]
    {
        "materials.json",
        "Texts/Localization.json",
        "Audio/music.json",
        "Audio/road.json",
        "Audio/run.json",
        "Audio/ui.json",
        "Animation/camera.json",
        "Animation/vehicles.json",
        "Templates/bosses.json",
        "Templates/buildings.json",
        "Templates/items.json",
        "Templates/police.json",
        "Templates/road.json",
        "Templates/vehicles.json",
        "Templates/garage.json",
        "Scenes/scenes.json",
        "Data/AppEventHandlerData.json",
        "Data/Purchases Manager.json",
        "Data/RoadPatterns.json",
        "Data/ThirdPartyDataConfig.json",
        "Templates/ui/PanelConsent.json",
        "Data/RouletteConfiguration.json",
        "Templates/ui/PanelMonetization.json",
        "Templates/ui/PanelPiggyBank.json",
        "Templates/ui/PanelRoulette.json",
    };

    /// <summary>Loads the data and the first scene; returns the factory that makes objects from templates.</summary>
    public static TemplateFactory Start(Runtime runtime, string? assetsFolder = null) => Start(runtime, assetsFolder, checkLater: false, out _);

    /// <summary>
    /// Loads the data and the first scene. With <paramref name="checkLater"/> the check that builds every template
    /// (<see cref="CheckByBuilding"/>) is not run but handed back in <paramref name="check"/>, for the caller to run
    /// before the run starts; it throws a <see cref="TemplateException"/> as the boot would.
    /// </summary>
    public static TemplateFactory Start(Runtime runtime, string? assetsFolder, bool checkLater, out Action? check)
    {
        LaunchReset.Remember(runtime);
        GameContent.Register(runtime);
        string folder = assetsFolder ?? DefaultAssetsFolder;
        try
        {
            TemplateFactory factory = LoadData(folder);
            runtime.Factory = factory;
            var scenes = new TemplateSceneSource(Path.Combine(folder, "Scenes"), factory);
            CheckScenes(scenes, factory);
            check = null;
            if (checkLater)
            {
                check = () => CheckByBuilding(factory, scenes);
            }
            else
            {
                CheckByBuilding(factory, scenes);
            }
            runtime.Scenes.Source = scenes;
            runtime.Scenes.LoadSceneNow(0);
            return factory;
        }
        catch (AssetException e)
        {
            throw new TemplateException(e.Message, e);
        }
    }

    /// <summary>
    /// What the scenes must hold for the game to go anywhere, checked on their data: every clip and controller they
    /// name exists, and scene 0 (the loading scene) has a <see cref="GameLoader"/> that leaves it for another listed
    /// scene, else the game would sit in it for ever.
    /// </summary>
    private static void CheckScenes(TemplateSceneSource scenes, TemplateFactory factory)
    {
        var problems = new List<string>();
        for (int i = 0; i < scenes.BuildList.Count; i++)
        {
            IReadOnlyList<ObjectTemplate> nodes = scenes.GetSceneNodes(scenes.BuildList[i]);
            for (int j = 0; j < nodes.Count; j++)
            {
                AnimationNames.Check(nodes[j], AnimationLibrary.Current, problems);
            }
        }
        foreach (string name in factory.Templates.Names)
        {
            AnimationNames.Check(factory.Templates.Get(name), AnimationLibrary.Current, problems);
        }
        string first = scenes.BuildList[0];
        string? exit = SceneExit(scenes.GetSceneNodes(first), factory.Templates, scenes.BuildList, first, out string? wrongTarget);
        if (exit == null)
        {
            problems.Add(wrongTarget ?? $"Scenes/{first}.json: $.objects: the first scene needs an active object with a GameLoader whose sceneName is another scene of Scenes/scenes.json, or the game never leaves it");
        }
        if (problems.Count > 0)
        {
            throw new TemplateException(string.Join('\n', problems));
        }
    }

    /// <summary>The scene a <see cref="GameLoader"/> among <paramref name="nodes"/> leaves for, or null (with why, when it names a wrong one).</summary>
    private static string? SceneExit(IReadOnlyList<ObjectTemplate> nodes, TemplateLibrary templates, IReadOnlyList<string> buildList, string first, out string? wrongTarget)
    {
        wrongTarget = null;
        var pending = new Stack<ObjectTemplate>();
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            pending.Push(nodes[i]);
        }
        int visited = 0;
        while (pending.Count > 0 && visited++ < 10_000)
        {
            ObjectTemplate node = pending.Pop();
            if (node.Active == false)
            {
                continue; // an inactive object's loader never runs
            }
            foreach (ComponentTemplate c in node.Components)
            {
                if (c.TypeName != nameof(GameLoader))
                {
                    continue;
                }
                string target = GameLoader.DefaultSceneName;
                foreach (KeyValuePair<string, System.Text.Json.JsonElement> f in c.Fields)
                {
                    if (string.Equals(f.Key, nameof(GameLoader.sceneName), StringComparison.OrdinalIgnoreCase) && f.Value.ValueKind == System.Text.Json.JsonValueKind.String)
                    {
                        target = f.Value.GetString()!;
                    }
                }
                if (target != first && Contains(buildList, target))
                {
                    return target;
                }
                wrongTarget = $"{c.Source}.fields.sceneName: '{target}' is not another scene of Scenes/scenes.json, so the first scene is never left";
            }
            for (int i = node.Children.Count - 1; i >= 0; i--)
            {
                pending.Push(node.Children[i]);
            }
            if (node.BaseTemplate != null && templates.TryGet(node.BaseTemplate, out ObjectTemplate baseTemplate))
            {
                pending.Push(baseTemplate);
            }
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return true;
            }
        }
        return false;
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
        CheckRequiredFiles(folder);
        // The sound recipes are read and synthesised on a worker meanwhile: they touch nothing else of the boot.
        Task<ClipLibrary> clips = Task.Run(() =>
        {
            var library = new ClipLibrary();
            library.LoadFolder(Path.Combine(folder, "Audio"));
            return library;
        });
        // The texts, the catalogue and the services' configuration are read ahead on workers as well: the loads
        // below find them read. A file that fails there is read again by its load here, which reports it.
        Assets.Root = folder;
        Task[] readAhead =
        {
            Localization.ReadAhead("Localization"),
            PurchasesSpace.PurchasesManager.ReadAhead(),
            CorvaneToolsObject.ReadAhead(),
        };
        try
        {
            ComponentTypes.Register(typeof(GameBoot).Assembly);
            GameLayers.Define();
            ValueReader.Register(global::Audio.AudioLibrary.ReadAuthored);
            var materials = new MaterialLibrary();
            materials.LoadFile(Path.Combine(folder, "materials.json"));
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
            ScreenLayouts.Check(templates); // before the references: a missing screen is named by its own file
            templates.Validate();
            LoadCatalogue(templates, materials);
            // Read now, strictly, rather than first during a run: a fault in it stops start-up like any other.
            Assets.Load<AppEventHandlerData>("AppEventHandlerData");
            CheckAdsData(templates);
            CheckRouletteData(templates);
            return new TemplateFactory(templates, materials);
        }
        finally
        {
            // Nothing read ahead outlives the boot (a later runtime's folder must not receive it).
            Task.WaitAll(readAhead);
        }
    }

    /// <summary>Every required file is there and a regular file; the first that is not stops start-up, named.</summary>
    private static void CheckRequiredFiles(string folder)
    {
        if (DiskPaths.KindOf(folder) != PathKind.Folder)
        {
            throw new TemplateException($"{folder}: $: the game's data folder is missing");
        }
        foreach (string file in RequiredFiles)
        {
            PathKind kind = DiskPaths.KindOf(Path.Combine(folder, file));
            if (kind != PathKind.RegularFile)
            {
                throw new TemplateException(file + ": $: " + (kind == PathKind.Missing ? "missing: the game cannot run without this data file" : "is not a regular file"));
            }
        }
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
        if (!templates.TryGet(AdsManagerQXM.ConsentTemplate, out ObjectTemplate panel))
        {
            throw new TemplateException("Templates/ui/PanelConsent.json: $: the consent panel \"" + AdsManagerQXM.ConsentTemplate + "\" is missing");
        }
        // The first launch waits on this panel: without its logic or a way to answer, it would wait for ever.
        var problems = new List<string>();
        if (!HasComponent(panel, nameof(ConsentDialog)))
        {
            problems.Add(panel.Source + ".components: the consent panel needs its ConsentDialog, or the first launch waits for ever");
        }
        foreach (string answer in new[] { "ConsentDialog.ConsentOK", "ConsentDialog.ConsentKO" })
        {
            if (!AnyButtonCalls(panel, answer))
            {
                problems.Add(panel.Source + ".children: no button calls " + answer + ", so the consent question cannot be answered");
            }
        }
        if (problems.Count > 0)
        {
            throw new TemplateException(string.Join('\n', problems));
        }
    }

    /// <summary>
    /// The roulette's configuration, read strictly now rather than when the score panel's roulette is made: its
    /// shares add up to 100 and its tile template exists and is a canvas image.
    /// </summary>
    private static void CheckRouletteData(TemplateLibrary templates)
    {
        RouletteScriptableObject config = RouletteScriptableObject.Load();
        if (!templates.TryGet(config.tile, out ObjectTemplate tile) || !HasComponent(tile, "CanvasImage"))
        {
            throw new TemplateException("Data/RouletteConfiguration.json: $.tile: \"" + config.tile + "\" must name the template of a canvas image");
        }
    }

    private static bool HasComponent(ObjectTemplate node, string typeName)
    {
        foreach (ComponentTemplate c in node.Components)
        {
            if (c.TypeName == typeName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when a button somewhere in <paramref name="node"/> names <paramref name="handler"/> in its click list.</summary>
    private static bool AnyButtonCalls(ObjectTemplate node, string handler)
    {
        foreach (ComponentTemplate c in node.Components)
        {
            foreach (KeyValuePair<string, System.Text.Json.JsonElement> f in c.Fields)
            {
                if (f.Value.ValueKind != System.Text.Json.JsonValueKind.Array)
                {
                    continue;
                }
                foreach (System.Text.Json.JsonElement call in f.Value.EnumerateArray())
                {
                    if (call.ValueKind == System.Text.Json.JsonValueKind.String && call.GetString() == handler)
                    {
                        return true;
                    }
                }
            }
        }
        foreach (ObjectTemplate child in node.Children)
        {
            if (AnyButtonCalls(child, handler))
            {
                return true;
            }
        }
        return false;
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
        ScreenLayouts.CheckPackIds(templates, catalogue);
    }
}
