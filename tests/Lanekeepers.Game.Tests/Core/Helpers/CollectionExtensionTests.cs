/*
 * Tests RandomElement on arrays and lists: picks follow the host's seed, reach each position, and
 * come from a sequence separate from the engine's own. A HeadlessHost has to be running on the
 * thread while picks are made, since the random state belongs to the running game.
 */
using Core.Helpers;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Hosting;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class CollectionExtensionTests
{
    private static readonly int[] Items = [10, 11, 12, 13, 14, 15, 16, 17];

    /// <summary>
    /// Starts a new host for each call, so the sequence begins again from the seed and nothing
    /// carries over from an earlier call.
    /// </summary>
    private static int[] Picks(int seed, int count = 40)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        var picks = new int[count];
        for (var i = 0; i < count; i++)
        {
            picks[i] = Items.RandomElement();
        }

        return picks;
    }

    [Fact]
    public void ARunWithTheSameSeedPicksTheSameElementsAndAnotherSeedOthers()
    {
        var first = Picks(7);
        var again = Picks(7);
        var other = Picks(8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void PicksReachEveryPositionOfArraysAndLists()
    {
        using var host = new HeadlessHost();
        var list = new List<int>(Items);
        var seenInArray = new HashSet<int>();
        var seenInList = new HashSet<int>();

        // With eight elements, the chance that 400 even picks miss a given one is (7/8)^400, which
        // is practically nil.
        for (var i = 0; i < 400; i++)
        {
            seenInArray.Add(Items.RandomElement());
            seenInList.Add(list.RandomElement());
        }

        // Items is in ascending order without duplicates, so equality with the sorted set means
        // that no value is missing and none is foreign.
        Assert.Equal(Items, seenInArray.Order());
        Assert.Equal(Items, seenInList.Order());
    }

    [Fact]
    public void AOneElementCollectionAlwaysGivesThatElement()
    {
        using var host = new HeadlessHost();
        string[] single = ["only"];
        List<string> singleList = ["only"];

        for (var i = 0; i < 20; i++)
        {
            Assert.Equal("only", single.RandomElement());
            Assert.Equal("only", singleList.RandomElement());
        }
    }

    [Fact]
    public void PickingLeavesTheEnginesOwnRandomSequenceAlone()
    {
        float[] Draws(bool pickInBetween)
        {
            using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
            var draws = new float[10];
            for (var i = 0; i < draws.Length; i++)
            {
                if (pickInBetween)
                {
                    // The picked value is dropped; only a possible effect on the next
                    // GameRandom.Value matters.
                    Items.RandomElement();
                }

                draws[i] = GameRandom.Value;
            }

            return draws;
        }

        Assert.Equal(Draws(pickInBetween: false), Draws(pickInBetween: true));
    }

    [Fact]
    public void PicksDoNotRepeatTheEnginesSequenceOfTheSameSeed()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 5 });
        // A second source with the host's seed replays the engine's sequence without drawing from
        // the engine itself.
        var engineCopy = new RandomSource(host.Runtime.Random.Seed);
        var same = 0;

        for (var i = 0; i < 40; i++)
        {
            if (Items.RandomElement() == Items[engineCopy.Range(0, Items.Length)])
            {
                same++;
            }
        }

        // Independent sequences agree on about one pick in eight, so around 5 of 40, while a
        // shared sequence would agree on nearly all. The limit of 20 lies well between the two.
        Assert.True(same < 20, $"{same} of 40 picks matched the engine's own sequence");
    }
}
