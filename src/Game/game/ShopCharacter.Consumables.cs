public partial class ShopCharacter
{
    // The owned consumables: every change is stored and saved at once and shown in the shop.

    public void AddImpulses(int amount)
    {
        impulsesOwned += amount;
        GameData.SaveImpulses(impulsesOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetImpulseAmount(impulsesOwned);
    }

    public void AddShields(int amount)
    {
        shieldsOwned += amount;
        GameData.SaveShields(shieldsOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetShieldAmount(shieldsOwned);
    }

    public void AddFullMultiplys(int amount)
    {
        fullMultiplysOwned += amount;
        GameData.SaveFullMultiplys(fullMultiplysOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetFullMultiplyAmount(fullMultiplysOwned);
    }

    public int GetImpulsesOwned() => impulsesOwned;

    public int GetShieldsOwned() => shieldsOwned;

    public int GetFullMultiplysOwned() => fullMultiplysOwned;

    public void SetImpulsesOwned(int num) => impulsesOwned = num;

    public void SetShieldsOwned(int num) => shieldsOwned = num;

    public void SetFullMultiplysOwned(int num) => fullMultiplysOwned = num;

    public bool IsUsingImpulse() => usingImpulse;

    public bool IsUsingShield() => usingShield;

    public bool IsUsingFullMultiply() => usingFullMultiply;
}
