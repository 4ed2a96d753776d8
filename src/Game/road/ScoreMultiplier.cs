/// <summary>The score multiplier power-up; its effect value (2, 5 or 10) is the factor and gives its kind.</summary>
public class ScoreMultiplier : CollectableType
{
    public override void SetItemType() => itemType = itemEffectValue switch
    {
        2 => TypeItem.ItemMultiplyX2,
        5 => TypeItem.ItemMultiplyX5,
        10 => TypeItem.ItemMultiplyX10,
        _ => itemType,
    };

    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        SharedPickup(controller);
        GameAttribute? ga = GameAttribute.Instance;
        if (ga != null)
        {
            ga.multiplyValue = itemEffectValue;
        }
        PowerUpTarget(controller).Multiply(duration);
    }
}
