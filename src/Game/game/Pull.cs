using Skarnway.Engine;
using Skarnway.Engine.Templates;

/// <summary>
/// A pool of scene objects copied from one template (the bomb launchers' bombs). It hands out the first inactive
/// instance, making a new one when all are in use, and takes instances back by deactivating them: when they have been
/// out of view for 2 s of game time or are 5 units behind the player, and all of them at every run start, continue
/// and run end. Instances are never destroyed; the pool only grows.
/// </summary>
public sealed class Pull : Component
{
    /// <summary>The template the pool copies (a copy keeps the template's active flag).</summary>
    public ObjectTemplate? objectTemplate;

    /// <summary>Instances made at start.</summary>
    public int pullInitialSize = 32;

    /// <summary>Every instance made by this pool, in creation order.</summary>
    public List<PullObject> pull = new();

    private PullObject.BecameInvisibleEventHandler? _onDone;
    private Action? _clearOut;
    private GameController? _listening;

    protected override void OnStarted()
    {
        pull = new List<PullObject>(Math.Max(0, pullInitialSize));
        for (int i = 0; i < pullInitialSize; i++)
        {
            NewInstance();
        }
        _clearOut ??= ClearOut;
        _listening = GameController.instace;
        if (_listening != null)
        {
            _listening.OnPlayerUsedSaveMe += _clearOut;
            _listening.OnPlay += _clearOut;
            _listening.OnGameFinished += _clearOut;
        }
    }

    protected override void OnDestroyed()
    {
        if (_listening != null && _clearOut != null)
        {
            _listening.OnPlayerUsedSaveMe -= _clearOut;
            _listening.OnPlay -= _clearOut;
            _listening.OnGameFinished -= _clearOut;
        }
        _listening = null;
    }

    /// <summary>
    /// The first inactive instance in creation order, or a new one when every instance is in use. It is not marked:
    /// the caller activates and places it, and until then the next call returns it again.
    /// </summary>
    public GameObject GetAvailableObject()
    {
        for (int i = 0; i < pull.Count; i++)
        {
            PullObject p = pull[i];
            if (!p.IsDestroyed && !p.GameObject.ActiveSelf)
            {
                return p.GameObject;
            }
        }
        return NewInstance().GameObject;
    }

    /// <summary>Deactivates every instance.</summary>
    public void ClearOut()
    {
        for (int i = 0; i < pull.Count; i++)
        {
            if (!pull[i].IsDestroyed)
            {
                pull[i].GameObject.SetActive(false);
            }
        }
    }

    private PullObject NewInstance()
    {
        if (objectTemplate == null)
        {
            throw new InvalidOperationException("The pool on '" + GameObject.Name + "' has no object template to copy.");
        }
        GameObject obj = Runtime.Current.Factory.Instantiate(objectTemplate);
        if (!obj.ActiveSelf)
        {
            // An inactive part's components are made at its first activation: the copy and its inactive parts are
            // woken once now, so a pooled copy taken (or blown up) for the first time mid-run makes nothing then.
            obj.SetActive(true);
            Wake(obj.Transform);
            obj.SetActive(false);
        }
        PullObject p = obj.AddComponent<PullObject>();
        p.OnObjectBecameInvisible += _onDone ??= Done;
        pull.Add(p);
        return p;
    }

    private static void Done(PullObject p) => p.GameObject.SetActive(false);

    /// <summary>Activates and deactivates again every inactive part below <paramref name="t"/> (its parent active).</summary>
    private static void Wake(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            bool off = !child.GameObject.ActiveSelf;
            if (off)
            {
                child.GameObject.SetActive(true);
            }
            Wake(child);
            if (off)
            {
                child.GameObject.SetActive(false);
            }
        }
    }
}
