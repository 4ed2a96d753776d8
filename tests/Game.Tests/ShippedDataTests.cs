/*
 * Loads the game's real asset folder and checks that its materials, templates, scenes, textures
 * and sprites fit together. Template tests need only the factory from GameBoot.LoadData; scene
 * tests create a Runtime, pass it to GameBoot.Start, which enters the Loading scene, and then
 * switch with LoadSceneNow. Camera.Main and FindObjectsOfType are static lookups, so a scene has
 * to be loaded before they are asked.
 */
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Templates;
using Skarnway.Engine.UI;

namespace Skarnway.Game.Tests;

/// <summary>Every data file the game ships loads, validates and builds, and names only things that exist.</summary>
public class ShippedDataTests
{
    private static string Assets => GameBoot.DefaultAssetsFolder;

    [Fact]
    public void Materials_and_templates_load_and_validate()
    {
        TemplateFactory factory = GameBoot.LoadData();
        Assert.True(factory.Materials.Count > 0);
        // These names are a sample, not the full list; the next test goes through the names the
        // factory reports.
        foreach (string name in new[] { "Floor", "FloorStart", "SpawnTrigger", "CityShop", "HouseRed", "Warehouse", "Crossroads", "Coin", "TunnelCorridor" })
        {
            Assert.True(factory.Templates.Contains(name), $"template {name} is missing");
        }
    }

    [Fact]
    public void Every_template_instantiates_with_its_renderers()
    {
        var runtime = new Runtime();
        TemplateFactory factory = GameBoot.LoadData();
        // GameBoot.Start is not called here, so the runtime is handed its factory directly and the
        // templates are built without the start-up scene.
        runtime.Factory = factory;
        foreach (string name in factory.Templates.Names)
        {
            if (GameBoot.IsBaseOnly(name))
            {
                continue; // only whole inside the templates built on it, and those are all built here
            }
            // Built before the exemptions below, so even a template that needs no renderer must
            // instantiate without an exception.
            GameObject obj = factory.Instantiate(name);
            if (name is "SpawnTrigger" or "TutorialLeft" or "TutorialRight")
            {
                continue; // the road generator's trigger and the tutorial's are invisible markers
            }
            if (obj.GetComponent<Skarnway.Engine.UI.Canvas.CanvasRect>() != null || obj.GetComponent<Skarnway.Engine.UI.UiPanel>() != null)
            {
                continue; // a screen (the consent panel, a panel of the screen manager) draws through the UI, not with renderers
            }
            if (name.StartsWith("Effects/", StringComparison.Ordinal))
            {
                // The player's effects draw as particles, some with a bubble or a text beside them.
                Assert.NotEmpty(obj.GetComponentsInChildren<Skarnway.Engine.Particles.ParticleSystem>(includeInactive: true));
                // Skips the renderer check at the end of the loop: for an effect, a particle
                // system anywhere below it is enough.
                continue;
            }
            // A pooled template (a boss's bomb, its reward) starts inactive: its renderers count as well.
            Assert.NotEmpty(obj.GetComponentsInChildren<Renderer>(includeInactive: true));
        }
    }

