using System.Text.Json;
using System.Text.Json.Nodes;
using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Engine.Templates;
using Skarnway.Engine.TestSupport;
using Skarnway.Platform;
using Skarnway.Platform.Analytics;
using Skarnway.Platform.GameServices;

namespace Skarnway.Game.Tests.Support;

/// <summary>
/// A fresh world per test: a new engine runtime (its own preferences in a temp folder, texts, data folder, UI and
/// physics) with a fixed seed and a fake clock, in-memory analytics and game services, and the game's own
/// process-wide values as a new launch has them. Disposing destroys every scene object, so the scene singletons let
/// go of it.
/// </summary>
public abstract class GameTest : IDisposable
{
    /// <summary>The objects of the shipped game scene that this part of the game brings.</summary>
    public static readonly string[] RunSceneObjects =
    {
        "GameSingleton", "GameController", "GUI", "EnemyManager", "PoliceStopSound", "BossManager", "BoosterManager",
        "SettingMaterial", "Missions", "ShopCharacter", "SoundManager", "AppEventHandler", "MainMenuScene",
        "PanelMonetization", "StartFloor", "CameraRig", "TimerManager", "Garage", "RateMe",
    };

    // The shipped templates, clips and animations, read once for all tests: they never change at run time. Texts
    // (their language changes) and materials (the shop tints a shared one) are made per runtime.
    private static readonly Lazy<ShippedContent> Shipped = new(LoadShipped);

    private sealed record ShippedContent(TemplateLibrary Templates, ClipLibrary Clips, AnimationLibrary Animations);

    /// <summary>The objects of the shipped loading scene that the game scene keeps: the road generator.</summary>
    public static readonly string[] KeptLoadingObjects = { "PatternSystemManager" };

    public const float Frame = 1f / 60f;

    private readonly TempFolder _folder = new();

