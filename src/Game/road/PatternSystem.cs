using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// The road generator. This step gives its readiness (polled, one way), the reset operations the run calls and the
/// items switch the bosses use; the floors, pools and patterns come with the road step, whose loading chain will
/// raise <see cref="loadingPercent"/> through its stages. Until then loading completes on the first frames.
/// </summary>
public partial class PatternSystem : Component
{
    public static PatternSystem? instance;

    /// <summary>The generator has finished loading; turns true one frame after <see cref="OnLoadingComplete"/>.</summary>
    internal bool loadingComplete;

    /// <summary>Loading progress, 0 to 100.</summary>
    internal float loadingPercent;

    internal bool shouldInstantiateItems = true;

    public static PatternSystem? Instance => instance;

    /// <summary>True when there is a generator and it has finished loading.</summary>
    internal static bool IsLoadingComplete => instance != null && instance.loadingComplete;

    /// <summary>Raised once, when loading reaches 100.</summary>
    public event Action OnLoadingComplete = delegate { };

    /// <summary>How many times each reset has run (for the run's own checks and tests).</summary>
    internal int resetCountersCount;
    internal int resetCountersSaveMeCount;
    internal int resetedCount;

    public bool GetLoadingComplete() => loadingComplete;

    public float GetLoadingPercent() => loadingPercent;

    public bool IsInstantiatingItems => shouldInstantiateItems;

    public void ShouldInstantiateItems(bool value) => shouldInstantiateItems = value;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStarted() => StartRoutine(Load());

    private IEnumerator<Wait> Load()
    {
        loadingPercent = 100f;
        OnLoadingComplete();
        yield return Wait.Frame;
        loadingComplete = true;
    }

    /// <summary>Run start and run end: the generator's counters start again.</summary>
    public void ResetCounters() => resetCountersCount++;

    /// <summary>A continue: the counters a continue resets.</summary>
    public void ResetCountersSaveMe() => resetCountersSaveMeCount++;

    /// <summary>The road is emptied and laid again from the start.</summary>
    public void Reseted() => resetedCount++;

    /// <summary>The tutorial is over: normal patterns from now on.</summary>
    public void TutorialDone()
    {
    }
}
