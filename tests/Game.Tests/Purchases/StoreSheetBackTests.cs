/*
 * Checks that the back key answers the purchase sheet as a cancel while it is up, and opens the
 * quit question only when it is not. A scripted key press is installed as the input source and
 * frames are stepped so that the game reads it. The sheet must already be asking before the key is
 * pressed, so the tests wait for that first.
 */
using Skarnway.Engine.Input;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>The back key while the store's purchase sheet asks: it is the sheet's Cancel, and nothing else.</summary>
public class StoreSheetBackTests : PurchaseTest
{
    private const string Coins = P + "coins_b";

    /// <summary>Presses and releases the back key from the next frame on.</summary>
    private void PressBack()
    {
        InputScript script = InputScript.Parse(
            """[{ "t": 0.0, "key": "Escape", "action": "down" }, { "t": 0.05, "key": "Escape", "action": "up" }]""", "back.json");
        // The script's times count from zero, so the current game time is subtracted: pressed at
        // 12.5 seconds, the key goes down at 12.5 and up at 12.55.
        double t0 = Runtime.Time.GameTime;
        InputSystem.Install(Runtime, null).Source = new ScriptedInputSource(script, () => Runtime.Time.GameTime - t0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_cancels_the_sheet_when_it_asks_and_asks_to_quit_only_when_it_does_not(bool sheetUp)
    {
        var answers = new List<(string Product, bool Granted)>();
        PurchaseController.OnPurchaseAnswered += (product, granted) => answers.Add((product, granted));
        if (sheetUp)
        {
            Store.Outcome = StoreOutcome.Ask;
            Tap(Coins);
            StepUntil(() => Store.IsAsking, maxSeconds: 1f);
        }

        PressBack();
        Step(10);

        Assert.False(Store.IsAsking);
        Assert.Equal(0, GameData.LoadCoin());
        Assert.Empty(Store.Inventory);
        // With the sheet up there is exactly one answer, not granted; without it no purchase was
        // begun, so none may come.
        Assert.Equal(sheetUp ? new[] { (Coins, false) } : Array.Empty<(string, bool)>(), answers);
        Assert.Equal(!sheetUp, Gui.IsPanelDialog()); // the quit question, only without the sheet
    }

    [Fact]
    public void After_a_back_the_same_product_can_be_bought()
    {
        Store.Outcome = StoreOutcome.Ask;
        Tap(Coins);
        StepUntil(() => Store.IsAsking, maxSeconds: 1f);
        PressBack();
        Step(10);

        Tap(Coins);
        // The sheet coming up again shows that the cancelled purchase no longer blocks the
        // product.
        StepUntil(() => Store.IsAsking, maxSeconds: 1f);
        Assert.True(Store.Press(true));
        Step(8);

        Assert.Equal(300, GameData.LoadCoin());
    }
}
