using Skarnway.Engine;

/// <summary>A launcher without arming: each call puts one object of its pool at the launch point, free of any parent, and activates it.</summary>
public class BombThrower : Component
{
    public Transform? launchPosition;
    public Pull? bombsPull;

    protected override void OnStarted() => bombsPull = GetComponent<Pull>();

    /// <summary>Places and releases one pooled object; nothing without a pool.</summary>
    public void LaunchBomb()
    {
        bombsPull ??= GetComponent<Pull>();
        if (bombsPull == null)
        {
            return;
        }
        GameObject taken = bombsPull.GetAvailableObject();
        Transform at = launchPosition ?? Transform;
        taken.Transform.Position = at.Position;
        taken.Transform.SetParent(null, true);
        taken.SetActive(true);
    }
}
