using Skarnway.Engine;

/// <summary>
/// The in-run power-up display: the impulse and shield elements with their counts.
/// </summary>
public partial class PowerUpDisplayController : Component
{
    private static PowerUpDisplayController? _instance;

    /// <summary>The elements' count labels (each element is its label's object).</summary>
    public HudLabel? impulseLabel;
    public HudLabel? shieldLabel;

    /// <summary>The element was highlighted when it last changed.</summary>
    internal bool impulseHighlighted;
    internal bool shieldHighlighted;

    public static PowerUpDisplayController? Instance => _instance;

    protected override void OnCreated()
    {
        _instance = this;
        impulseLabel = GUIController.Widget(impulseLabel, GameObject, "Impulse");
        shieldLabel = GUIController.Widget(shieldLabel, GameObject, "Shield");
        powerUpTopAnchor = impulseLabel.Transform.LocalPosition;
        powerUpBottomAnchor = shieldLabel.Transform.LocalPosition;
    }

    /// <summary>The counters' two slots: where the impulse and the shield counters are laid out.</summary>
    internal System.Numerics.Vector3 powerUpTopAnchor;
    internal System.Numerics.Vector3 powerUpBottomAnchor;

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void UpdatePowerUps()
    {
        UpdatePowerUpImpulse();
        UpdatePowerUpShield();
    }

    /// <summary>The impulse element: off with no impulse in the run, else on, highlighted, with the count.</summary>
    public void UpdatePowerUpImpulse() => impulseHighlighted = Show(impulseLabel, GameController.instace?.raceTapTurbo ?? 0);

    /// <summary>The shield element: under the impulse element while that shows, else in the top slot.</summary>
    public void UpdatePowerUpShield()
    {
        if (shieldLabel != null && impulseLabel != null)
        {
            shieldLabel.Transform.LocalPosition = impulseLabel.GameObject.ActiveInHierarchy ? powerUpBottomAnchor : powerUpTopAnchor;
        }
        shieldHighlighted = Show(shieldLabel, GameController.instace?.raceShieldHits ?? 0);
    }

    private static bool Show(HudLabel? label, int count)
    {
        if (label == null)
        {
            return false;
        }
        if (count <= 0)
        {
            label.GameObject.SetActive(false);
            return false;
        }
        label.GameObject.SetActive(true);
        label.SetNumber(count);
        return true;
    }
}
