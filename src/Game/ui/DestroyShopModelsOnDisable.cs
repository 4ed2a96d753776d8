using PurchasesSpace;
using Skarnway.Engine;

/// <summary>Frees every vehicle's and skin's display model when its object is disabled (the garage closes); the next showing makes them again.</summary>
public class DestroyShopModelsOnDisable : Component
{
    protected override void OnDisabled()
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        for (int i = 0; i < catalogue.vehicles.Length; i++)
        {
            catalogue.vehicles[i].shopInfo.DestroyModelIfInstantiated();
        }
        for (int i = 0; i < catalogue.characters.Length; i++)
        {
            catalogue.characters[i].shopInfo.DestroyModelIfInstantiated();
        }
    }
}
