/// <summary>
/// A coin bag that drops from the sky ahead of the player on a race-time schedule.
/// </summary>
public class VerticalCoins : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Vertical_Coins;
}
