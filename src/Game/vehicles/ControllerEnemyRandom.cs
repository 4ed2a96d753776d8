using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A random police car (and the special XL car), as the run's police schedule uses it: placed out of sight, started
/// (<see cref="Run"/> answers whether it could start), stopped and parked. It does not drive itself: its action is
/// empty.
/// </summary>
public partial class ControllerEnemyRandom : Controller
{
    /// <summary>On the road.</summary>
    public bool running;

    /// <summary>Stopped by the player (a crossing or a crash).</summary>
    public bool stopByPlayer;

    /// <summary>Closing in on the player.</summary>
    public bool reachingPlayer;

    /// <summary>The special XL car, worth more score and coins when rammed.</summary>
    public bool isEnemyRandomXL;

    /// <summary>The car's crash and landing effects; may be missing.</summary>
    public EnemyParticlesController? enemyParticles;

    public bool IsRunning() => running;

    /// <summary>Places the car at <paramref name="pos"/>, on but not running.</summary>
    public void EnableAt(Vector3 pos)
    {
        GameObject.SetActive(true);
        Enabled = true;
        Transform.Position = pos;
        running = false;
        stopByPlayer = false;
        reachingPlayer = false;
    }

    /// <summary>Starts the car; false when it cannot start now (already running).</summary>
    public bool Run()
    {
        if (running)
        {
            return false;
        }
        running = true;
        reachingPlayer = true;
        return true;
    }

    /// <summary>Stops the car where it is, moving it by <paramref name="offset"/>.</summary>
    public void Stop(Vector3 offset)
    {
        running = false;
        reachingPlayer = false;
        Transform.Position += offset;
    }

    /// <summary>Parks the car out of sight.</summary>
    public void Disable()
    {
        running = false;
        stopByPlayer = false;
        reachingPlayer = false;
        updateAction = false;
        Transform.Position = EnemyManager.enemyDisabledPosition;
    }

    protected override void OnFrame()
    {
    }

    protected override void GetItem(Item it)
    {
    }

    public override void EnableUpdateAction() => updateAction = true;

    public override void UpdateAction()
    {
    }

    protected override void UpdateSpeed()
    {
    }

    protected override void EnemyHit(Transform other)
    {
    }

    protected override void UpdateHeadLights()
    {
    }
}
