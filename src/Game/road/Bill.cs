using System.Globalization;

/// <summary>
/// A bill. Its kind is authored on its template (Bill). It shows only when the bill odds win a draw and the bill's
/// minimum time has passed since the last bill shown; taking it gives bills times the bill multiplier.
/// </summary>
public class Bill : CollectableType
{
    private static readonly string[] GameplayActions = new string[16];

    /// <summary>Bills it gives.</summary>
    public int value = 1;

    /// <summary>Keeps the authored kind.</summary>
    public override void SetItemType()
    {
    }

    /// <summary>The bill gate: odds over a draw from 0 to 99, and more than the minimum time since the last bill.</summary>
    public override void Enable()
    {
        GameController? gc = GameController.instace;
        int draw = DrawPercent();
        if (gc != null && gc.billOdds > draw && gc.billMinTime < gc.raceTime - gc.billTime)
        {
            base.Enable();
            gc.billTime = gc.raceTime;
        }
        else
        {
            Disable();
        }
    }

    /// <summary>The player takes the bills, then the bill sound; no item score.</summary>
    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        HitBill(controller);
        SoundManager.Instance?.Play("GetBill");
    }

    /// <summary>Bills times the bill multiplier, the balance event, the bill effect and icon, hidden.</summary>
    public void HitBill(Controller controller)
    {
        int amount = value * (GameController.instace?.billMultiplyValue ?? 1);
        GameAttribute? ga = GameAttribute.Instance;
        if (ga != null)
        {
            ga.bill += amount;
        }
        // The analytics facade drops this event, so its texts are the cached "Gameplay+N" and no balance is written
        // out: a pickup builds no strings.
        Corvane.Bridge.logEventGoogleAnalytics("BucksBalanceChange", GameplayAction(amount), null);
        controller.particles?.EnableBill(Transform.Position);
        GUIController.instance?.HighlightBillIcon();
        HideObj();
    }

    /// <summary>"Gameplay+" and the amount, made once per amount for the usual small amounts.</summary>
    private static string GameplayAction(int amount)
    {
        if (amount < 0 || amount >= GameplayActions.Length)
        {
            return "Gameplay+" + amount.ToString(CultureInfo.InvariantCulture);
        }
        return GameplayActions[amount] ??= "Gameplay+" + amount.ToString(CultureInfo.InvariantCulture);
    }
}
