namespace Skarnway.Game;

/// <summary>
/// The mystery box's draw, as authored data: a percentage r picks the loot by the first row whose threshold it is
/// under, and a second draw of 0 to 100 picks the tier (1 to 5) that sets the amount.
/// </summary>
public sealed class MysteryBoxTable
{
    /// <summary>r below this gives shields (when below the maximum).</summary>
    public float shieldBelow = 12f;

    /// <summary>r below this gives impulses (when below the maximum).</summary>
    public float impulseBelow = 36f;

    /// <summary>r below this gives full multipliers (when below the maximum).</summary>
    public float fullMultiplyBelow = 60f;

    /// <summary>r below this gives the tier's coins.</summary>
    public double coinBelow = 84.55;

    /// <summary>r below this gives a locked vehicle of game currency, when there is one.</summary>
    public double carBelow = 99.6;

    /// <summary>r below this gives a locked skin of game currency, when there is one.</summary>
    public double skinBelow = 99.8;

    /// <summary>The tier is the first whose bound the second draw is under (the last tier otherwise).</summary>
    public int[] tierBelow = { 36, 59, 77, 92 };

    /// <summary>Coins of each tier, 1 to 5.</summary>
    public int[] tierCoins = { 200, 500, 1000, 2500, 5000 };

    /// <summary>Coins of the big pack, the last row.</summary>
    public int superpackCoins = 50000;

    /// <summary>The tier, 1 to the number of tiers, of a draw of 0 to 100.</summary>
    public int Tier(int a)
    {
        for (int i = 0; i < tierBelow.Length; i++)
        {
            if (a < tierBelow[i])
            {
                return i + 1;
            }
        }
        return tierBelow.Length + 1;
    }

    /// <summary>The coins of a tier (the last entry past the end).</summary>
    public int CoinsOf(int tier) => tierCoins.Length == 0 ? 0 : tierCoins[Math.Clamp(tier - 1, 0, tierCoins.Length - 1)];
}
