using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// The police car that sits right behind the player, and its place in the run: it is readied, starts a chase, keeps
/// the queue of the player's lane inputs, is told to stop (and, once stopped, gives the player's side-hit health
/// back) and is parked. It does not drive itself: its action is empty.
/// </summary>
public partial class ControllerEnemyFollow : Controller
{
    /// <summary>On the road chasing the player.</summary>
    public bool running;

    /// <summary>Braking to a stop.</summary>
    public bool stoping;

    /// <summary>Closing in on the player.</summary>
    public bool reachingPlayer;

    /// <summary>Speed lost per frame while braking; twice the run's ramp step.</summary>
    public float speedAdd;

    internal bool firstRun;

    /// <summary>The player's queued lane inputs, oldest first, and for each the player's z when it was made.</summary>
    public List<DirectionInput> input = new(16);
    public List<float> inputPos = new(16);

    /// <summary>Queues one lane input of the player (ignored for Null, or while the follower is not running).</summary>
    public void PushInput(DirectionInput dir)
    {
        if (dir == DirectionInput.Null || !running)
        {
            return;
        }
        Controller? player = GameController.instace?.player;
        input.Add(dir);
        inputPos.Add(player != null ? player.Transform.Position.Z : 0f);
    }

    /// <summary>Drops the newest queued input, when there is one (a side hit undid the player's change).</summary>
    public void PopInput()
    {
        if (input.Count == 0)
        {
            return;
        }
        input.RemoveAt(input.Count - 1);
        inputPos.RemoveAt(inputPos.Count - 1);
    }

    /// <summary>Readies the follower for a run.</summary>
    public void Enable()
    {
        GameController? gc = GameController.instace;
        speedAdd = 2f * (gc != null ? gc.speedAdd : 0.1f);
        firstRun = true;
        Enabled = true;
        GameObject.SetActive(true);
    }

    /// <summary>A chase: the follower runs until it is told to stop.</summary>
    public IEnumerator<Wait> Run()
    {
        running = true;
        reachingPlayer = true;
        stoping = false;
        firstRun = false;
        yield break;
    }

    /// <summary>Brakes a running follower; when it has stopped it gives the player's side-hit health back.</summary>
    public void Stop()
    {
        if (running)
        {
            stoping = true;
        }
        else
        {
            GameAttribute.gameAttribute?.RestoreSideHit();
        }
    }

    /// <summary>Parks the follower out of sight.</summary>
    public void Disable()
    {
        input.Clear();
        inputPos.Clear();
        running = false;
        stoping = false;
        reachingPlayer = false;
        firstRun = true;
        updateAction = false;
        Transform.Position = EnemyManager.enemyDisabledPosition;
    }

    public bool IsRunning() => running;

    protected override void OnFrame()
    {
        if (stoping)
        {
            stoping = false;
            running = false;
            reachingPlayer = false;
            GameAttribute.gameAttribute?.RestoreSideHit();
        }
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

    internal void MoveTo(Vector3 position) => Transform.Position = position;
}
