using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// A coin bag that drops from the sky ahead of the player on a race-time schedule: placed, it waits at height 50
/// until the player is within 50 units, then falls at (its speed + the run's speed), slowing to 0.1 a frame over
/// the last 5 units. The player takes its coins once; police cars pass through it. A boss's reward bag
/// (<see cref="reward"/>) is not gated and drops from where the boss leaves it.
/// </summary>
public class VerticalCoins : ObstacleType
{
    public int itemValue = 50;

    /// <summary>Not read: the drop distance is the constant 50.</summary>
    public int minimumDistanceFromPlayer = 50;

    public bool verticalMovingItem;
    public bool verticalCrashSound;

    /// <summary>A boss's reward: it drops as soon as it is activated, from where it was placed.</summary>
    public bool reward;

    /// <summary>The bag was taken in this drop: a second touch pays nothing.</summary>
    private bool _paid;

    private bool _waitingForRun;

    public int Value
    {
        set => itemValue = value;
    }

    public override void SetItemType() => itemType = TypeItem.Vertical_Coins;

    protected override void OnEnabled()
    {
        if (reward)
        {
            itemActive = true;
            _paid = false;
            verticalMovingItem = true;
            verticalCrashSound = false;
            SetChildRenderers(this, true);
        }
    }

    public override void Enable()
    {
        GameController? gc = GameController.instace;
        float t = gc?.raceTime ?? 0f;
        if (gc != null && t >= gc.verticalCoinsIniTime && gc.verticalCoinsMinTime < t - gc.verticalCoinsTime)
        {
            SetItemActive(true);
            LightsOff();
            SetChildRenderers(this, true);
            _paid = false;
            _waitingForRun = true;
            UseVerticalMovingItem();
            gc.verticalCoinsTime = t;
        }
        else
        {
            SetItemActive(false);
            SetChildRenderers(this, false);
        }
    }

    /// <summary>Once a run is on: up to height 50 and falling.</summary>
    public void UseVerticalMovingItem()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null || !ga.isPlaying)
        {
            return;
        }
        _waitingForRun = false;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, 50f, p.Z);
        verticalMovingItem = true;
        verticalCrashSound = false;
    }

    public override void Update()
    {
        ThrowingClon();
        UpdateLights();
        if (_waitingForRun)
        {
            UseVerticalMovingItem();
        }
        VerticalMovingItem();
    }

    /// <summary>One frame of the fall.</summary>
    public void VerticalMovingItem()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (!verticalMovingItem)
        {
            return;
        }
        if (!itemActive || ga == null || !ga.isPlaying)
        {
            verticalMovingItem = false;
            return;
        }
        if (ga.pause)
        {
            return;
        }
        Vector3 p = Transform.Position;
        if (p.Y <= 0f)
        {
            Transform.Position = new Vector3(p.X, 0f, p.Z);
            verticalMovingItem = false;
            return;
        }
        Controller? player = GameController.instace?.player;
        if (player != null && p.Z - player.Transform.Position.Z >= 50f)
        {
            return;
        }
        if (p.Y <= 15f)
        {
            SoundManager.Instance?.Play("CoinsFalling");
        }
        Vector3 step = -Vector3.UnitY * (speedMove + ga.speed) * Time.DeltaTime;
        if (p.Y <= 5f)
        {
            float g = Math.Clamp((5f - p.Y) / 5f, 0f, 1f);
            step += (new Vector3(0f, -0.1f, 0f) - step) * g;
            if (!verticalCrashSound)
            {
                SoundManager.Instance?.Play("CoinsFallingCrash");
                verticalCrashSound = true;
            }
        }
        float y = MathF.Max(p.Y + step.Y, 0f);
        Transform.Position = new Vector3(p.X, y, p.Z);
        if (y <= 0f)
        {
            verticalMovingItem = false;
        }
    }

    /// <summary>Stops the fall where the bag is.</summary>
    public void ResetVerticalMovingItem() => verticalMovingItem = false;

    /// <summary>The player takes the bag's coins, once per drop; any other vehicle passes through.</summary>
    public override void ItemGet(Controller controller)
    {
        if (controller.GetType() != typeof(Controller) || _paid)
        {
            return;
        }
        _paid = true;
        GameController? gc = GameController.instace;
        int n = itemValue * (gc?.coinMultiplyValue ?? 1) * (gc != null && gc.coinsx2 ? 2 : 1);
        GUIController.instance?.TextAdd("COINS\n+", n, true);
        controller.particles?.EnableCoinBag(Transform.Position);
        SoundManager.Instance?.Stop("CoinsFalling");
        SoundManager.Instance?.Play("GetCoinBag");
        GameAttribute.Instance?.AddCoins(itemValue);
        controller.particles?.EnableCoin(Transform.Position);
        HideObj();
        if (reward)
        {
            GameObject.SetActive(false);
        }
    }

    public override void Disable()
    {
        itemActive = false;
        verticalMovingItem = false;
        _waitingForRun = false;
        SoundManager.Instance?.Stop("CoinsFalling");
        // The road's pools keep their objects active and park them off the road; a reward bag goes out of play.
        if (reward)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Shows or hides the renderer of every direct child of <paramref name="item"/>.</summary>
    internal static void SetChildRenderers(Component item, bool on)
    {
        Transform t = item.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Renderer? r = t.GetChild(i).GameObject.GetComponent<Renderer>();
            if (r != null)
            {
                r.Enabled = on;
            }
        }
    }
}
