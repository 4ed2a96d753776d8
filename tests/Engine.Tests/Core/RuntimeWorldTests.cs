/*
 * Checks that values set through the engine's static service classes are held by the current
 * runtime. For each named service, Write changes it in a first runtime and Read turns its state
 * into a string; the same Read must differ under a second runtime and match again once the first
 * is made current. Write and Read switch on the same names, so a new case needs an entry in
 * Services and an arm in both.
 */
using System.Numerics;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;
using PhysicsFacade = Skarnway.Engine.Physics.Physics;

namespace Skarnway.Engine.Tests.Core;

/// <summary>The world's services belong to the runtime: a new runtime is a clean world, and the old one keeps its own.</summary>
public sealed class RuntimeWorldTests : IDisposable
{
    /// <summary>
    /// The test class is constructed anew for each case, so the random part of the name gives each
    /// case a folder of its own, which Dispose deletes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnway-world-" + Guid.NewGuid().ToString("N"));

    public RuntimeWorldTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "Only Here.json"), "{}");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Each case writes a service of the first runtime and reads it back as a fresh one has it.</summary>
    public static TheoryData<string> Services() => new()
    {
        "preferences", "localization", "clips", "animations", "assets", "ui texts", "ui layout stamps", "screen",
        "render look", "shader globals", "silent volume", "physics world",
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_service_written_in_one_runtime_is_absent_from_the_next(string service)
    {
        var first = new Runtime();
        Write(service, first);
        // Taken as text while the first runtime is current, because a later read through the same
        // static class would reach the second one.
        string written = Read(service);

        var second = new Runtime();
        Assert.Same(second, Runtime.Current);
        string fresh = Read(service);
        // Holds only if Write moves the service away from its starting state and Read shows the
        // change. For the shader globals this compares 3 with the fallback of -1.
        Assert.NotEqual(written, fresh);

        first.MakeCurrent();
        Assert.Equal(written, Read(service));
    }

    /// <summary>
    /// Goes through the static classes, as game code would, and uses the runtime argument only to
    /// confirm at the end that no write changed which runtime is current.
    /// </summary>
    private void Write(string service, Runtime runtime)
    {
        switch (service)
        {
            case "preferences":
                Prefs.SetInt("Coins", 77);
                break;
            case "localization":
                Localization.Current = new Localization(new LocalizationTemplate
                {
                    Languages = new[] { "en" },
                    Terms = new[] { new LocalizationTermTemplate { Term = "A/B", Texts = new Dictionary<string, string> { ["en"] = "hello" } } },
                });
                break;
            case "clips":
                var clips = new ClipLibrary();
                clips.Add(new AudioClip("Beep", 8000, new float[80]));
                clips.MakeCurrent();
                break;
            case "animations":
                AnimationLibrary.Current = new AnimationLibrary();
                break;
            case "assets":
                Assets.Root = _folder;
                // Confirms that the file is found under the new root, so that its absence in the
                // second runtime can be put down to the root alone.
                Assert.True(Assets.Exists("Only Here"));
                break;
            case "ui texts":
                UiText.Source = new LocalizationTextSource(new Localization(new LocalizationTemplate
                {
                    Languages = new[] { "en" },
                    Terms = new[] { new LocalizationTermTemplate { Term = "A/B", Texts = new Dictionary<string, string> { ["en"] = "hello" } } },
                }));
                UiText.Measurer = new WideMeasurer();
                break;
            case "ui layout stamps":
                // Moves the structure stamp on, since the test needs a number that a fresh runtime
                // does not report.
                for (int i = 0; i < 5; i++)
                {
                    UiSystem.MarkStructureDirty();
                }
                break;
            case "screen":
                Screen.Width = 1080;
                break;
            case "render look":
                RenderSettings.FogEnd = 9f;
                break;
            case "shader globals":
                ShaderGlobals.SetFloat("_Dist", 3f);
                break;
            case "silent volume":
                AudioListener.Volume = 0.25f;
                break;
            case "physics world":
                PhysicsFacade.Gravity = new Vector3(0f, -1f, 0f);
                break;
            default:
                throw new ArgumentException(service);
        }
        Assert.Same(runtime, Runtime.Current);
    }

    /// <summary>
    /// Has to work on a runtime where nothing was written, so it asks HasCurrent before touching
    /// Current and gives "none" or a fallback value instead of failing. Some arms join several
    /// facts: the ui texts add the measurer's type name and version, and the physics arm adds the
    /// world's hash code, so returning to the first runtime must restore all of them.
    /// </summary>
    private static string Read(string service) => service switch
    {
        "preferences" => Prefs.GetInt("Coins").ToString(),
        "localization" => Localization.HasCurrent ? Localization.Current.Get("A/B") : "none",
        "clips" => ClipLibrary.HasCurrent && ClipLibrary.Current.Contains("Beep") ? "Beep" : "none",
        "animations" => AnimationLibrary.Current == null ? "none" : "some",
        "assets" => Assets.Exists("Only Here").ToString(),
        "ui texts" => UiText.Get("A/B") + " " + UiText.Measurer.GetType().Name + " " + UiText.MeasurerVersion,
        "ui layout stamps" => Runtime.Current.Ui.StructureStamp.ToString(),
        "screen" => Screen.Width.ToString(),
        "render look" => RenderSettings.FogEnd.ToString(),
        "shader globals" => ShaderGlobals.GetFloat("_Dist", -1f).ToString(),
        "silent volume" => AudioListener.Volume.ToString(),
        "physics world" => PhysicsFacade.Gravity.ToString() + " " + PhysicsWorld.Current.GetHashCode(),
        _ => throw new ArgumentException(service),
    };

    /// <summary>
    /// Its type name is what Read reports, which sets it apart from the measurer of a fresh
    /// runtime. Its sizes are plain multiples: at font size 10 each advance is 10 and the line
    /// height 20.
    /// </summary>
    private sealed class WideMeasurer : IUiTextMeasurer
    {
        public float Advance(int codepoint, float fontSize) => fontSize;

        public float LineHeight(float fontSize) => fontSize * 2f;
    }
}
