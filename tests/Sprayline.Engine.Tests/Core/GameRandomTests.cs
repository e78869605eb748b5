namespace Sprayline.Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_repeats_the_same_sequence()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(43);
        var other = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Ranges_keep_their_ends()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = GameRandom.Range(-2, 3);
            Assert.InRange(v, -2, 2); // the end is exclusive
            seen.Add(v);
            Assert.InRange(GameRandom.Range(1.5f, 2.5f), 1.5f, 2.5f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.True(GameRandom.InsideUnitCircle.LengthSquared() <= 1f);
        }
        Assert.Equal(5, seen.Count);
        Assert.Equal(4, GameRandom.Range(4, 4)); // empty range gives its start
    }
}
