/*
 * Buys missions for coins through the shop in the run scene and checks the quoted price, the coins
 * left, the saved done flags and the completion event. Coins and earlier progress are saved before
 * LoadRunScene, so the scene starts from them. A slot counts within the current group of three, so
 * with 42 missions done slot 2 means mission 44.
 */
using Skarnway.Engine.Data;

namespace Skarnway.Game.Tests.Progression;

public class MissionSkipTests : MissionTest
{
    private static ShopCharacter Shop => ShopCharacter.instance ?? throw new InvalidOperationException("no shop");

    public static TheoryData<int, int, int, int> Skips => new()
    {
        // missions stored done before, slot, mission bought (−1: refused), price charged
        { 0, 1, 1, 400 },
        { 0, 0, 0, 300 },
        { 42, 0, 42, 3100 },
        { 42, 2, 44, 3300 },
        { 0, 3, -1, 0 },
        { 0, -1, -1, 0 },
        { 45, 0, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_skip_charges_the_price_the_rows_show_for_its_slot_of_the_current_group(int doneBefore, int slot, int mission, int price)
    {
        // Marks missions 0 to doneBefore - 1, so 45 leaves no mission to sell and the purchase is
        // refused.
        for (int i = 0; i < doneBefore; i++)
        {
            GameData.SaveMissionDone(i, 1);
        }
        GameData.SaveCoin(10000);
        LoadRunScene();
        // A refused slot is quoted as -1, while its row holds 0 because nothing is charged.
        Assert.Equal(mission < 0 ? -1 : price, Shop.GetMissionPrice(slot));

        Shop.BuyMission(slot);

        // A new Preferences reads the folder again, which proves the purchase reached the disk.
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(10000 - price, onDisk.GetInt("Coin"));
        if (mission >= 0)
        {
            Assert.Equal(1, onDisk.GetInt("Mission" + mission));
        }
    }

    [Fact]
    public void A_mission_already_done_cannot_be_bought_again()
    {
        GameData.SaveCoin(10000);
        LoadRunScene();
        var completed = new List<int>();
        M.OnMissionCompleted += completed.Add;
        Shop.BuyMission(1);
        Shop.BuyMission(1);
        Assert.Equal(10000 - 400, GameData.LoadCoin());
        Assert.Equal(-1, Shop.GetMissionPrice(1));
        Assert.Equal(new[] { 1 }, completed);
    }

    [Fact]
    public void A_mission_the_price_table_does_not_reach_is_refused()
    {
        GameData.SaveCoin(10000);
        LoadRunScene();
        // Only missions 0 and 1 have a price now, so slot 2 has no entry to read.
        Shop.missionPrice = new[] { 300, 400 };
        Shop.BuyMission(2);
        Assert.Equal(10000, GameData.LoadCoin());
        Assert.False(GameData.LoadMissionDone(2));
    }

    [Fact]
    public void Skipping_the_last_open_mission_completes_the_group_at_the_next_frame()
    {
        GameData.SaveCoin(10000);
        LoadRunScene();
        Shop.BuyMission(0);
        Shop.BuyMission(1);
        Shop.BuyMission(2);
        Step(2);
        Assert.Equal((1, 2), (M.missionGroup, M.scoreMultiply));
        Assert.Equal(10000 - 300 - 400 - 500, GameData.LoadCoin());
    }
}
