using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// The base of every pickup: coins, bills, power-ups, the mystery box and the mission tokens. Pickups act only for
/// the player's vehicle (exactly <see cref="Controller"/>); each kind may refuse to appear when it is placed (its
/// <see cref="Enable"/>). A pickup scores once per placement: the first touch takes it, later touches do nothing.
/// Once the player's rotation trigger has woken it, the model spins and the backdrop spins or pulses.
/// </summary>
public class CollectableType : Item
{
    /// <summary>The score popup of a picked-up item.</summary>
    public const string ItemScoreText = "ITEM\n+";

    /// <summary>Degrees per second the model turns about its own up axis.</summary>
    private const float ModelTurnRate = 60f;

    /// <summary>Degrees per second the backdrop turns about the object's forward axis.</summary>
    private const float BackTurnRate = 0.4f * 60f;

    /// <summary>Factor of one pulse step per frame.</summary>
    private const float PulseStep = 1.04f;

    /// <summary>Seconds the grown backdrop holds before it shrinks again.</summary>
    private const float PulseHold = 0.5f;

    /// <summary>Seconds the power-up lasts.</summary>
    public float duration;

    /// <summary>Strength of the power-up (multiplier 2, 5 or 10; nitro speed), or the mission symbol's digit.</summary>
    public int itemEffectValue;

    /// <summary>The rotation trigger starts the model's spin.</summary>
    public bool itemRotate;

    /// <summary>The rotation trigger starts the backdrop's spin.</summary>
    public bool itemBackRotate;

    /// <summary>The rotation trigger starts the backdrop's pulse.</summary>
    public bool itemBackScale;

    /// <summary>The pickup's model.</summary>
    public GameObject? model;

    /// <summary>The pickup's backdrop (halo).</summary>
    public GameObject? back;

    /// <summary>The model spins.</summary>
    public bool rotatingItem;

    /// <summary>The backdrop spins.</summary>
    public bool rotatingBack;

    /// <summary>The backdrop pulses.</summary>
    public bool scalingBack;

    /// <summary>The backdrop's rest scale, taken at start.</summary>
    public Vector3 iniScaleBack;

    /// <summary>The pulse is growing.</summary>
    public bool scaleUp;

    /// <summary>Engine time at which the backdrop last grew.</summary>
    public float scaleUpTime;

    /// <summary>The model's rest rotation (world); all zero until the first spin takes it.</summary>
    public Quaternion iniRot;

    /// <summary>Taken in this placement: a later touch (or a magnet flight's arrival) gives nothing more.</summary>
    internal bool picked;

    protected override void StartItem()
    {
        base.StartItem();
        SetBackScale();
    }

    protected override void OnFrame()
    {
        // Most pickups never spin or pulse; they cost one test per frame.
        if (rotatingItem)
        {
            ItemRotating();
        }
        if (rotatingBack)
        {
            ItemBackRotating();
        }
        if (scalingBack)
        {
            ItemBackScaling();
        }
    }

    /// <summary>Placed on a floor: live, effects on, the renderers of the direct children on.</summary>
    public override void Enable()
    {
        base.Enable();
        picked = false;
        SetChildRenderers(true);
    }

    /// <summary>Off: spin and pulse back to rest, the renderers of the direct children off.</summary>
    public override void Disable()
    {
        SetItemActive(false);
        picked = false;
        if (rotatingItem)
        {
            ItemResetRotate();
        }
        ItemBackResetRotate();
        if (scalingBack)
        {
            ItemBackResetScale();
        }
        SetChildRenderers(false);
    }

    /// <summary>The shared pickup: the item effect, the HUD's booster icon, the sound, the item score, hidden.</summary>
    public override void ItemGet(Controller controller)
    {
        if (BeginPickup(controller))
        {
            SharedPickup(controller);
        }
    }

    /// <summary>
    /// True, once per placement, when the player's vehicle (exactly <see cref="Controller"/>) takes this live pickup;
    /// police cars and a second touch get false.
    /// </summary>
    protected bool BeginPickup(Controller controller)
    {
        if (!IsPlayer(controller) || !itemActive || picked)
        {
            return false;
        }
        picked = true;
        return true;
    }

