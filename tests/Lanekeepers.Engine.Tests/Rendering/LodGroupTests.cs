/*
 * Checks how LodGroup picks a detail level from a height in pixels and which renderers that level
 * shows. Choose depends on the level left by the call before it: a full group goes low below the
 * threshold, and a low one returns only at a higher mark, so small changes in height do not make
 * it flicker. Other tests cover which group a renderer belongs to, including after a copy. No test
 * steps the host; the levels change only through direct calls to Choose.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Engine.Tests.Rendering;

public sealed class LodGroupTests : IDisposable
{
    private const float Threshold = 40f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets a fresh host
    /// before its objects are built, and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions());

    /// <summary>The level before, the height shown, the level after (threshold 40, back to full above 46).</summary>
    public static TheoryData<LodLevel, float, LodLevel> Choices => new()
    {
        { LodLevel.Full, 100f, LodLevel.Full },
        { LodLevel.Full, 40f, LodLevel.Full },
        { LodLevel.Full, 39.9f, LodLevel.Low },
        { LodLevel.Full, 0f, LodLevel.Low },
        { LodLevel.Low, 39.9f, LodLevel.Low },
        { LodLevel.Low, 45.9f, LodLevel.Low },
        { LodLevel.Low, 46f, LodLevel.Full },
        { LodLevel.Low, float.PositiveInfinity, LodLevel.Full },
        { LodLevel.Full, float.NaN, LodLevel.Full },
        { LodLevel.Low, float.NaN, LodLevel.Low },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_group_goes_low_below_the_threshold_and_back_only_a_margin_above_it(LodLevel before, float height, LodLevel after)
    {
        var group = new GameObject("Enemy").AddComponent<LodGroup>();
        group.LowDetailBelowPixels = Threshold;
        // Brings the group to the wanted starting level: 0 is below the threshold of 40, and 1000
        // is above the return mark of 46.
        group.Choose(before == LodLevel.Low ? 0f : 1000f);
        Assert.Equal(before, group.Level);

        Assert.Equal(after, group.Choose(height));
        Assert.Equal(after, group.Level);
    }

    [Fact]
    public void A_character_shrinking_and_growing_around_the_threshold_switches_once_each_way()
    {
        var group = new GameObject("Enemy").AddComponent<LodGroup>();
        group.LowDetailBelowPixels = Threshold;
        // 39 is the first height below 40 and switches to low. 41, 39, 44 and 43 stay low as they
        // are under 46, 47 switches back to full, and 45 and 41 stay full as they are not below
        // 40.
        var heights = new[] { 50f, 41f, 39f, 41f, 39f, 44f, 43f, 47f, 45f, 41f };

        // The order matters, since each call starts from the level the previous one left.
        var levels = heights.Select(group.Choose).ToArray();

        Assert.Equal(
            [LodLevel.Full, LodLevel.Full, LodLevel.Low, LodLevel.Low, LodLevel.Low, LodLevel.Low, LodLevel.Low, LodLevel.Full, LodLevel.Full, LodLevel.Full],
            levels);
    }

    [Theory]
    [InlineData(LodLevel.Full, true, false, true)]
    [InlineData(LodLevel.Low, false, true, true)]
    public void Each_level_shows_its_own_renderers_and_those_of_neither_set(LodLevel level, bool fullShown, bool lowShown, bool sharedShown)
    {
        var (group, full, low, shared) = Figure();

        group.Choose(level == LodLevel.Low ? 0f : 1000f);

        Assert.Equal(fullShown, LodGroup.IsShown(full));
        Assert.Equal(lowShown, LodGroup.IsShown(low));
        Assert.Equal(sharedShown, LodGroup.IsShown(shared));
    }

    [Fact]
    public void A_switched_off_group_shows_its_full_detail()
    {
        var (group, full, low, _) = Figure();
        // Goes low first, so that the full renderer is hidden before the group is switched off;
        // otherwise the test would pass without any change.
        group.Choose(0f);

        group.Enabled = false;

        Assert.True(LodGroup.IsShown(full));
        Assert.False(LodGroup.IsShown(low));
    }

    [Fact]
    public void A_renderer_added_again_moves_to_the_new_group_and_level()
    {
        var (group, full, _, _) = Figure();
        var other = new GameObject("Other").AddComponent<LodGroup>();

        // The renderer is already in the full set from Figure. Adding it to the low set must also
        // take it out of there, as a renderer has one group and one level.
        group.AddLowDetail(full);
        Assert.Same(group, full.LodGroup);
        Assert.Equal(LodLevel.Low, full.LodLevel);
        Assert.DoesNotContain(full, group.FullDetail);

        other.AddFullDetail(full);

        Assert.Same(other, full.LodGroup);
        Assert.DoesNotContain(full, group.LowDetail);
        Assert.Equal([full], other.FullDetail);
    }

    [Fact]
    public void A_copy_of_a_character_has_its_own_group_over_its_own_renderers()
    {
        var (group, _, _, _) = Figure();
        group.Choose(0f);

        var copy = GameObject.Instantiate(group.GameObject).GetComponent<LodGroup>()!;
        copy.Choose(1000f);

        Assert.NotSame(group, copy);
        Assert.All(copy.FullDetail.Concat(copy.LowDetail), r => Assert.Same(copy, r.LodGroup));
        // The parent check shows that the copy's lists point to the copied children and not to
        // those of the original.
        Assert.All(copy.FullDetail.Concat(copy.LowDetail), r => Assert.Same(copy.GameObject, r.Transform.Parent!.GameObject));
        // The copy was set to full after the original went low, so the two levels are kept apart.
        Assert.Equal(LodLevel.Low, group.Level);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a body with three child renderers, of which the shared one is added to neither set
    /// and so has to show at both levels.
    /// </summary>
    private static (LodGroup Group, MeshRenderer Full, MeshRenderer Low, MeshRenderer Shared) Figure()
    {
        var body = new GameObject("Body");
        var group = body.AddComponent<LodGroup>();
        group.LowDetailBelowPixels = Threshold;
        var full = Part(body, "Hand");
        var low = Part(body, "Hands and feet");
        var shared = Part(body, "Head");
        group.AddFullDetail(full);
        group.AddLowDetail(low);
        return (group, full, low, shared);
    }

    private static MeshRenderer Part(GameObject parent, string name)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent.Transform, keepWorld: false);
        return part.AddComponent<MeshRenderer>();
    }
}
