/// <summary>The coin multiplier power-up; its effect value (2, 5 or 10) gives its kind.</summary>
public class CoinMultiplier : CollectableType
{
    public override void SetItemType() => itemType = itemEffectValue switch
    {
        2 => TypeItem.ItemCoinMultiplyX2,
        5 => TypeItem.ItemCoinMultiplyX5,
        10 => TypeItem.ItemCoinMultiplyX10,
        _ => itemType,
    };
}
