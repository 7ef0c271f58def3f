using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Tweening;

public sealed class TweenTests
{
    public enum Target
    {
        Position,
        LocalPosition,
        Scale,
        Colour,
        Float,
    }

    private static readonly Vector3 EndPosition = new(1.3f, -2.7f, 5.1f);
    private static readonly Color EndColour = new(0.2f, 0.4f, 0.6f, 0.8f);
    private const float EndFloat = 0.73f;
    private const float EndScale = 0.35f;

    /// <summary>Starts a tween of the chosen target on a fresh object; returns it and a reader of "is at the end value".</summary>
    private static (Tween Tween, Func<bool> AtEnd, GameObject Owner) Start(Target target, float duration)
    {
        var owner = new GameObject("mover");
        owner.Transform.Position = new Vector3(9f, 9f, 9f);
        var material = owner.AddComponent<MeshRenderer>().Material;
        material.SetFloat(Material.DissolveAmountProperty, 0.1f);
        return target switch
        {
            Target.Position => (Tweens.Move(owner.Transform, EndPosition, duration), () => owner.Transform.Position == EndPosition, owner),
            Target.LocalPosition => (Tweens.MoveLocal(owner.Transform, EndPosition, duration), () => owner.Transform.LocalPosition == EndPosition, owner),
            Target.Scale => (Tweens.Scale(owner.Transform, EndScale, duration), () => owner.Transform.LocalScale == new Vector3(EndScale), owner),
            Target.Colour => (Tweens.Color(material, Material.EmissionColorProperty, EndColour, duration, owner), () => material.GetColor(Material.EmissionColorProperty) == EndColour, owner),
            _ => (Tweens.Float(material, Material.DissolveAmountProperty, EndFloat, duration, owner), () => material.GetFloat(Material.DissolveAmountProperty) == EndFloat, owner),
        };
    }

    [Theory]
    [InlineData(Target.Position, 0.5f)]
    [InlineData(Target.LocalPosition, 1f)]
    [InlineData(Target.Scale, 0.25f)]
    [InlineData(Target.Colour, 2f)]
    [InlineData(Target.Float, 0.1f)]
    [InlineData(Target.Position, 10f)]
    public void A_tween_lands_exactly_on_its_end_value_at_the_first_frame_that_reaches_its_duration_and_completes_once(Target target, float duration)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (tween, atEnd, _) = Start(target, duration);
        var completions = 0;
        tween.SetEase(Ease.OutElastic).OnComplete(() => completions++);
        var frames = (int)Math.Ceiling(duration / host.Options.FrameStep - 1e-6);

        host.Step(frames - 1);
        Assert.False(tween.IsComplete);
        Assert.False(atEnd());
        host.Step();

        Assert.True(tween.IsComplete);
        Assert.True(atEnd());
        host.Step(10);
        Assert.Equal(1, completions);
        Assert.True(atEnd());
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Theory]
    [InlineData(Target.Position)]
    [InlineData(Target.Colour)]
    public void A_tween_of_duration_0_completes_at_the_next_tween_update_not_inside_the_call(Target target)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (tween, atEnd, _) = Start(target, 0f);
        var completions = 0;
        tween.OnComplete(() => completions++);

        Assert.False(atEnd());
        Assert.Equal(0, completions);
        host.Step();

        Assert.True(atEnd());
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    public void The_tween_follows_its_easing_and_OutQuad_is_the_default(Ease? ease)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover");
        var tween = Tweens.Move(mover.Transform, new Vector3(10f, 0f, 0f), 1f);
        if (ease is { } chosen)
        {
            tween.SetEase(chosen);
        }

        host.Step(30);

        var t = (float)(30 * host.Options.FrameStep);
        var expected = (ease ?? Ease.OutQuad) switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.Linear => t,
            _ => 1f - (1f - t) * (1f - t),
        };
        Approx.Equal(10f * expected, mover.Transform.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(Target.Position, true)]
    [InlineData(Target.Position, false)]
    [InlineData(Target.Colour, true)]
    [InlineData(Target.Float, false)]
    public void A_tween_whose_object_was_destroyed_ends_silently_without_completing(Target target, bool immediately)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (tween, _, owner) = Start(target, 0.5f);
        var completions = 0;
        tween.OnComplete(() => completions++);
        host.Step(5);

        if (immediately)
        {
            GameObject.DestroyImmediate(owner);
        }
        else
        {
            GameObject.Destroy(owner);
        }

        host.Step(60);

        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Empty(host.Log);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_tweens_of_one_property_the_one_started_last_writes_last(bool rightStartsLast)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        var right = new Vector3(10f, 0f, 0f);
        var left = new Vector3(-10f, 0f, 0f);
        if (rightStartsLast)
        {
            Tweens.Move(mover, left, 0.5f);
            Tweens.Move(mover, right, 0.5f);
        }
        else
        {
            Tweens.Move(mover, right, 0.5f);
            Tweens.Move(mover, left, 0.5f);
        }

        host.Step(10);
        Assert.Equal(rightStartsLast, mover.Position.X > 0f);
        host.Step(30);
        Assert.Equal(rightStartsLast ? right : left, mover.Position);
    }

    [Fact]
    public void Both_tweens_of_one_property_keep_running_so_the_longer_one_ends_on_its_value()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        Tweens.Move(mover, new Vector3(10f, 0f, 0f), 1f);
        Tweens.Move(mover, new Vector3(-10f, 0f, 0f), 0.25f);

        host.Step(10);
        Assert.True(mover.Position.X < 0f);
        host.Step(60);

        Assert.Equal(new Vector3(10f, 0f, 0f), mover.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_freezes_tweens_unless_they_ignore_it(bool ignoresPause)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        var tween = Tweens.Move(mover, new Vector3(10f, 0f, 0f), 0.5f).SetIgnorePause(ignoresPause);
        host.Step(10);
        var before = mover.Position;

        host.Runtime.Clock.IsPaused = true;
        host.Step(20);

        Assert.Equal(ignoresPause, tween.IsComplete);
        Assert.Equal(ignoresPause, mover.Position != before);
        host.Runtime.Clock.IsPaused = false;
        host.Step(20);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_failing_completion_callback_is_logged_and_other_tweens_go_on()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        Tweens.Move(mover, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("no more coins"));
        var other = Tweens.Move(new GameObject("other").Transform, Vector3.One, 0.5f);

        host.Step(40);

        var error = Assert.Single(host.Log, e => e.Level == Lanekeepers.Engine.Logging.LogLevel.Error);
        Assert.Contains("no more coins", error.Message, StringComparison.Ordinal);
        Assert.True(other.IsComplete);
    }
}
