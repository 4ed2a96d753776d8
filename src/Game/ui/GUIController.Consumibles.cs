public partial class GUIController
{
    /// <summary>The in-run consumables panel's logic, on the panel.</summary>
    public UsePowerUpViewController? usePowerUps;

    private void CreateConsumiblesPanel()
    {
        Skarnway.Engine.GameObject panel = panelConsumibles!;
        usePowerUps ??= panel.GetComponent<UsePowerUpViewController>() ?? panel.AddComponent<UsePowerUpViewController>();
    }

    /// <summary>Opens the consumables panel over the HUD and pauses the run.</summary>
    public void OpenPanelConsumibles()
    {
        DisablePauseBtt();
        HideConsumiblesBtt();
        (UsePowerUpViewController.Instance ?? usePowerUps)?.StartPanelPowerUps();
        panelConsumibles?.SetActive(true);
        SetTotalCoins(GameData.LoadCoin());
        GameAttribute.gameAttribute?.Pause();
    }

    /// <summary>Closes the consumables panel; the counters show what was used and the run goes on at once.</summary>
    public void ClosePanelConsumibles()
    {
        panelConsumibles?.SetActive(false);
        PowerUpDisplayController.Instance?.UpdatePowerUps();
        EnablePauseBtt();
        GameAttribute.gameAttribute?.Resume();
    }

    public bool allConsumiblesUsed()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        return shop != null && shop.IsUsingImpulse() && shop.IsUsingShield() && shop.IsUsingFullMultiply();
    }
}
