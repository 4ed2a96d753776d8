/*
 * Tests the local store on its own, without the game's purchase code. Requests are made with a
 * callback, and Step moves to the frame on which the answer arrives, so the tests check both sides
 * of that step. Held purchases live in an inventory file in the data folder; a second store built
 * on the same folder shows what was really written. The remaining tests feed that file bad content
 * and check that it is refused with a warning.
 */
using System.Text;
using Skarnway.Engine.Services;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>The local store: answers on later frames, its inventory file read defensively, consumption and refunds.</summary>
public class LocalStoreTests : GameTest
{
    private static readonly StoreProduct Coins = new("com.example.coins", "Coins", "", 0.99f, "0.99 €", "EUR", true);
    private static readonly StoreProduct Car = new("com.example.car", "Car", "", 4.99f, "4.99 €", "EUR", false);

    /// <summary>
    /// Each call builds a separate store over the same folder, so it knows earlier purchases only
    /// from the file.
    /// </summary>
    private LocalStore NewStore()
    {
        var store = new LocalStore(DataFolderPath);
        store.SetProducts(new[] { Coins, Car });
        return store;
    }

    private string FilePath => Path.Combine(DataFolderPath, LocalStore.InventoryFile);

    [Fact]
    public void Every_answer_comes_on_a_later_frame_and_a_purchase_is_kept_on_disk_before_it_is_answered()
    {
        LocalStore store = NewStore();
        store.Outcome = StoreOutcome.Buy;
        StorePurchaseResult? result = null;
        store.Purchase(Car.Id, r => result = r);
        // Still null here, because the callback must not run inside Purchase.
        Assert.Null(result);
        Step();
        Assert.True(result!.Succeeded);
        Assert.Equal(Car.Id, result.Purchase!.ProductId);
        // The new store has only the disk to read from, so an equal purchase proves it was saved.
        Assert.Equal(new[] { result.Purchase }, NewStore().Inventory);
    }

    [Fact]
    public void The_back_key_cancels_the_sheet_once_for_every_reader_of_its_frame_and_nothing_without_a_sheet()
    {
        LocalStore store = NewStore();
        Assert.False(store.PressBack()); // no sheet: the key is the game's
        var answers = new List<StorePurchaseResult>();
        // No Outcome is set in this test, so the purchase stays open as a question until the back
        // key answers it.
        store.Purchase(Car.Id, answers.Add);
        Step();
        Assert.True(store.IsAsking);

        Assert.True(store.PressBack());
        Assert.True(store.PressBack()); // a second reader of the same press
        // Ends the frame of the press: the answer is delivered and the key is no longer claimed.
        Step();
        Assert.False(store.PressBack()); // the next frame's press is the game's again

        StorePurchaseResult answer = Assert.Single(answers);
        Assert.True(answer.UserCancelled);
        Assert.Null(answer.Purchase);
        Assert.Empty(store.Inventory);
    }

    [Fact]
    public void A_held_purchase_is_sold_again_only_once_consumed()
    {
        LocalStore store = NewStore();
        store.Outcome = StoreOutcome.Buy;
        var results = new List<StorePurchaseResult>();
        store.Purchase(Coins.Id, results.Add);
        Step();
        // The first purchase has not been consumed, so this one is answered with an error.
        store.Purchase(Coins.Id, results.Add);
        Step();
        Assert.Equal(StoreErrorCode.ProductAlreadyPurchased, results[1].Error!.Code);
        bool? consumed = null;
        store.Consume(results[0].Purchase!.Token, (ok, _) => consumed = ok);
        Step();
        Assert.True(consumed);
        // The token was used up by the first Consume, so the same call now answers false.
        store.Consume(results[0].Purchase!.Token, (ok, _) => consumed = ok);
        Step();
        Assert.False(consumed);
        store.Purchase(Coins.Id, results.Add);
        Step();
        Assert.True(results[2].Succeeded);
    }

