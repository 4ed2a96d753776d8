using Skarnway.Engine;

/// <summary>
/// The HUD's booster timer: the element of the kind just picked up is the current one. Its bars, which read the
/// player's nitro and booster times, come with the power-up HUD.
/// </summary>
public partial class BoosterTimerViewController : Component
{
    /// <summary>One display element and the road-object kind it is for.</summary>
    public sealed class Element
    {
        public Item.TypeItem itemType;
        public GameObject? view;
    }

    public static BoosterTimerViewController? instance;

    public Element[] elements = Array.Empty<Element>();

    private Element? _current;

    /// <summary>The kind shown now, Null when none.</summary>
    public Item.TypeItem CurrentType => _current?.itemType ?? Item.TypeItem.Null;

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
        _current?.view?.SetActive(false);
        _current = null;
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i].itemType == typeItem)
            {
                _current = elements[i];
                _current.view?.SetActive(true);
                return;
            }
        }
    }

    public void StartPlaying()
    {
        _current?.view?.SetActive(false);
        _current = null;
    }

    public void OpenPanelPlay()
    {
    }
}
