using Skarnway.Engine;

/// <summary>
/// The base of every object the road generator places on the road. This step gives the road-object kinds, which the
/// HUD and the boosters key on; placement, contacts and the families of obstacles and pickups come with the road step.
/// </summary>
public abstract partial class Item : Component
{
    /// <summary>The 35 kinds of road object.</summary>
    public enum TypeItem
    {
        Null = 0,
        Coin = 1,
        Bill = 2,
        Obstacle = 3,
        ItemSprint = 4,
        ItemMagnet = 5,
        ItemMultiplyX2 = 6,
        Moving_Obstacle = 7,
        Obstacle_Barricade = 8,
        Tunnel = 9,
        Throw = 10,
        Mission = 11,
        Cross_Moving_Obstacle = 12,
        Vertical_Obstacle = 13,
        Vertical_Coins = 14,
        TunnelEntrance = 15,
        TunnelCorridor = 16,
        TunnelExit = 17,
        Magic_Box = 18,
        Collect = 19,
        TunnelWall = 20,
        TunnelEntrance2R = 21,
        TunnelCorridor2R = 22,
        TunnelExit2R = 23,
        TunnelEntrance2L = 24,
        TunnelCorridor2L = 25,
        TunnelExit2L = 26,
        ItemShield = 27,
        ItemCoinMultiplyX2 = 28,
        ItemBillMultiply = 29,
        ItemBooster = 30,
        ItemMultiplyX5 = 31,
        ItemMultiplyX10 = 32,
        ItemCoinMultiplyX5 = 33,
        ItemCoinMultiplyX10 = 34,
    }

    /// <summary>Pool id: template index + 1.</summary>
    public int itemID;

    public TypeItem itemType;
}
