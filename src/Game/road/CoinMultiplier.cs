using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// The coin multiplier power-up; its effect value (2, 5 or 10) is the factor and gives its kind. Taking it switches
/// every coin and police coin to the multiplier look (<see cref="OnCoinMultiplierActive"/>).
/// </summary>
public class CoinMultiplier : CollectableType
{
    /// <summary>The handler type of <see cref="OnCoinMultiplierActive"/>.</summary>
    public delegate void PlayerPicksCoinBooster();

    /// <summary>Raised when the player picks up a coin multiplier; starts with one empty handler.</summary>
    public static event PlayerPicksCoinBooster OnCoinMultiplierActive = NoHandler;

    /// <summary>The coins' material, tinted while the multiplier runs (none: no tint).</summary>
    public Material? coinMaterial;

    /// <summary>The tint.</summary>
    public Color multiplierColor = Color.White;

    /// <summary>Drops every handler (a new launch in the same process starts with none).</summary>
    internal static void ResetEvents() => OnCoinMultiplierActive = NoHandler;

    private static void NoHandler()
    {
    }

    public override void SetItemType() => itemType = itemEffectValue switch
    {
        2 => TypeItem.ItemCoinMultiplyX2,
        5 => TypeItem.ItemCoinMultiplyX5,
        10 => TypeItem.ItemCoinMultiplyX10,
        _ => itemType,
    };

    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        SharedPickup(controller);
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.coinMultiplyValue = itemEffectValue;
        }
        PowerUpTarget(controller).CoinMultiply(duration);
        if (coinMaterial != null)
        {
            coinMaterial.Color = multiplierColor;
        }
        CoinLooks.HookRunController();
        OnCoinMultiplierActive();
    }
}
