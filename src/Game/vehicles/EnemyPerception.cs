using Skarnway.Engine;

/// <summary>
/// Watches a boss's distance ahead of the player along z each physics step and raises its events while the
/// distance lies at or under the minimum, at or over the maximum, or within the custom range ((0, 0): none). Each
/// event is raised again in every step in which its test holds, until its handler removes itself.
/// </summary>
public class EnemyPerception : Component
{
    public delegate void EnemyReachedMinimunDistanceToPlayerEventHandler();

    public delegate void EnemyIsInCustomRangeEventHandler();

    public float minimunDistanceToPlayer = 10f;
    public float maximunDistanceToPlayer = 60f;

    public Controller? player;
    public bool behavoiurStarted;

    /// <summary>The custom range: key the lower distance, value the upper one.</summary>
    public KeyValuePair<float, float> customRange;

    public event EnemyReachedMinimunDistanceToPlayerEventHandler? OnEnemyReachedMinimunDistanceToPlayer;
    public event EnemyReachedMinimunDistanceToPlayerEventHandler? OnEnemyReachedMaximunDistanceToPlayer;
    public event EnemyIsInCustomRangeEventHandler? OnEnemyIsInCustomRange;

    public float MinimunDistanceToPlayer
    {
        get => minimunDistanceToPlayer;
        set => minimunDistanceToPlayer = value;
    }

    public float MaximunDistanceToPlayer
    {
        get => maximunDistanceToPlayer;
        set => maximunDistanceToPlayer = value;
    }

    public void StartBehaviour()
    {
        player = GameController.instace?.player;
        customRange = default;
        behavoiurStarted = true;
    }

    public void StopBehaviour() => behavoiurStarted = false;

    public void setCustomRange(float minDistance, float maxDistance) => customRange = new KeyValuePair<float, float>(minDistance, maxDistance);

    public void removeCustomRange() => customRange = default;

    protected override void OnFixedStep() => Perceive();

    /// <summary>One watch step (the physics step's work).</summary>
    public void Perceive()
    {
        if (!behavoiurStarted || player == null)
        {
            return;
        }
        float pz = player.Transform.Position.Z;
        if (Transform.Position.Z <= pz + minimunDistanceToPlayer)
        {
            OnEnemyReachedMinimunDistanceToPlayer?.Invoke();
        }
        if (Transform.Position.Z >= pz + maximunDistanceToPlayer)
        {
            OnEnemyReachedMaximunDistanceToPlayer?.Invoke();
        }
        if (customRange.Key != 0f || customRange.Value != 0f)
        {
            float z = Transform.Position.Z;
            if (pz + customRange.Key <= z && z <= pz + customRange.Value)
            {
                OnEnemyIsInCustomRange?.Invoke();
            }
        }
    }
}