    [Theory]
    [InlineData("Loading")]
    [InlineData("GamePlay")]
    public void Every_scene_loads(string scene)
    {
        var runtime = new Runtime();
        GameBoot.Start(runtime);
        // The switch is immediate: the checks that follow see the new scene without a frame in
        // between.
        runtime.Scenes.LoadSceneNow(scene);
        Assert.Equal(scene, runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
        // Runs one frame, so an exception thrown in the scene's first update fails the test too.
        runtime.Step(1f / 60f);
    }

    [Fact]
    public void Scene_list_starts_with_loading_then_game_play()
    {
        var runtime = new Runtime();
        GameBoot.Start(runtime);
        // BuildList is read from the concrete TemplateSceneSource, hence the cast. The order
        // matters as well as the content, because start-up enters Loading, the first entry, as the
        // next check confirms.
        Assert.Equal(new[] { "Loading", "GamePlay" }, ((TemplateSceneSource)runtime.Scenes.Source!).BuildList);
        Assert.Equal("Loading", runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Game_play_has_a_main_camera_a_sun_and_the_start_of_the_road()
    {
        var runtime = new Runtime();
        GameBoot.Start(runtime);
        runtime.Scenes.LoadSceneNow("GamePlay");
        Camera? main = Camera.Main;
        Assert.NotNull(main);
        Assert.Equal("MainCamera", main!.Tag);
        // Behind the start of the road, above it, looking forward and a little down.
        Assert.True(main.Transform.Position.Y > 1f);
        // For a direction of length 1, Z above 0.9 means the camera points less than about 26
        // degrees away from straight down the road.
        Assert.True(main.Transform.Forward.Z > 0.9f);
        Assert.True(main.Transform.Forward.Y < 0f);
        Assert.Contains(runtime.Render.Lights, l => l.Kind == LightKind.Directional);
        // The start floor reaches from behind the camera to z 16, where the generator's first floor begins.
        Renderer road = Array.Find(GameObject.FindObjectsOfType<Renderer>(), r => r.GameObject.Name == "Road" && r.Transform.Parent?.GameObject.Name == "StartFloor")!;
        // Array.Find gives null when no Road sits under a StartFloor, so this has to come before
        // the bounds are read.
        Assert.NotNull(road);
        (System.Numerics.Vector3 min, System.Numerics.Vector3 max) = road.WorldBounds;
        Assert.True(min.Z < main.Transform.Position.Z);
        // Compared to three decimals. An end short of 16 would leave a gap before the first
        // generated floor, and one beyond it an overlap.
        Assert.Equal(16f, max.Z, 3);
        Assert.Equal("road", road.SharedMaterial.Texture);
    }

    [Fact]
    public void The_loading_scene_moves_on_to_game_play_by_itself()
    {
        var runtime = new Runtime();
        // A returning player's store: the consent question was answered at an earlier launch.
        using var folder = new Skarnway.Tests.Support.TempFolder();
        // Preferences.Current is static, so the temporary store must be in place before the keys
        // are written and before GameBoot.Start, or the answers would land in another store.
        Skarnway.Engine.Data.Preferences.Current = new Skarnway.Engine.Data.Preferences(folder.Path);
        // The loader and the ads manager each have their own consent key, and both are answered
        // here.
        Skarnway.Engine.Data.Prefs.SetString(GameLoader.ConsentKey, "OK");
        Skarnway.Engine.Data.Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        GameBoot.Start(runtime);
        // Allows at most 30 frames, half a second of game time, and stops early once GamePlay is
        // active. If it is never reached, the loop still ends and the check below fails with the
        // name of the scene it stuck in.
        for (int i = 0; i < 30 && runtime.Scenes.ActiveScene.Name != "GamePlay"; i++)
        {
            runtime.Step(1f / 60f);
        }
        Assert.Equal("GamePlay", runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Every_texture_named_in_the_data_can_be_made()
    {
        var runtime = new Runtime();
        GameBoot.Start(runtime);
        var seen = new List<string>();
        foreach (string sceneName in new[] { "Loading", "GamePlay" })
        {
            runtime.Scenes.LoadSceneNow(sceneName);
            // Inactive objects are included, so a texture used only by something hidden at load is
            // checked too.
            foreach (Renderer r in GameObject.FindObjectsOfType<Renderer>(includeInactive: true))
            {
                if (r.SharedMaterial.Texture is string t)
                {
                    seen.Add(t);
                    Assert.True(runtime.Textures.IsRegistered(t), $"'{r.GameObject.Name}' uses texture '{t}', which is not made anywhere");
                }
            }
        }
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "materials.json")));
        // The file is read directly because a material that no object in the two scenes uses would
        // escape the loop above. The texture property is optional, and materials without one are
        // passed over.
        foreach (JsonElement m in doc.RootElement.GetProperty("materials").EnumerateArray())
        {
            if (m.TryGetProperty("texture", out JsonElement t))
            {
                Assert.True(runtime.Textures.IsRegistered(t.GetString()!), $"material {m.GetProperty("name")} uses unknown texture {t}");
            }
        }
        // Guards against an empty pass: with no renderers found, the loop above would check
        // nothing and still succeed.
        Assert.Contains("road", seen);
        Assert.Contains("windows", seen);
    }

    [Fact]
    public void Every_sprite_named_in_the_scenes_is_an_icon_or_shape_of_the_atlas()
    {
        var runtime = new Runtime();
        GameBoot.Start(runtime);
        var seen = new HashSet<string>();
        foreach (string sceneName in new[] { "Loading", "GamePlay" })
        {
            runtime.Scenes.LoadSceneNow(sceneName);
            foreach (UiSprite s in GameObject.FindObjectsOfType<UiSprite>(includeInactive: true))
            {
                if (s.SpriteName is string name)
                {
                    seen.Add(name);
                    Assert.True(runtime.Sprites.Contains(name), $"'{s.GameObject.Name}' shows sprite '{name}', which is not in the atlas");
                    // The index the sprite holds must agree with the atlas, or it would draw a
                    // different picture from the one it names.
                    Assert.Equal(runtime.Sprites.IndexOf(name), s.AtlasIndex);
                }
            }
        }
        // As with the textures, these two names prove that the loop really met sprites.
        Assert.Contains("coin", seen);
        Assert.Contains("bar", seen);
    }
}
