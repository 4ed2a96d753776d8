/*
 * Checks the two coin sounds in the loaded run scene: the pitched one, whose pitch rises with each
 * quick coin and falls back after a pause, and the plain one, which restarts at a fixed pitch.
 */
namespace Skarnway.Game.Tests.Sound;

/// <summary>The coin pickup's pitch ladder.</summary>
public class CoinSoundTests : SoundTest
{
    public CoinSoundTests()
    {
        LoadRunScene();
    }

    [Fact]
    public void Quick_coins_climb_to_the_ceiling_and_stay_and_a_3_s_gap_starts_again()
    {
        CoinSoundManager coins = CoinSoundManager.instance!;
        Audio.Audio pitched = Entry("GetCoinPitch");
        Assert.Equal(1f, pitched.Pitch);
        for (int i = 1; i <= 12; i++)
        {
            coins.PlayGetCoinApplyingPitch();
            Assert.True(pitched.IsPlaying);
            // The tenth coin reaches 1 + 0.05 * 10 = 1.5, so coins 11 and 12 test the ceiling.
            // Four decimals absorb the float rounding.
            Assert.Equal(Math.Min(1.5f, 1f + 0.05f * i), pitched.Pitch, 4);
            StepSeconds(0.5f);
        }
        Assert.Equal(1.5f, pitched.Pitch);
        StepSeconds(3.1f);
        // The pitch is back at 1 before another coin is played, so time alone resets it.
        Assert.Equal(1f, pitched.Pitch);
        coins.PlayGetCoinApplyingPitch();
        Assert.Equal(1.05f, pitched.Pitch, 4);
    }

    [Fact]
    public void The_plain_coin_sound_restarts_at_its_own_pitch()
    {
        CoinSoundManager.instance!.PlayGetCoin();
        StepSeconds(0.05f);
        CoinSoundManager.instance.PlayGetCoin();
        Assert.True(Entry("GetCoin").Source!.Time < 0.01f);
        Assert.Equal(1f, Entry("GetCoin").Pitch);
    }
}