    protected GameTest()
    {
        // Whatever an earlier test or launch left (its world, class-wide values and handlers) is gone first.
        LaunchReset.Run();
        ComponentTypes.Register(typeof(GameController).Assembly);
        GameLayers.Define();
        Clock = new FakeClock(new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc).Ticks);
        var random = new GameRandom();
        random.LockSeed(1234);
        Runtime = NewRuntime(random, Clock);
        Preferences.Current = new Preferences(_folder.Path);
        Analytics = new AnalyticsStandIn(_folder.Path);
        GameServices = new GameServicesStandIn(_folder.Path);
        PlatformServices.Analytics = Analytics;
        PlatformServices.GameServices = GameServices;
    }

    /// <summary>A new runtime, current, with the shipped clips, animations and texts, as a launch gives it.</summary>
    private static Runtime NewRuntime(GameRandom random, FakeClock clock)
    {
        ShippedContent shipped = Shipped.Value;
        var runtime = new Runtime(random, clock)
        {
            Clips = shipped.Clips,
            Animations = shipped.Animations,
        };
        GameBoot.UseTexts();
        return runtime;
    }

    private static ShippedContent LoadShipped()
    {
        Runtime? current = Runtime.HasCurrent ? Runtime.Current : null;
        // Loaded on a runtime of its own: loading makes its data folder, texts, clips and animations the current runtime's.
        _ = new Runtime();
        TemplateFactory factory = GameBoot.LoadData();
        var shipped = new ShippedContent(factory.Templates, ClipLibrary.Current, AnimationLibrary.Current!);
        current?.MakeCurrent();
        return shipped;
    }

    protected Runtime Runtime { get; private set; }

    protected FakeClock Clock { get; }

    protected AnalyticsStandIn Analytics { get; }

    protected GameServicesStandIn GameServices { get; }

    /// <summary>The folder that holds this test's preferences and stand-in files.</summary>
    protected string DataFolderPath => _folder.Path;

    protected static GameController Gc => GameController.instace ?? throw new InvalidOperationException("no run controller");

    protected static GameAttribute Ga => GameAttribute.gameAttribute ?? throw new InvalidOperationException("no run state");

    protected static GUIController Gui => GUIController.instance ?? throw new InvalidOperationException("no screen manager");

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s.</summary>
    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames and gives the bytes the frames themselves allocated, each frame measured
    /// on its own (what the runtime may allocate for the test's own loop between frames is not the game's), with the
    /// collector held off as <see cref="Allocations.During"/> does.
    /// </summary>
    protected long AllocatedByFrames(int frames)
    {
        long total = 0;
        Allocations.During(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Runtime.Step(Frame);
                total += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        });
        return total;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    protected void StepSeconds(float seconds)
    {
        double end = Runtime.Time.GameTime + seconds - 1e-6;
        while (Runtime.Time.GameTime < end)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    protected void StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double end = Runtime.Time.GameTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.GameTime > end)
            {
                throw new Xunit.Sdk.XunitException("condition not met within " + maxSeconds + " s");
            }
            Runtime.Step(Frame);
        }
    }

    /// <summary>Stores every shipped mission done, as for a player who has completed every group.</summary>
    protected static void StoreEveryMissionDone()
    {
        for (int i = 0; i < ShippedMissionCount; i++)
        {
            GameData.SaveMissionDone(i, 1);
        }
    }

    /// <summary>The number of mission terms the shipped texts hold.</summary>
    protected static int ShippedMissionCount =>
        MissionTerms.Read(Localization.FromAsset("Localization"), "Localization.json", null).Count;

    /// <summary>Loads this part's objects of the shipped "GamePlay" scene and runs the first frames (the road finishes loading).</summary>
    protected void LoadRunScene(bool tutorial = false, Action<JsonArray>? edit = null, TemplateLibrary? templates = null)
    {
        GameData.SaveTutorial(tutorial);
        GameData.SaveFirstPlay(tutorial);
        var kept = new JsonArray();
        TakeSceneObjects("GamePlay", RunSceneObjects, kept);
        TakeSceneObjects("Loading", KeptLoadingObjects, kept);
        edit?.Invoke(kept);
        LoadScene(kept, templates);
        StepUntil(() => PatternSystem.IsLoadingComplete, maxSeconds: 1f);
    }

    /// <summary>Loads a scene of these objects (template nodes) with the shipped templates and materials, and runs three frames.</summary>
    protected void LoadScene(JsonArray objects, TemplateLibrary? templates = null)
    {
        string folder = Path.Combine(DataFolderPath, "scene");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "scenes.json"), "{ \"scenes\": [\"GamePlay\"] }");
        File.WriteAllText(Path.Combine(folder, "GamePlay.json"), new JsonObject { ["objects"] = objects }.ToJsonString());
        TemplateFactory factory = NewShippedFactory(templates);
        Runtime.Factory = factory;
        Runtime.Scenes.Source = new TemplateSceneSource(folder, factory);
        Runtime.Scenes.LoadSceneNow("GamePlay");
        Step(3);
    }

    /// <summary>Copies the named objects of a shipped scene into <paramref name="into"/>.</summary>
    protected static void TakeSceneObjects(string scene, string[] names, JsonArray into)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "Assets", "Scenes", scene + ".json");
        JsonNode root = JsonNode.Parse(File.ReadAllText(source), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        foreach (JsonNode? node in root["objects"]!.AsArray())
        {
            string? name = node?["name"]?.GetValue<string>();
            if (name != null && Array.IndexOf(names, name) >= 0)
            {
                into.Add(node!.DeepClone());
            }
        }
    }


    /// <summary>A factory over the shipped templates and a fresh copy of the shipped materials.</summary>
    protected static TemplateFactory NewShippedFactory(TemplateLibrary? templates = null)
    {
        templates ??= Shipped.Value.Templates;
        var materials = new MaterialLibrary();
        materials.LoadFile(Path.Combine(GameBoot.DefaultAssetsFolder, "materials.json"));
        return new TemplateFactory(templates, materials);
    }

    /// <summary>
    /// The shipped templates with <paramref name="edit"/> applied to the "templates" array of
    /// <c>Templates/vehicles.json</c>: the player's vehicles come from there, not from the scene.
    /// </summary>
    protected static TemplateLibrary ShippedTemplatesWithVehicles(Action<JsonArray> edit)
    {
        _ = Shipped.Value; // the readers and checks the shipped load registers
        string folder = Path.Combine(GameBoot.DefaultAssetsFolder, "Templates");
        var library = new TemplateLibrary();
        string vehicles = Path.Combine(folder, "vehicles.json");
        string[] files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string f in files)
        {
            if (f != vehicles)
            {
                library.LoadFile(f);
            }
        }
        JsonNode root = JsonNode.Parse(File.ReadAllText(vehicles))!;
        edit(root["templates"]!.AsArray());
        library.LoadText(root.ToJsonString(), "vehicles.json");
        return library;
    }

    /// <summary>Starts a run at once, as the race intro does at its end.</summary>
    protected void StartRun()
    {
        Gc.EndPlaying();
        Gui.StartPlaying();
        Gc.StartPlaying();
        Step();
    }

    /// <summary>Sets a field of an object by a nested JSON path, for scene edits.</summary>
    protected static void SetField(JsonArray objects, string objectName, string component, string field, JsonNode value)
    {
        foreach (JsonNode? node in objects)
        {
            if (node?["name"]?.GetValue<string>() != objectName)
            {
                continue;
            }
            foreach (JsonNode? c in node["components"]!.AsArray())
            {
                if (c is JsonObject o && o["type"]?.GetValue<string>() == component)
                {
                    ((JsonObject)o["fields"]!)[field] = value;
                    return;
                }
            }
        }
        throw new InvalidOperationException(objectName + " has no " + component);
    }

    /// <summary>
    /// Quits (or, without the save, crashes) and starts the game again over the same data folder: every object is
    /// destroyed, and a new runtime reads the store back from disk with the process-wide values fresh.
    /// </summary>
    protected void Relaunch(bool saveOnQuit = true)
    {
        if (saveOnQuit)
        {
            Preferences.Current.Save();
        }
        DestroyAll();
        var random = new GameRandom();
        random.LockSeed(4321);
        Runtime = NewRuntime(random, Clock);
        Preferences.Current = new Preferences(_folder.Path);
        LaunchReset.ResetGameValues();
    }

    private void DestroyAll()
    {
        Runtime.MakeCurrent();
        var roots = new List<GameObject>();
        Runtime.Scenes.ActiveScene.GetRoots(roots);
        Runtime.Scenes.KeptScene.GetRoots(roots);
        foreach (GameObject obj in roots)
        {
            GameObject.DestroyImmediate(obj);
        }
    }

    public virtual void Dispose()
    {
        DestroyAll();
        Bridge.ResetClassWide();
        PlatformServices.Reset();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
