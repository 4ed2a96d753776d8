/// <summary>Hears an adapter's rewarded-video notices, the reward among them.</summary>
public interface IMediationRewardedListener
{
    void OnRewardedLoad();

    void OnRewardedError(string description);

    void OnRewardedClick();

    void OnRewardedClose();

    void OnRewardedShow();

    void OnRewardedShowFail();

    void OnReward(RewardItem reward);
}
