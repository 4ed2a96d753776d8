/// <summary>
/// A collect-mission token. It shows only while the collect mission wants more, when the collect odds win a draw and
/// the collect minimum time has passed since the last token shown.
/// </summary>
public class Collect : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.Collect;

    public override void Enable()
    {
        GameController? gc = GameController.instace;
        CollectMission? mission = CollectMission.instance;
        int draw = DrawPercent();
        if (gc != null && mission != null && gc.collectOdds > draw && mission.currentAmount < mission.GetMissionAmount()
            && gc.collectMinTime < gc.raceTime - gc.collectTime)
        {
            base.Enable();
            gc.collectTime = gc.raceTime;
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
        SoundManager? sound = SoundManager.Instance;
        sound?.Play("GetItem");
        sound?.Play("ThemeCollectable");
        HitCollect();
    }

    /// <summary>One more for the collect mission, the collect icon, hidden.</summary>
    public void HitCollect()
    {
        CollectMission.instance?.Collect();
        GUIController.instance?.HighlightCollectIcon();
        HideObj();
    }
}
