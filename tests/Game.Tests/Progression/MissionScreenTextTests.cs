/*
 * Checks the helpers behind the mission screen by calling them directly, without a loaded scene:
 * amounts grouped with dots, a label joined from a description and the amount left, and a card
 * scale stepped down to exactly zero.
 */
using System.Numerics;

namespace Skarnway.Game.Tests.Progression;

public class MissionScreenTextTests
{
    [Theory]
    [InlineData(12500, "12.500")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    public void The_remaining_amount_groups_thousands_with_dots_and_zero_reads_zero(int remaining, string text)
    {
        Assert.Equal(text, MissionProgressText.Remaining(remaining));
    }

    [Fact]
    public void A_description_holding_a_colon_is_kept_whole()
    {
        Assert.Equal("Score: 500 in one run: 12.500 to go", MissionProgressText.Label("Score: 500 in one run", "{0} to go", 12500));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    public void The_card_shrink_stops_at_zero(float start)
    {
        var scale = new Vector3(start, start, start);
        int n = 0;
        while (MissionCardShrink.IsShrinking(scale))
        {
            scale = MissionCardShrink.Next(scale);
            Assert.True(scale.X >= 0f && scale.Y >= 0f && scale.Z >= 0f, "never turned inside out");
            // This bound also keeps a shrink that never reaches zero from looping for ever: even
            // from 1, six calls to Next must be enough.
            Assert.True(++n <= 6);
        }
        Assert.Equal(Vector3.Zero, scale);
    }
}
