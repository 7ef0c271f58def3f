/*
 * Checks what Instantiate does with the plain objects held in a component's fields: which are
 * copied, which stay shared, and how references inside them are treated. Each test fills a
 * DataHolder on a template through MakeHero, instantiates it, and compares the copy's holder with
 * the original by reference as well as by value. The host is built first because templates and
 * copies are created without being handed one.
 */
using System.Text;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tests.Objects;

public sealed class InstantiateDataTests
{
    /// <summary>A template "Hero" with a child "Muzzle" and a data holder; <paramref name="fill"/> sets its fields.</summary>
    private static (GameObject Template, DataHolder Holder) MakeHero(Action<DataHolder, GameObject> fill)
    {
        var template = GameObject.CreateTemplate("Hero");
        var muzzle = GameObject.CreateTemplate("Muzzle", template);
        var holder = template.AddComponent<DataHolder>();
        // Runs once the hierarchy exists, so a test can point its data at the muzzle, and before
        // any copy is made.
        fill(holder, muzzle);
        return (template, holder);
    }

    [Fact]
    public void A_copy_owns_its_plain_data_objects_whose_references_follow_the_rules_of_its_own_fields()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var lane = new GameObject("Lane");
        var badge = new Badge("Archer", ["gold"]);
        var (template, original) = MakeHero((holder, muzzle) =>
        {
            // Sets one field for each rule: plain values, a list, a reference into the template,
            // one to a scene object outside it, a delegate, and a field marked NotCopied.
            holder.Stats = new HeroStats { Level = 3, Upgrades = [1], Aim = muzzle.Transform, Lane = lane, OnLevelUp = () => { }, Marker = "template" };
            holder.Boxed = badge;
        });

        var copy = GameObject.Instantiate(template);

        var stats = copy.GetComponent<DataHolder>()!.Stats!;
        Assert.NotSame(original.Stats, stats);
        Assert.Equal(3, stats.Level);
        Assert.Equal([1], stats.Upgrades);
        // The reference led to the template's muzzle, so in the copy it must lead to the copy's
        // own muzzle. Lane lies outside the template and is kept as it is.
        Assert.Same(copy.Transform.GetChild(0), stats.Aim);
        Assert.Same(lane, stats.Lane);
        // Delegates are not carried over, and Marker shows its initializer's value instead of
        // "template".
        Assert.Null(stats.OnLevelUp);
        Assert.Equal("constructed", stats.Marker);
        var copiedBadge = Assert.IsType<Badge>(copy.GetComponent<DataHolder>()!.Boxed);
        Assert.NotSame(badge, copiedBadge);
        Assert.Equal("Archer", copiedBadge.Title);

        // Equal values alone would also hold for shared objects, so the copy is changed and the
        // original read again.
        stats.Level = 9;
        stats.Upgrades.Add(2);
        copiedBadge.Ribbons.Add("silver");
        Assert.Equal(3, original.Stats!.Level);
        Assert.Equal([1], original.Stats.Upgrades);
        Assert.Equal(["gold"], badge.Ribbons);
    }

    [Fact]
    public void Data_objects_shared_or_in_a_cycle_within_a_template_are_copied_once_per_copy()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, original) = MakeHero((holder, _) =>
        {
            var stats = new HeroStats();
            // The two objects point at each other, and are also reached through SameStats and the
            // boxed list. A copier that did not remember what it had already copied would
            // duplicate them or never finish.
            var rival = new HeroStats { Rival = stats };
            stats.Rival = rival;
            holder.Stats = stats;
            holder.SameStats = stats;
            holder.Boxed = new List<HeroStats> { rival };
        });

        var first = GameObject.Instantiate(template).GetComponent<DataHolder>()!;
        var second = GameObject.Instantiate(template).GetComponent<DataHolder>()!;

        Assert.Same(first.Stats, first.SameStats);
        Assert.Same(first.Stats, first.Stats!.Rival!.Rival);
        Assert.Same(first.Stats.Rival, Assert.Single(Assert.IsType<List<HeroStats>>(first.Boxed)));
        Assert.NotSame(original.Stats, first.Stats);
        Assert.NotSame(original.Stats!.Rival, first.Stats.Rival);
        // That memory must last for one Instantiate call only, or the second copy would receive
        // the first one's objects.
        Assert.NotSame(first.Stats, second.Stats);
        Assert.NotSame(first.Stats.Rival, second.Stats!.Rival);
    }

    /// <summary>
    /// Names stand in for the values because the logger exists only once a host does; the test
    /// builds the value itself.
    /// </summary>
    public static TheoryData<string> SharedValues => new() { "marked class", "class derived from a marked one", "class of a marked interface", "engine logger", "platform object" };

    [Theory]
    [MemberData(nameof(SharedValues))]
    public void Shared_assets_engine_services_and_platform_objects_stay_shared(string kind)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        object? shared = null;
        var (template, _) = MakeHero((holder, _) =>
        {
            switch (kind)
            {
                case "marked class":
                    shared = holder.Tuning = new Tuning();
                    break;
                case "class derived from a marked one":
                    shared = holder.Tuning = new DerivedTuning();
                    break;
                case "class of a marked interface":
                    // The mark sits on the interface alone, and .NET does not pass interface
                    // attributes on to implementing classes.
                    shared = holder.ByInterface = new InterfaceTuning { Value = 2 };
                    break;
                case "engine logger":
                    shared = holder.Logger = host.Runtime.Logger;
                    break;
                // Takes "platform object" and also any name without its own case. A new kind needs
                // an entry both here and in the switch that reads the copy back.
                default:
                    shared = holder.Boxed = new StringBuilder("shared");
                    break;
            }
        });

        var copy = GameObject.Instantiate(template).GetComponent<DataHolder>()!;

        object? kept = kind switch
        {
            "marked class" or "class derived from a marked one" => copy.Tuning,
            "class of a marked interface" => copy.ByInterface,
            "engine logger" => copy.Logger,
            _ => copy.Boxed,
        };
        // Without this check, two nulls would pass as the same object.
        Assert.NotNull(shared);
        Assert.Same(shared, kept);
    }
}
