/// <summary>
/// The bill multiplier power-up: bills count times its effect value and every bill placed while it lasts shows
/// (odds 100, time gate permitting); the vehicle puts both back when it ends.
/// </summary>
public class BillMultiply : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemBillMultiply;

    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        SharedPickup(controller);
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.billMultiplyValue = itemEffectValue;
        }
        PowerUpTarget(controller).BillMultiply(duration);
        if (gc != null)
        {
            gc.billOdds = 100f;
        }
    }
}
