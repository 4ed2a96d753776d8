/// <summary>The coin magnet power-up: the vehicle's magnet is on for the duration.</summary>
public class MagnetItem : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemMagnet;

    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        SharedPickup(controller);
        PowerUpTarget(controller).Magnet(duration);
    }
}
