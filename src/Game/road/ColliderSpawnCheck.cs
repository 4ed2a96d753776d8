using Skarnway.Engine;

/// <summary>
/// The road generator's spawn trigger. This step gives the player it watches, which the run sets; the trigger test
/// comes with the road step.
/// </summary>
public partial class ColliderSpawnCheck : Component
{
    public static ColliderSpawnCheck? instance;

    /// <summary>Set when the player reaches the trigger; cleared by the generator.</summary>
    public bool isCollision;

    private GameObject? player;

    public GameObject? Player => player;

    public void SetPlayer(GameObject? obj) => player = obj;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
