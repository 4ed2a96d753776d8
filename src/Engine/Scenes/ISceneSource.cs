namespace Skarnway.Engine.Scenes;

/// <summary>Where scenes come from: the build list of scene names and a way to lay a scene's objects.</summary>
public interface ISceneSource
{
    /// <summary>Scene names by build index.</summary>
    IReadOnlyList<string> BuildList { get; }

    /// <summary>Creates the scene's objects under <paramref name="scene"/>; objects marked to be kept across loads
    /// whose name is already kept are skipped.</summary>
    void Populate(Scene scene, SceneManager manager);
}
