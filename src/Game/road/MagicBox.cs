/// <summary>
/// The mystery box; its contents are drawn when the run ends. In the tutorial it always shows; otherwise only when
/// the box odds win a draw, no box was taken in this run, and the box minimum time has passed since the last one.
/// </summary>
public class MagicBox : CollectableType
{
    public const string PickupText = "MYSTERY SAFE";

    public override void SetItemType() => itemType = TypeItem.Magic_Box;

    /// <summary>Whether a box may show now, odds apart: always in the tutorial; else none taken this run and the time gate.</summary>
    public static bool CanSpawnMagicBox()
    {
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return false;
        }
        return gc.tutorial || (gc.magicBoxCount <= 0 && gc.magicBoxMinTime < gc.raceTime - gc.magicBoxTime);
    }

    public override void Enable()
    {
        GameController? gc = GameController.instace;
        int draw = DrawPercent();
        if (gc != null && (gc.tutorial || (gc.magicBoxOdds > draw && CanSpawnMagicBox())))
        {
            base.Enable();
            gc.magicBoxTime = gc.raceTime;
        }
        else
        {
            Disable();
        }
    }

    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        PickupEffect(controller);
        HitMagicBox();
        SoundManager.Instance?.Play("GetItem");
    }

    /// <summary>One box more for the run's end, hidden, the popup.</summary>
    public void HitMagicBox()
    {
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.magicBoxCount++;
        }
        HideObj();
        GUIController.instance?.TextAdd(PickupText, false);
    }
}
