/// <summary>The shield power-up: a temporary shield. On the road it shows only in the tutorial; a booster slot may offer it any time.</summary>
public class Shield : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemShield;

    public override void Enable()
    {
        if (GameController.instace?.tutorial == true)
        {
            base.Enable();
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
        SharedPickup(controller);
        PowerUpTarget(controller).StartTemporaryShield(duration);
    }
}
