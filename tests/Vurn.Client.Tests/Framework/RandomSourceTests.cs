/*
 * Checks the general random source in Utils.Random and the code that draws from it, FixRandom and
 * RandomSort. The source is static, so a test that needs a known value seeds it, draws the
 * expected numbers, seeds it again with the same number and then runs the code under test.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class RandomSourceTests : GlobalTestBase
{
    [Fact]
    public void SetSeed_makes_the_general_source_repeat()
    {
        Utils.Random.SetSeed(99);
        var first = Enumerable.Range(0, 10).Select(_ => Utils.Random.GetRandom(1000)).ToArray();
        Utils.Random.SetSeed(99);
        var second = Enumerable.Range(0, 10).Select(_ => Utils.Random.GetRandom(1000)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Bounds()
    {
        for (int i = 0; i < 100; i++)
        {
            Assert.InRange(Utils.Random.GetRandom(5), 0, 4);
            Assert.InRange(Utils.Random.GetRandom(-3, 3), -3, 2);
            // InRange includes both ends while GetRandom excludes its upper bound, hence the - 1.
            Assert.InRange(Utils.Random.GetRandom(), 0, int.MaxValue - 1);
            double d = Utils.Random.GetRandomDouble();
            Assert.True(d >= 0 && d < 1);
        }
        Assert.Equal(0, Utils.Random.GetRandom(0));
        Assert.Equal(7, Utils.Random.GetRandom(7, 7));
        var bytes = new byte[64];
        Utils.Random.GetRandomBytes(bytes);
        Assert.Contains(bytes, b => b != 0);
    }

    [Fact]
    public void FixRandom_without_seed_draws_from_the_general_source()
    {
        Utils.Random.SetSeed(5);
        int expected = Utils.Random.GetRandom();
        Utils.Random.SetSeed(5);
        Assert.Equal(expected, new FixRandom().seed);
        // The constructor above has used up a draw, so the source must be seeded again to give the
        // same first number.
        Utils.Random.SetSeed(5);
        Assert.Equal(expected, new FixRandom("").seed);
    }

    [Fact]
    public void RandomSort_of_two_elements_makes_one_swap_attempt()
    {
        Utils.Random.SetSeed(1);
        // Rehearses the draws: pick is the one the sort should use, next is the one that should
        // follow it.
        int pick = Utils.Random.GetRandom(2);
        int next = Utils.Random.GetRandom(1000);
        Utils.Random.SetSeed(1);
        var list = new List<string> { "a", "b" };
        Utils.List.RandomSort(list);
        Assert.Equal(pick == 0 ? new[] { "a", "b" } : new[] { "b", "a" }, list);
        // Matches only if the sort took exactly one number from the source.
        Assert.Equal(next, Utils.Random.GetRandom(1000));
    }

    [Fact]
    public void RandomSort_keeps_the_elements_and_ignores_short_lists()
    {
        Utils.List.RandomSort<int>(null);
        var one = new List<int> { 1 };
        Utils.List.RandomSort(one);
        Assert.Equal(new[] { 1 }, one);
        var many = Enumerable.Range(0, 20).ToList();
        Utils.List.RandomSort(many);
        // The shuffled order is unknown, so the list is sorted again to show that nothing was lost
        // or duplicated.
        Assert.Equal(Enumerable.Range(0, 20), many.OrderBy(x => x));
    }
}
