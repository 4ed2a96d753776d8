using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The HUD's booster timer: one element per road-object kind, each with a bar. The element of the kind just picked
/// up is the current one (<see cref="ChangeIcon"/>), and the booster bar shows the seconds left of that kind's
/// power-up on the player, read each frame. Once that power-up is over while another one with an element still runs,
/// the bar shows that one instead; with none running it is hidden. The bar is full when its power-up starts (or
/// starts again) and empties as its time runs out. The nitro has a bar of its own beside it.
/// </summary>
public partial class BoosterTimerViewController : Component
{
    /// <summary>One display element and the road-object kind it is for.</summary>
    public sealed class Element
    {
        public Item.TypeItem itemType;
        public GameObject? view;

        /// <summary>The element's time bar, a filled sprite; may be missing.</summary>
        public UiSprite? bar;
    }

    public static BoosterTimerViewController? instance;

    public Element[] elements = Array.Empty<Element>();

    /// <summary>
    /// The element shown, with the player's booster time, while a booster runs whose kind the table has no element
    /// for; without it such a booster shows nothing.
    /// </summary>
    public Element? defaultElement;

    private Element? _current;
    private Element? _shown;
    private float _shownTime;
    private float _fullTime;

    /// <summary>The kind picked up last, Null when none.</summary>
    public Item.TypeItem CurrentType => _current?.itemType ?? Item.TypeItem.Null;

    /// <summary>The kind whose time the bar shows now, Null while the timer is hidden.</summary>
    public Item.TypeItem ShownType => _shown?.itemType ?? Item.TypeItem.Null;

    /// <summary>Seconds left shown by the bar, 0 while hidden.</summary>
    public float ShownTime => _shownTime;

    /// <summary>The bar's fill, 1 when its power-up started and 0 when it is over.</summary>
    public float ShownFill => _fullTime > 0f ? _shownTime / _fullTime : 0f;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Makes the element of that kind the current one; a kind without an element only clears the current one.</summary>
    public void ChangeIcon(Item.TypeItem typeItem)
    {
        _current = null;
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i].itemType == typeItem)
            {
                _current = elements[i];
                break;
            }
        }
        Refresh();
    }

    /// <summary>Seconds left of the power-up an element shows: the player's booster time for the default element.</summary>
    private float TimeOf(Element element, Controller player) =>
        element == defaultElement ? Math.Max(0f, player.boosterTime) : player.GetPowerUpTime(element.itemType);

    /// <summary>A new run: no element current, the timer hidden.</summary>
    public void StartPlaying()
    {
        _current = null;
        Show(null, 0f);
        HideNitro();
    }

    public void OpenPanelPlay() => Refresh();

    // After the frame, so the bar shows the time the countdowns left in this frame.
    protected override void OnAfterFrame() => Refresh();

    /// <summary>Reads the player's power-up times and shows the one that runs.</summary>
    private void Refresh()
    {
        Controller? player = GameController.instace?.player;
        RefreshNitro(player);
        if (player == null)
        {
            Show(null, 0f);
            return;
        }
        Element? shown = null;
        float time = 0f;
        if (_current != null && !IsNitro(_current))
        {
            time = TimeOf(_current, player);
            if (time > 0f)
            {
                shown = _current;
            }
        }
        if (shown == null && _shown != null)
        {
            // Keep showing the element shown last while its power-up runs, rather than jumping between kinds.
            time = TimeOf(_shown, player);
            if (time > 0f)
            {
                shown = _shown;
            }
        }
        for (int i = 0; shown == null && i < elements.Length; i++)
        {
            if (IsNitro(elements[i]))
            {
                continue;
            }
            time = player.GetPowerUpTime(elements[i].itemType);
            if (time > 0f)
            {
                shown = elements[i];
            }
        }
        if (shown == null && defaultElement != null && player.boosterTime > 0f)
        {
            // Mended: a booster of a kind the table has no element for shows the default icon instead of nothing.
            shown = defaultElement;
            time = player.boosterTime;
        }
        Show(shown, shown != null ? time : 0f);
    }

    private void Show(Element? element, float time)
    {
        if (element != _shown || time > _shownTime)
        {
            // Another power-up, or the same one started again: the bar starts full.
            _fullTime = time;
        }
        for (int i = 0; i < elements.Length; i++)
        {
            if (!IsNitro(elements[i]))
            {
                ShowView(elements[i], element);
            }
        }
        if (defaultElement != null)
        {
            ShowView(defaultElement, element);
        }
        if (element != _shown)
        {
            BoosterChanged(_shown, element);
        }
        _shown = element;
        _shownTime = time;
        if (element?.bar != null)
        {
            float fill = ShownFill;
            if (element.bar.FillAmount != fill)
            {
                element.bar.FillAmount = fill;
            }
        }
    }

    private static void ShowView(Element e, Element? shown)
    {
        GameObject? view = e.view;
        bool on = e == shown;
        if (view != null && view.ActiveSelf != on)
        {
            view.SetActive(on);
        }
    }
}
