/*
 * Checks loading scenes by index, by name, asynchronously and at once, with two small scene files
 * written to a temporary folder. The constructor writes the files before it makes a runtime and
 * gives it a template factory and a scene source over that folder. The tests then drive
 * Runtime.Current.Scenes and look objects up by name, stepping frames where a load is deferred.
 */
using Skarnway.Engine.Scenes;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnway-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneTests()
    {
        Directory.CreateDirectory(_folder);
        // The order in this list sets the build index: Loading is 0 and GamePlay is 1.
        File.WriteAllText(Path.Combine(_folder, "scenes.json"), """{ "scenes": ["Loading", "GamePlay"] }""");
        File.WriteAllText(Path.Combine(_folder, "Loading.json"), """
        { "objects": [ { "name": "Loader" }, { "name": "Managers", "keepAcrossLoads": true } ] }
        """);
        File.WriteAllText(Path.Combine(_folder, "GamePlay.json"), """{ "objects": [ { "name": "Road" }, { "name": "Camera" } ] }""");
        new Runtime();
        var factory = new TemplateFactory(new TemplateLibrary(), new MaterialLibrary());
        Runtime.Current.Factory = factory;
        Runtime.Current.Scenes.Source = new TemplateSceneSource(_folder, factory);
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Scenes_load_by_index_and_by_name_at_the_end_of_the_frame()
    {
        SceneManager scenes = Runtime.Current.Scenes;
        scenes.LoadScene(0);
        // LoadScene only requests the load; the objects appear once a frame has been stepped.
        Assert.Null(GameObject.Find("Loader"));
        Runtime.Current.Step(1f / 60f);
        Assert.Equal("Loading", scenes.ActiveScene.Name);
        // Kept in a variable because the object can no longer be looked up by name once its scene
        // is replaced.
        GameObject loader = GameObject.Find("Loader")!;

        scenes.LoadScene("GamePlay");
        Runtime.Current.Step(1f / 60f);
        Assert.Equal(1, scenes.ActiveScene.BuildIndex);
        Assert.True(loader.IsDestroyed);
        Assert.NotNull(GameObject.Find("Road"));
    }

    [Fact]
    public void An_async_load_reports_progress_then_completes_once()
    {
        SceneManager scenes = Runtime.Current.Scenes;
        scenes.LoadSceneNow("Loading");
        SceneLoadOperation op = scenes.LoadSceneAsync("GamePlay");
        int completions = 0;
        // Subscribed before the first step, so the completion cannot be missed.
        op.Completed += _ => completions++;
        var progress = new List<float>();
        while (!op.IsDone)
        {
            Runtime.Current.Step(1f / 60f);
            progress.Add(op.Progress);
            Assert.True(progress.Count < 20, "the load never finished");
        }
        Assert.Equal(1f, progress[^1]);
        // At least three frames must pass, so a load that finishes in a single step fails here.
        Assert.True(progress.Count >= 3);
        for (int i = 1; i < progress.Count; i++)
        {
            Assert.True(progress[i] >= progress[i - 1]);
        }
        Assert.Equal(1, completions);
        Assert.NotNull(GameObject.Find("Road"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_are_not_made_twice()
    {
        SceneManager scenes = Runtime.Current.Scenes;
        scenes.LoadSceneNow("Loading");
        GameObject managers = GameObject.Find("Managers")!;
        scenes.LoadSceneNow("GamePlay");
        Assert.False(managers.IsDestroyed);
        // Loading describes Managers again, so a second load could add a twin. The same object
        // must be found, and the kept scene must still have one root.
        scenes.LoadSceneNow("Loading");
        Assert.Same(managers, GameObject.Find("Managers"));
        Assert.Equal(1, scenes.KeptScene.RootCount);
    }

    [Fact]
    public void An_unknown_scene_name_lists_the_build()
    {
        var e = Assert.Throws<ArgumentException>(() => Runtime.Current.Scenes.LoadScene("Menu"));
        Assert.Contains("Loading, GamePlay", e.Message);
    }
}
