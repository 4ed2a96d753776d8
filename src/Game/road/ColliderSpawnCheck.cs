using Skarnway.Engine;

/// <summary>
/// The road generator's spawn trigger. Each frame, once it knows the player's object, it notes when the player's z
/// reaches its own z; the generator then recycles the rear floor, clears the flag and moves the trigger one floor
/// ahead. It fires by z alone: a player standing before it never sets it.
/// </summary>
public partial class ColliderSpawnCheck : Component
{
    public static ColliderSpawnCheck? instance;

    /// <summary>Set when the player reaches the trigger; cleared by the generator when it starts a recycle.</summary>
    public bool isCollision;

    /// <summary>The trigger's root object, which the generator moves.</summary>
    public GameObject? headParent;

    /// <summary>Authored for the editor; no code reads them.</summary>
    public string nameColliderHit = string.Empty;
    public bool checkByName;
    public bool checkByTag;

    /// <summary>The z of the root after the generator's last move.</summary>
    public float nextPos;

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

    protected override void OnFrame()
    {
        if (player != null && !player.IsDestroyed && player.Transform.Position.Z >= Transform.Position.Z)
        {
            isCollision = true;
        }
    }
}
