using Skarnway.Engine;

/// <summary>
/// The pool object of the player's effects: effect objects handed out to the vehicle are children elsewhere while
/// in use; <see cref="ResetPool"/> puts every one of them back under the pool object, inactive.
/// </summary>
public sealed class CharacterParticlesPool : Component
{
    public static CharacterParticlesPool? instance;

    /// <summary>The pooled effect objects.</summary>
    public List<GameObject> pooled = new();

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void ResetPool()
    {
        for (int i = 0; i < pooled.Count; i++)
        {
            GameObject obj = pooled[i];
            if (obj == null || obj.IsDestroyed)
            {
                continue;
            }
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, false);
        }
    }
}
