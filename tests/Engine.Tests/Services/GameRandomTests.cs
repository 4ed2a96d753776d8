/*
 * Checks that GameRandom.Copy carries over the seed, the position in the sequence and the seed
 * lock, and that the copy then advances on its own.
 */
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Services;

public class GameRandomTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-7, 5)]
    [InlineData(123456, 40)]
    public void A_copy_goes_on_with_the_same_draws_and_apart_from_its_original(int seed, int drawnBefore)
    {
        var random = new GameRandom(seed);
        for (int i = 0; i < drawnBefore; i++)
        {
            random.NextUInt();
        }
        GameRandom copy = random.Copy();
        Assert.Equal(random.Seed, copy.Seed);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(random.NextUInt(), copy.NextUInt());
        }
        // Puts the copy one draw ahead, so the next pair compares different places in the
        // sequence.
        copy.NextUInt();
        Assert.NotEqual(random.NextUInt(), copy.NextUInt());
    }

    [Fact]
    public void A_copy_of_a_locked_sequence_stays_locked()
    {
        var random = new GameRandom();
        random.LockSeed(9);
        GameRandom copy = random.Copy();
        // Drawn from a third copy, which leaves both random and copy at their place.
        uint next = random.Copy().NextUInt();
        copy.Reseed(99);
        Assert.True(copy.SeedLocked);
        Assert.Equal(next, copy.NextUInt());
    }
}
