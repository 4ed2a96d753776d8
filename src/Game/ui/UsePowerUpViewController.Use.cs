public partial class UsePowerUpViewController
{
    /// <summary>Spends one owned impulse on this run: one more impulse charge, one fewer owned.</summary>
    public void UseNitro()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        GameController? gc = GameController.instace;
        if (shop == null || gc == null || shop.impulsesOwned <= 0 || NitroAllTaken)
        {
            return;
        }
        gc.raceTapTurbo++;
        shop.AddImpulses(-1);
        upgradesPowerUpController?.UpdateNitroLevel();
        MarkUsed(nitro);
        RefreshNitro();
    }

    /// <summary>Spends one owned shield on this run: one more shield hit, worn at once.</summary>
    public void UseShield()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        GameController? gc = GameController.instace;
        if (shop == null || gc == null || shop.shieldsOwned <= 0 || ShieldAllTaken)
        {
            return;
        }
        gc.raceShieldHits++;
        shop.AddShields(-1);
        gc.player?.StartShield();
        upgradesPowerUpController?.UpdateShieldLevel();
        MarkUsed(shield);
        RefreshShield();
    }

    /// <summary>Spends one owned full multiply on this run: the run's multiply value one higher, the full multiplier on.</summary>
    public void UseFullMultiply()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        GameController? gc = GameController.instace;
        if (shop == null || gc == null || shop.fullMultiplysOwned <= 0 || MultiplierAllTaken)
        {
            return;
        }
        gc.raceMultiplyValue++;
        shop.AddFullMultiplys(-1);
        gc.player?.FullMultiply();
        GUIController.instance?.ShowScoreReward();
        upgradesPowerUpController?.UpdateMultiplierLevel();
        MarkUsed(multiplier);
        RefreshMultiplier();
    }

    public void BuyNitro()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null && !NitroAllTaken && Pay(shop, shop.impulse, "Impulse"))
        {
            shop.AddImpulses(1);
            UseNitro();
        }
    }

    public void BuyShield()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null && !ShieldAllTaken && Pay(shop, shop.shield, "Shield"))
        {
            shop.AddShields(1);
            UseShield();
        }
    }

    public void BuyFullMultiply()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null && !MultiplierAllTaken && Pay(shop, shop.fullMultiply, "FullMultiply"))
        {
            shop.AddFullMultiplys(1);
            UseFullMultiply();
        }
    }

    /// <summary>Charges the item's price in its currency; a refused charge leaves the row as it was.</summary>
    private static bool Pay(ShopCharacter shop, ShopCharacter.ItemData item, string id) =>
        shop.TryToBuyWithGameCurrency(item.priceType, item.price, id, "Gameplay");
}
