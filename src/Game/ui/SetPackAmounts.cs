using System.Globalization;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The content labels of a catalogue pack ("x3" impulses, shields, multipliers, bills, coins), written when shown.
/// Its labels are found by name under its object: "Impulses", "Multipliers", "Shields", "Bills", "Coins". A pack id
/// the catalogue does not know is a fault of the layout, found at start-up.
/// </summary>
public class SetPackAmounts : Component
{
    public string packId = string.Empty;
    public UiLabel? impulses, multipliers, shields, bucks, coins;

    protected override void OnCreated()
    {
        impulses ??= Label("Impulses");
        multipliers ??= Label("Multipliers");
        shields ??= Label("Shields");
        bucks ??= Label("Bills");
        coins ??= Label("Coins");
    }

    private UiLabel? Label(string name) => Transform.Find(name)?.GameObject.GetComponent<UiLabel>();

    protected override void OnEnabled()
    {
        if (ShopCharacter.instance == null)
        {
            return;
        }
        Pack? pack = PurchasesManager.Instance.GetPackWithId(packId);
        if (pack == null)
        {
            return;
        }
        Set(impulses, pack.impulsesAmount);
        Set(multipliers, pack.multipliersAmount);
        Set(shields, pack.shieldsAmount);
        Set(bucks, pack.bucksAmount);
        Set(coins, pack.coinsAmount);
    }

    private static void Set(UiLabel? label, int amount)
    {
        if (label != null)
        {
            label.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
