public partial class ShopCharacter
{
    /// <summary>The piggy bank was bought: the "BuyClick" sound and the piggy-bank panel's purchase-confirmed step.</summary>
    public static void BuyPiggyBank()
    {
        SoundManager.Instance?.Play("BuyClick");
        PanelMonetization.Instance?.OnPiggyBankPurchaseOK();
    }
}
