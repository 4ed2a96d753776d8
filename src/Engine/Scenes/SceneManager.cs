/*
 * Queues one scene change at a time, or carries it out at once, and searches the objects of the
 * active and kept scenes. LoadScene and LoadSceneAsync both go through Begin, which records a
 * pending operation and its build index; calls to EndOfFrame count it down and then run Activate,
 * which LoadSceneNow reaches directly. Activate destroys the old scene's roots, puts a new Scene
 * in place and has Source fill it, so Source must be set before a load. The kept scene is never
 * replaced, and the searches look through it after the active one.
 */
namespace Skarnway.Engine.Scenes;

/// <summary>
/// Loads scenes by build index or name, now (at the end of this frame) or asynchronously over a few frames, and
/// holds the scene of objects kept across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<GameObject> _scratch = new();
    private SceneLoadOperation? _pending;
    /// <summary>
    /// Meaningful only while _pending is set; it keeps its old value afterwards.
    /// </summary>
    private int _pendingIndex = -1;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        // This placeholder means ActiveScene is never null, so searches work before the first
        // load. Its index of -1 matches no build list entry.
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        KeptScene = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
    }

    /// <summary>Supplies the build list and the scenes' contents; set by the host before the first load.</summary>
    public ISceneSource? Source { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>The objects that survive scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>How many frames an asynchronous load takes before it activates.</summary>
    public int AsyncLoadFrames { get; set; } = 4;

    /// <summary>Raised after a scene's objects are created and enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Gives 0 while no source is set, where the loading methods and IndexOf throw instead.
    /// </summary>
    public int SceneCount => Source?.BuildList.Count ?? 0;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => Begin(buildIndex, 0);

    public void LoadScene(string name) => Begin(IndexOf(name), 0);

    /// <summary>Loads the scene over a few frames; the operation reports progress and completion.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Begin(buildIndex, AsyncLoadFrames);

    public SceneLoadOperation LoadSceneAsync(string name) => Begin(IndexOf(name), AsyncLoadFrames);

    /// <summary>Loads a scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneNow(string name) => Activate(IndexOf(name));

    /// <summary>
    /// Bypasses Begin, so a load already pending stays queued and still runs when its turn comes.
    /// </summary>
    public void LoadSceneNow(int buildIndex) => Activate(buildIndex);

    /// <summary>
    /// The match is exact and case-sensitive, and the first of any duplicates wins. An unknown name
    /// throws rather than giving -1, so the callers need no check.
    /// </summary>
    public int IndexOf(string name)
    {
        IReadOnlyList<string> list = RequireSource().BuildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == name)
            {
                return i;
            }
        }
        throw new ArgumentException($"No scene named '{name}' in the build list ({string.Join(", ", list)}).", nameof(name));
    }

    private ISceneSource RequireSource() => Source ?? throw new InvalidOperationException("No scene source is set on the scene manager.");

    private SceneLoadOperation Begin(int buildIndex, int frames)
    {
        IReadOnlyList<string> list = RequireSource().BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the build list of {list.Count}.");
        }
        // Replaces any operation still pending: the earlier one is no longer advanced, and its
        // Completed event is not raised.
        _pending = new SceneLoadOperation(list[buildIndex], frames);
        _pendingIndex = buildIndex;
        return _pending;
    }

    internal void EndOfFrame()
    {
        SceneLoadOperation? op = _pending;
        if (op == null)
        {
            return;
        }
        // With 4 frames, four calls bring progress to 0.225, 0.45, 0.675 and 0.9, and the fifth
        // activates. A load of 0 frames skips this block, and so its division by FramesTotal, and
        // can activate on the first call.
        if (op.FramesLeft > 0)
        {
            op.FramesLeft--;
            op.Progress = 0.9f * (op.FramesTotal - op.FramesLeft) / op.FramesTotal;
            return;
        }
        op.Progress = 0.9f;
        // The operation stays pending while held back, so each later call tests the flag again.
        if (!op.AllowSceneActivation)
        {
            return;
        }
        // Cleared before activation, so a load requested while the new scene is being filled, or
        // from a SceneLoaded handler, stays queued instead of being wiped out here.
        _pending = null;
        Activate(_pendingIndex);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Activate(int buildIndex)
    {
        ISceneSource source = RequireSource();
        // Read before anything is torn down, so an index outside the list fails here with the old
        // scene untouched.
        string name = source.BuildList[buildIndex];
        // Comes before the destroy loop, while the old scene is still active and holds its roots.
        _runtime.NotifySceneUnloading();
        Scene old = ActiveScene;
        _scratch.Clear();
        // The loop walks a copy, so it doesn't depend on whether destroying an object changes the
        // scene's own root list.
        old.GetRoots(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            _runtime.DestroyNow(_scratch[i]);
        }
        _scratch.Clear();
        old.IsLoaded = false;
        var scene = new Scene(name, buildIndex);
        // Set before Populate, so code that runs while the scene is being filled already finds the
        // new scene, and its load time, though IsLoaded is still false.
        ActiveScene = scene;
        _runtime.Time.SceneLoadedAt = _runtime.Time.GameTime;
        source.Populate(scene, this);
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Moves a root object into the kept scene, so later loads leave it alone.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            throw new InvalidOperationException($"Only root objects can be kept across loads; '{obj.Name}' has a parent.");
        }
        // Must come before AddRoot, which overwrites obj.Scene and with it the link to the list
        // the object has to leave.
        obj.Scene.RemoveRoot(obj);
        KeptScene.AddRoot(obj);
    }

    /// <summary>True when an object of this name is already kept across loads (the guard against duplicates).</summary>
    public bool IsKept(string name)
    {
        for (int i = 0; i < KeptScene.RootCount; i++)
        {
            GameObject root = KeptScene.GetRoot(i);
            // A destroyed object can still be in the root list, and must not count as kept.
            if (root.Name == name && !root.IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    // Queries over every loaded scene ------------------------------------------------------------------

    internal GameObject? FindObject(string name)
    {
        // "A/B/C" looks for an active root "A", then hands "B/C" to its Transform.Find. Only the
        // first matching root is tried, and an inactive result counts as not found. A name without
        // a slash matches at any depth.
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            string rootName = name[..slash];
            GameObject? root = FindRoot(rootName);
            return root?.Transform.Find(name[(slash + 1)..])?.GameObject is { ActiveInHierarchy: true } hit ? hit : null;
        }
        return FindIn(ActiveScene, name, null) ?? FindIn(KeptScene, name, null);
    }

    private GameObject? FindRoot(string name)
    {
        foreach (Scene scene in new[] { ActiveScene, KeptScene })
        {
            for (int i = 0; i < scene.RootCount; i++)
            {
                if (scene.GetRoot(i).Name == name && scene.GetRoot(i).ActiveInHierarchy)
                {
                    return scene.GetRoot(i);
                }
            }
        }
        return null;
    }

    internal GameObject? FindObjectWithTag(string tag) => FindIn(ActiveScene, null, tag) ?? FindIn(KeptScene, null, tag);

    private static GameObject? FindIn(Scene scene, string? name, string? tag)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            GameObject? hit = FindIn(scene.GetRoot(i), name, tag);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>
    /// Tests the object before its children, so a parent wins over a descendant. An inactive object
    /// ends the search of its whole branch. A null name or tag is simply not tested.
    /// </summary>
    private static GameObject? FindIn(GameObject obj, string? name, string? tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if ((name != null && obj.Name == name) || (tag != null && obj.Tag == tag))
        {
            return obj;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            GameObject? hit = FindIn(obj.Transform.GetChild(i).GameObject, name, tag);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (Scene scene in new[] { ActiveScene, KeptScene })
        {
            for (int i = 0; i < scene.RootCount; i++)
            {
                T? hit = scene.GetRoot(i).GetComponentInChildren<T>(includeInactive);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (Scene scene in new[] { ActiveScene, KeptScene })
        {
            for (int i = 0; i < scene.RootCount; i++)
            {
                // One list gathers the hits from all roots, so the result runs in scene order,
                // then root order.
                scene.GetRoot(i).GetComponentsInChildren(results, includeInactive);
            }
        }
        return results.ToArray();
    }

    /// <summary>Calls <paramref name="visit"/> for every object of every loaded scene, depth first.</summary>
    public void ForEachObject(Action<GameObject> visit)
    {
        Visit(ActiveScene, visit);
        Visit(KeptScene, visit);
    }

    /// <summary>
    /// Inactive objects are visited too. The count is read again on each pass, so if the callback
    /// removes a root, the one after it moves into a slot already passed.
    /// </summary>
    private static void Visit(Scene scene, Action<GameObject> visit)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            VisitTree(scene.GetRoot(i), visit);
        }
    }

    private static void VisitTree(GameObject obj, Action<GameObject> visit)
    {
        visit(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            VisitTree(obj.Transform.GetChild(i).GameObject, visit);
        }
    }
}
