/// <summary>The nitro power-up: its effect value is the speed bonus, its duration the time.</summary>
public class Sprint : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemSprint;

    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        SharedPickup(controller);
        PowerUpTarget(controller).Sprint(itemEffectValue, duration);
    }
}
