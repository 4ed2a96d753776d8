using Skarnway.Engine;

/// <summary>Keeps its targets hidden until the player comes within its distance, then shows them (once per enabling).</summary>
public class EnableWhenPlayerIsNear : Component
{
    public float distanceToPlayerForThrowing = 40f;
    public GameObject[] targetObjects = Array.Empty<GameObject>();
    public bool enabled;

    protected override void OnEnabled()
    {
        enabled = false;
        SetTargets(false);
    }

    protected override void OnFixedStep()
    {
        if (!enabled && PlayerAhead.Within(Transform, distanceToPlayerForThrowing))
        {
            enabled = true;
            SetTargets(true);
        }
    }

    private void SetTargets(bool on)
    {
        for (int i = 0; i < targetObjects.Length; i++)
        {
            targetObjects[i]?.SetActive(on);
        }
    }
}
