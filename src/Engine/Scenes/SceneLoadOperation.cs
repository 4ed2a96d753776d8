namespace Skarnway.Engine.Scenes;

/// <summary>An asynchronous scene load: progress runs from 0 to 0.9 while loading and becomes 1 when the scene is in.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesLeft = framesToLoad;
        FramesTotal = framesToLoad;
    }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, after the new scene's objects are created and enabled.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft { get; set; }
    internal int FramesTotal { get; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
