/*
 * Carries one reward to IMediationRewardedListener.OnReward; the constructor turns null names into
 * empty strings, but the amount is kept as given, with no range check.
 */
using System.Globalization;

/// <summary>What a watched rewarded video grants: its placement, the reward's name and amount.</summary>
public sealed class RewardItem
{
    public string rewardName;
    public int rewardAmount;
    public string placementName;

    public RewardItem(string placementName, string rewardName, int rewardAmount)
    {
        this.placementName = placementName ?? string.Empty;
        this.rewardName = rewardName ?? string.Empty;
        this.rewardAmount = rewardAmount;
    }

    public string GetRewardName() => rewardName;

    public int GetRewardAmount() => rewardAmount;

    public string GetPlacementName() => placementName;

    /// <summary>
    /// The placement comes first: ("shop", "coins", 5) gives "shop : coins : 5".
    /// </summary>
    public override string ToString() => placementName + " : " + rewardName + " : " + rewardAmount.ToString(CultureInfo.InvariantCulture);
}
