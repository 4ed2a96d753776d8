using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The wait panel while a store purchase runs: a veil, the UI blur and a clock that empties over
/// <see cref="clockDuration"/> / <see cref="clockDelta"/> frames and then fills again the other way, for as long as
/// the panel is up. A purchase keeps it up until its answer closes it (<see cref="ClosePanelWait"/>), or until
/// <see cref="waitTimeout"/> seconds have passed with no answer.
/// </summary>
public sealed class GUIWait : Component
{
    public GameObject? panelWait;

    /// <summary>The clock: a radial fill.</summary>
    public UiSprite? clock;

    /// <summary>The clock's background (not touched).</summary>
    public UiSprite? backClock;

    public UiBlurBehind? blurUI;
    public UiBlurBehind? blurUI3D;

    public float clockDuration = 3f;
    public float clockT;
    public float clockDelta = 0.025f;

    /// <summary>The fill runs the other way (refilling).</summary>
    public bool clockInverted;

    /// <summary>True from <see cref="OpenPanelWait"/> until <see cref="ClosePanelWait"/>: a purchase waits for its answer.</summary>
    public bool IsPurchasePending { get; private set; }

    /// <summary>Seconds (real time: a purchase may wait over a paused run) after which a wait no answer has closed ends.</summary>
    public float waitTimeout = 30f;

    private float _openedAt;

    protected override void OnCreated()
    {
        if (panelWait != null)
        {
            clock ??= panelWait.Transform.Find("Clock")?.GameObject.GetComponent<UiSprite>();
            backClock ??= panelWait.Transform.Find("BackClock")?.GameObject.GetComponent<UiSprite>();
        }
    }

    protected override void OnStarted() => OnCreated();

    public void OpenPanelWait()
    {
        IsPurchasePending = true;
        _openedAt = Time.RealTime;
        panelWait?.SetActive(true);
        if (blurUI != null)
        {
            blurUI.Enabled = true;
        }
        clockT = clockDuration;
        clockInverted = false;
        if (clock != null)
        {
            clock.FillAmount = clockDuration; // the toolkit clamps it: the clock shows full
            clock.InvertFill = false;
        }
    }

    public void ClosePanelWait()
    {
        IsPurchasePending = false;
        panelWait?.SetActive(false);
        if (blurUI != null)
        {
            blurUI.Enabled = false;
        }
        if (blurUI3D != null)
        {
            blurUI3D.Enabled = false;
        }
    }

    public void Enable() => panelWait?.SetActive(true);

    public void Disable() => panelWait?.SetActive(false);

    public bool IsPanelWait() => panelWait != null && panelWait.ActiveInHierarchy;

    protected override void OnFrame()
    {
        if (IsPurchasePending && Skarnway.Platform.PlatformServices.Store.IsAsking)
        {
            _openedAt = Time.RealTime; // the store's sheet waits on the player, not on the store
        }
        if (IsPurchasePending && Time.RealTime - _openedAt > waitTimeout)
        {
            // A store that can never answer (a product missing from its offering) would hold the screens for ever.
            Skarnway.Engine.Services.Log.Warning("GUIWait: no answer from the store in 30 s; the wait panel closes");
            ClosePanelWait();
            return;
        }
        if (IsPanelWait())
        {
            clockUpdate();
        }
        else
        {
            Disable();
        }
    }

    /// <summary>One frame of the clock: the fill shows clockT / clockDuration, then clockT moves one step and turns at either end.</summary>
    public void clockUpdate()
    {
        if (clock != null)
        {
            clock.FillAmount = clockT / clockDuration;
        }
        if (!clockInverted)
        {
            clockT -= clockDelta;
            if (clockT < 0f)
            {
                clockT = clockDelta;
                clockInverted = true;
            }
        }
        else
        {
            clockT += clockDelta;
            if (clockT > clockDuration)
            {
                clockT = clockDuration - clockDelta;
                clockInverted = false;
            }
        }
        if (clock != null)
        {
            clock.InvertFill = clockInverted;
        }
    }
}