    /// <summary>The steps every power-up shares; hiding leaves <see cref="Item.itemActive"/> set.</summary>
    protected void SharedPickup(Controller controller)
    {
        PickupEffect(controller);
        BoosterTimerViewController.instance?.ChangeIcon(itemType);
        SoundManager.Instance?.Play("GetItem");
        GameAttribute.Instance?.ScoreAdd(GameController.instace?.scoreAddItem ?? 100f, ItemScoreText);
        HideObj();
    }

    /// <summary>The item burst at the pickup, when the vehicle has effects.</summary>
    protected void PickupEffect(Controller controller) => controller.particles?.EnableItem(Transform.Position);

    /// <summary>The vehicle the power-ups act on: the run's player, else the one that touched.</summary>
    protected static Controller PowerUpTarget(Controller controller) => GameController.instace?.player ?? controller;

    /// <summary>Exactly the player's class: the police cars derive from it and do not count.</summary>
    protected static bool IsPlayer(Controller controller) => controller.GetType() == typeof(Controller);

    /// <summary>A draw from 0 to 99 for the odds of the gates.</summary>
    protected static int DrawPercent() => Runtime.Current.Random.Range(0, 100);

    // Spin and pulse ----------------------------------------------------------------------------------------

    public void SetBackScale()
    {
        if (back != null)
        {
            iniScaleBack = back.Transform.LocalScale;
        }
    }

    public void ItemInitRotate()
    {
        rotatingItem = true;
        if (model != null && !(Quaternion.Dot(iniRot, Quaternion.Identity) > 0.999999f))
        {
            iniRot = model.Transform.Rotation;
        }
    }

    public void ItemResetRotate()
    {
        rotatingItem = false;
        // All zero means the rest rotation was never taken: there is nothing to go back to.
        if (model != null && iniRot != default)
        {
            model.Transform.Rotation = iniRot;
        }
    }

    public void ItemBackInitRotate() => rotatingBack = true;

    public void ItemBackResetRotate() => rotatingBack = false;

    public void ItemBackInitScale()
    {
        scalingBack = true;
        if (back != null)
        {
            back.Transform.LocalScale = iniScaleBack;
        }
    }

    public void ItemBackResetScale()
    {
        scalingBack = false;
        if (back != null)
        {
            back.Transform.LocalScale = iniScaleBack;
        }
    }

    /// <summary>Each frame: the model turns about its own up axis while it spins and is live; else it goes back to rest.</summary>
    public void ItemRotating()
    {
        if (rotatingItem && itemActive && model != null)
        {
            model.Transform.Rotate(new Vector3(0f, Time.DeltaTime * ModelTurnRate, 0f));
        }
        else if (rotatingItem)
        {
            ItemResetRotate();
        }
    }

    /// <summary>Each frame: the backdrop turns about the object's forward axis, through its own position.</summary>
    public void ItemBackRotating()
    {
        if (!rotatingBack || !itemActive || back == null)
        {
            return;
        }
        float radians = Time.DeltaTime * BackTurnRate * (MathF.PI / 180f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Transform.Forward), radians);
        Transform b = back.Transform;
        b.Rotation = Quaternion.Normalize(turn * b.Rotation);
    }

    /// <summary>
    /// Each frame of the pulse: the backdrop shrinks by 1.04 a frame down to a third of its rest height, grows back
    /// by 1.04 a frame to its rest height, holds half a second, and starts over.
    /// </summary>
    public void ItemBackScaling()
    {
        if (!scalingBack || back == null)
        {
            return;
        }
        if (!itemActive)
        {
            ItemBackResetScale();
            return;
        }
        Transform b = back.Transform;
        double y0 = iniScaleBack.Y;
        float y = b.LocalScale.Y;
        if (!scaleUp)
        {
            if (y > y0 - y0 / 1.5)
            {
                b.LocalScale /= PulseStep;
            }
            else
            {
                scaleUp = true;
            }
        }
        else if (y < y0)
        {
            b.LocalScale *= PulseStep;
            scaleUpTime = Time.GameTime;
        }
        else if (Time.GameTime - scaleUpTime > PulseHold)
        {
            scaleUp = false;
        }
    }

    /// <summary>Switches the renderers of the direct children.</summary>
    protected void SetChildRenderers(bool on)
    {
        Transform t = Transform;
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
