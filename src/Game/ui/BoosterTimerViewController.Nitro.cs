using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// The nitro bar, beside the booster bar: it shows the time left of the vehicle's sprint (from an impulse or a nitro
/// pickup) on the table's nitro element, whatever the booster bar shows. Its full scale only grows while it is shown.
/// The two bars stand in two stacked slots: the one that starts first takes the top slot, the other goes below, and
/// when one stops the other moves up.
/// </summary>
public partial class BoosterTimerViewController
{
    /// <summary>The distance from the top slot down to the bottom one.</summary>
    public float slotGap = 56f;

    private bool _nitroOn;
    private float _nitroTime;
    private float _nitroFull;
    private bool _slotsTaken;
    private Vector3 _topSlot;
    private bool _nitroAtTop = true;
    private bool _boosterAtTop = true;

    /// <summary>True while the nitro bar shows.</summary>
    public bool NitroShown => _nitroOn;

    /// <summary>Seconds of sprint left shown by the nitro bar, 0 while hidden.</summary>
    public float NitroTime => _nitroTime;

    /// <summary>The nitro bar's fill: the sprint left over the longest it was while shown.</summary>
    public float NitroFill => _nitroFull > 0f ? _nitroTime / _nitroFull : 0f;

    /// <summary>Whether each bar is in the top slot now.</summary>
    public bool NitroAtTop => _nitroAtTop;

    public bool BoosterAtTop => _boosterAtTop;

    private static bool IsNitro(Element e) => e.itemType == Item.TypeItem.ItemSprint;

    private Element? NitroElement()
    {
        for (int i = 0; i < elements.Length; i++)
        {
            if (IsNitro(elements[i]))
            {
                return elements[i];
            }
        }
        return null;
    }

    private void TakeSlots()
    {
        if (_slotsTaken)
        {
            return;
        }
        _slotsTaken = true;
        Element? nitro = NitroElement();
        GameObject? view = nitro?.view ?? (elements.Length > 0 ? elements[0].view : null);
        _topSlot = view?.Transform.LocalPosition ?? Vector3.Zero;
    }

    private Vector3 Slot(bool top) => top ? _topSlot : _topSlot - new Vector3(0f, slotGap, 0f);

    /// <summary>The nitro bar's frame: shown while the sprint runs, placed in its slot when it starts.</summary>
    private void RefreshNitro(Controller? player)
    {
        TakeSlots();
        Element? nitro = NitroElement();
        float time = player != null && player.sprintTime > 0f ? player.sprintTime : 0f;
        if (time <= 0f)
        {
            if (_nitroOn)
            {
                _nitroOn = false;
                _nitroFull = 0f;
                _nitroTime = 0f;
                nitro?.view?.SetActive(false);
                if (_shown != null && !_boosterAtTop)
                {
                    PlaceBooster(_shown, true);
                }
            }
            return;
        }
        if (!_nitroOn)
        {
            _nitroOn = true;
            _nitroFull = time;
            // The bar that started first keeps the top slot.
            _nitroAtTop = _shown == null || !_boosterAtTop;
            if (nitro?.view != null)
            {
                nitro.view.Transform.LocalPosition = Slot(_nitroAtTop);
                nitro.view.SetActive(true);
            }
        }
        if (time > _nitroFull)
        {
            _nitroFull = time;
        }
        _nitroTime = time;
        if (nitro?.bar != null)
        {
            float fill = NitroFill;
            if (nitro.bar.FillAmount != fill)
            {
                nitro.bar.FillAmount = fill;
            }
        }
    }

    /// <summary>The booster bar shows another element, or none: the element takes the booster's slot, a new bar goes under a shown nitro bar, and a stopped one lets the nitro bar up.</summary>
    private void BoosterChanged(Element? from, Element? to)
    {
        if (to != null)
        {
            PlaceBooster(to, from != null ? _boosterAtTop : !(_nitroOn && _nitroAtTop));
            return;
        }
        if (_nitroOn && !_nitroAtTop)
        {
            _nitroAtTop = true;
            GameObject? view = NitroElement()?.view;
            if (view != null)
            {
                view.Transform.LocalPosition = Slot(true);
            }
        }
    }

    private void PlaceBooster(Element e, bool top)
    {
        _boosterAtTop = top;
        if (e.view != null)
        {
            e.view.Transform.LocalPosition = Slot(top);
        }
    }

    /// <summary>A new run: the nitro bar hidden, both bars back to the top slot.</summary>
    private void HideNitro()
    {
        _nitroOn = false;
        _nitroFull = 0f;
        _nitroTime = 0f;
        _nitroAtTop = true;
        _boosterAtTop = true;
        NitroElement()?.view?.SetActive(false);
    }
}