    [Fact]
    public void A_refund_takes_the_purchase_out_and_is_told_on_a_later_frame()
    {
        LocalStore store = NewStore();
        store.Outcome = StoreOutcome.Buy;
        store.Purchase(Car.Id, _ => { });
        Step();
        var refunded = new List<string>();
        store.Refunded += refunded.Add;
        // True comes back at once, but the event waits for the next frame, as the empty list below
        // shows.
        Assert.True(store.Refund(Car.Id));
        Assert.Empty(refunded);
        Step();
        Assert.Equal(new[] { Car.Id }, refunded);
        Assert.Empty(NewStore().Inventory);
        // Nothing is held any more, so a second refund finds no purchase.
        Assert.False(store.Refund(Car.Id));
    }

    /// <summary>
    /// In the last row one of five entries survives: the others have an id with slashes, a number
    /// as product, a repeat of the first entry, and a bare string. The row before it lacks its
    /// closing brace, so the whole file is unusable and even its good entry is dropped.
    /// </summary>
    public static TheoryData<string, int> Files => new()
    {
        // the file's text, then the purchases read from it
        { "not json at all", 0 },
        { "", 0 },
        { "[1, 2]", 0 },
        { "{\"purchases\": 3}", 0 },
        { "{\"purchases\": [{\"product\": \"com.example.car\", \"token\": \"t1\"}]", 0 },
        { "{\"purchases\": [{\"product\": \"com.example.car\", \"token\": \"t1\"}, {\"product\": \"../../etc/passwd\", \"token\": \"t2\"}, {\"product\": 5, \"token\": \"t3\"}, {\"product\": \"com.example.car\", \"token\": \"t1\"}, \"x\"]}", 1 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_bad_inventory_file_gives_a_clear_log_line_and_never_a_crash_or_a_grant(string text, int read)
    {
        File.WriteAllText(FilePath, text, new UTF8Encoding(false));
        // Capturing starts before the store is built, so warnings from reading the file are
        // caught.
        using var log = new LogCapture();
        LocalStore store = NewStore();
        Assert.Equal(read, store.Inventory.Count);
        Assert.NotEmpty(log.Matching(LogLevel.Warning, "Store: "));
        // Only files that gave no purchase at all must be moved to ".bad"; a partly readable one
        // is not checked for it.
        if (read == 0)
        {
            Assert.True(File.Exists(FilePath + ".bad"), "an unusable file is moved aside, not overwritten");
        }
    }

    [Fact]
    public void A_file_too_large_or_a_folder_in_its_place_is_refused()
    {
        // One byte over the limit is the smallest size that must be refused.
        File.WriteAllBytes(FilePath, new byte[LocalStore.MaxFileBytes + 1]);
        Assert.Empty(NewStore().Inventory);
        // CreateDirectory throws where a file of that name exists, so this line also needs the
        // oversized file to have been moved away.
        Directory.CreateDirectory(FilePath);
        using var log = new LogCapture();
        Assert.Empty(NewStore().Inventory);
        Assert.NotEmpty(log.Matching(LogLevel.Warning, "Store: "));
    }

    /// <summary>
    /// Letters, digits, dots, dashes and underscores pass; an empty id, a slash, a space or an
    /// accented letter does not.
    /// </summary>
    [Theory]
    [InlineData("com.halvestrogames.skarnway.noads", true)]
    [InlineData("a-b_c.9", true)]
    [InlineData("", false)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("a b", false)]
    [InlineData("é", false)]
    public void Only_plain_ids_are_kept(string id, bool safe) => Assert.Equal(safe, LocalStore.IsSafeId(id));

    [Fact]
    public void Told_to_fail_the_offering_or_the_inventory_it_answers_an_empty_list_with_an_error()
    {
        LocalStore store = NewStore();
        // Both failures are set before the requests and answered after one shared Step.
        store.OfferingFails = true;
        store.InventoryFails = true;
        StoreError? offering = null;
        StoreError? inventory = null;
        store.GetOffering((_, e) => offering = e);
        store.GetPurchases((_, e) => inventory = e);
        Step();
        Assert.NotNull(offering);
        Assert.NotNull(inventory);
    }
}
