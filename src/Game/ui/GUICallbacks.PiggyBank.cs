/// <summary>The piggy-bank panel's three buttons: the purchase of the piggy-bank product and its two rewarded videos (no readiness gate).</summary>
public partial class GUICallbacks
{
    private Action? _buyPiggyBank;
    private Action? _seeVideoPiggyBank;
    private Action? _multiplierButton;
    private Action? _piggyBankVideoReward;
    private Action? _piggyBankMultiplierReward;

    private void SubscribePiggyBank()
    {
        _buyPiggyBank ??= OnClickBuyPiggyBank;
        _seeVideoPiggyBank ??= OnClickSeeVideoPiggyBank;
        _multiplierButton ??= OnClickMultiplierButton;
        PanelPiggyBank.onClickBuyPurchaseButton += _buyPiggyBank;
        PanelPiggyBank.onClickBuyVideoButton += _seeVideoPiggyBank;
        PanelPiggyBank.onClickMultiplierButton += _multiplierButton;
    }

    /// <summary>The static events outlive a launch: a destroyed handler component takes its subscriptions with it.</summary>
    private void UnsubscribePiggyBank()
    {
        PanelPiggyBank.onClickBuyPurchaseButton -= _buyPiggyBank;
        PanelPiggyBank.onClickBuyVideoButton -= _seeVideoPiggyBank;
        PanelPiggyBank.onClickMultiplierButton -= _multiplierButton;
    }

    /// <summary>Starts the store purchase of the piggy bank; the store's confirmation grants it through <see cref="ShopCharacter.BuyPiggyBank"/>.</summary>
    public void OnClickBuyPiggyBank() => PurchaseManager.Instance?.BuyProduct(PurchaseController.PiggyBankId);

    /// <summary>The unlock video "piggy-bank-get"; its reward counts towards the unlock.</summary>
    public void OnClickSeeVideoPiggyBank()
    {
        _piggyBankVideoReward ??= PiggyBankVideoReward;
        AdsManager.Instance.ShowVideoRewarded("piggy-bank-get", _piggyBankVideoReward);
    }

    /// <summary>The multiplier video "piggy-bank-multiplier"; its reward raises the multiplier.</summary>
    public void OnClickMultiplierButton()
    {
        _piggyBankMultiplierReward ??= PiggyBankMultiplierReward;
        AdsManager.Instance.ShowVideoRewarded("piggy-bank-multiplier", _piggyBankMultiplierReward);
    }

    private static void PiggyBankVideoReward() => PanelMonetization.Instance?.OnPiggyBankVideoRewardOK();

    private static void PiggyBankMultiplierReward() => PanelMonetization.Instance?.OnPiggyBankMultiplierButtonOK();
}
