using Skarnway.Engine;

/// <summary>
/// The generic booster slot: when its own cooldown has run out and its appearance odds win, it shows one of its
/// choices (child pickups), drawn by weight among those whose cooldown has run out; otherwise it shows nothing. Its
/// kind is authored (ItemBooster). The chosen choice is an ordinary pickup; taking it parks the whole slot.
/// </summary>
public class Booster : CollectableType
{
    /// <summary>
    /// Draws of one slot before it gives up and shows nothing: a slot whose reachable choices the draws can never
    /// land on (weights that shadow them) would otherwise draw for ever.
    /// </summary>
    public const int MaxSelectDraws = 100;

    /// <summary>One choice of the slot and its weight.</summary>
    public sealed class TypeProbability
    {
        /// <summary>The choice, a child object of the slot.</summary>
        public Item? item;

        /// <summary>Weight in percent points.</summary>
        public float probability;
    }

    /// <summary>Percent chance that the slot shows anything.</summary>
    public float appearanceProbability = 100f;

    public List<TypeProbability> boosterTypeProbabilities = new();

    /// <summary>Keeps the authored kind.</summary>
    public override void SetItemType()
    {
    }

    /// <summary>The slot is never taken itself: its choice is.</summary>
    public override void ItemGet(Controller controller)
    {
    }

    /// <summary>Every choice off; then, when the slot is off cooldown and its odds win, one choice on.</summary>
    public override void Enable()
    {
        DisableAllObjects();
        picked = false;
        itemActive = false;
        if (CheckTime() && CheckProbability())
        {
            SelectBooster();
        }
        if (!itemActive)
        {
            // Nothing chosen: the slot stays off on its floor.
            SetItemActive(false);
        }
    }

    /// <summary>The slot's own kind is off cooldown.</summary>
    public bool CheckTime() => CheckBoosterAvailability(itemType);

    /// <summary>A draw from 1 to 100 is at most <see cref="appearanceProbability"/>.</summary>
    public bool CheckProbability() => Runtime.Current.Random.Range(1f, 100f) <= appearanceProbability;

    /// <summary>
    /// Draws a weight from 1 to 100 and walks the choices adding their weights: the first whose running sum reaches
    /// the draw is picked, and shown when its kind is off cooldown; a choice on cooldown means another draw; a draw
    /// past the total shows nothing. No reachable choice off cooldown, or <see cref="MaxSelectDraws"/> draws that
    /// all landed on cooldown, show nothing.
    /// </summary>
    public void SelectBooster()
    {
        if (!AnyReachableAvailable())
        {
            return;
        }
        for (int draw = 0; draw < MaxSelectDraws; draw++)
        {
            float r = Runtime.Current.Random.Range(1f, 100f);
            TypeProbability? row = PickRow(r);
            if (row == null)
            {
                return;
            }
            if (row.item != null && CheckBoosterAvailability(row.item))
            {
                SetBooster(row.item);
                return;
            }
        }
    }

    /// <summary>The choice's kind is listed and off cooldown.</summary>
    public bool CheckBoosterAvailability(Item type) => CheckBoosterAvailability(type.itemType);

    private static bool CheckBoosterAvailability(TypeItem type)
    {
        BoosterManager? manager = BoosterManager.instance;
        return manager != null && manager.IsAvailable(type, GameController.instace?.raceTime ?? 0f);
    }

    /// <summary>Shows the choice: both kinds stamped, the slot live and on, the choice on (its own gate is not asked).</summary>
    public void SetBooster(Item item)
    {
        SetNewTimes(item);
        SetItemActive(true);
        SetChildRenderers(true);
        if (item is CollectableType pickup)
        {
            pickup.picked = false;
        }
        item.SetItemActive(true);
    }

    /// <summary>The choice's kind and the slot's kind were shown now.</summary>
    public void SetNewTimes(Item item)
    {
        BoosterManager? manager = BoosterManager.instance;
        if (manager == null)
        {
            return;
        }
        float now = GameController.instace?.raceTime ?? 0f;
        manager.MarkShown(item.itemType, now);
        manager.MarkShown(itemType, now);
    }

    /// <summary>Every choice off.</summary>
    public void DisableAllObjects()
    {
        for (int i = 0; i < boosterTypeProbabilities.Count; i++)
        {
            boosterTypeProbabilities[i].item?.SetItemActive(false);
        }
    }

    /// <summary>The first row whose running sum of weights reaches <paramref name="r"/>, or null past the total.</summary>
    private TypeProbability? PickRow(float r)
    {
        float sum = 0f;
        for (int i = 0; i < boosterTypeProbabilities.Count; i++)
        {
            TypeProbability row = boosterTypeProbabilities[i];
            sum += row.probability;
            if (sum >= r)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>
    /// Some row a draw can reach holds a kind off cooldown: its weight is positive, the running sum with it is above
    /// 1 and the running sum before it below 100.
    /// </summary>
    private bool AnyReachableAvailable()
    {
        float sum = 0f;
        for (int i = 0; i < boosterTypeProbabilities.Count; i++)
        {
            TypeProbability row = boosterTypeProbabilities[i];
            float before = sum;
            sum += row.probability;
            if (row.probability > 0f && sum > 1f && before < 100f && row.item != null && CheckBoosterAvailability(row.item))
            {
                return true;
            }
        }
        return false;
    }
}
