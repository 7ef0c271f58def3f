/*
 * Runs tweens in a headless host, stepping it frame by frame and reading the animated property
 * back from the transform, material or image. The host is created before the tweens in each test,
 * and host.Runtime.Tweens.Count shows whether finished or ended tweens have left the running set.
 * Start, Begin and Read hide which property is animated, so one theory can cover several kinds.
 * Times turn into frames at 60 a second: a tween of 0.25 seconds lands on frame 15, and the step
 * counts in the tests follow from that.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Tests.Fixtures;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Picks the property a theory animates. OtherColour and OtherFloat are a second colour and a
    /// second float on the same material, needed to show that tweens are told apart by property and
    /// not just by target.
    /// </summary>
    public enum Target
    {
        Position,
        LocalPosition,
        Scale,
        Colour,
        Float,
        Fill,
        OtherColour,
        OtherFloat,
    }

    /// <summary>
    /// The two ends differ, so the value read back tells which of two competing tweens wrote last.
    /// </summary>
    private const float FarEnd = 0.9f;
    private const float NearEnd = 0.2f;

    /// <summary>
    /// The components differ from one another, so a tween that swapped or skipped an axis would
    /// miss the end value.
    /// </summary>
    private static readonly Vector3 EndPosition = new(1.3f, -2.7f, 5.1f);
    private static readonly Color EndColour = new(0.2f, 0.4f, 0.6f, 0.8f);
    private const float EndFloat = 0.73f;
    private const float EndScale = 0.35f;

    /// <summary>Starts a tween of the chosen target on a fresh object; returns it and a reader of "is at the end value".</summary>
    private static (Tween Tween, Func<bool> AtEnd, GameObject Owner) Start(Target target, float duration)
    {
        var owner = new GameObject("mover");
        // The starting values here and for the dissolve amount differ from the end values, so
        // AtEnd cannot be true before the tween has written something.
        owner.Transform.Position = new Vector3(9f, 9f, 9f);
        var material = owner.AddComponent<MeshRenderer>().Material;
        material.SetFloat(Material.DissolveAmountProperty, 0.1f);
        // AtEnd compares exactly, without a tolerance, because a tween must land on its end value
        // and not merely near it. The closures read the live object on each call, so one reader
        // serves before, during and after the run.
        return target switch
        {
            Target.Position => (Tweens.Move(owner.Transform, EndPosition, duration), () => owner.Transform.Position == EndPosition, owner),
            Target.LocalPosition => (Tweens.MoveLocal(owner.Transform, EndPosition, duration), () => owner.Transform.LocalPosition == EndPosition, owner),
            Target.Scale => (Tweens.Scale(owner.Transform, EndScale, duration), () => owner.Transform.LocalScale == new Vector3(EndScale), owner),
            Target.Colour => (Tweens.Color(material, Material.EmissionColorProperty, EndColour, duration, owner), () => material.GetColor(Material.EmissionColorProperty) == EndColour, owner),
            Target.Fill => (Tweens.Fill(owner.AddComponent<Image>(), EndFloat, duration), () => owner.GetComponent<Image>()!.FillAmount == EndFloat, owner),
            _ => (Tweens.Float(material, Material.DissolveAmountProperty, EndFloat, duration, owner), () => material.GetFloat(Material.DissolveAmountProperty) == EndFloat, owner),
        };
    }

    /// <summary>Starts a tween of the chosen property towards <see cref="FarEnd"/> or <see cref="NearEnd"/> (in every component).</summary>
    private static Tween Begin(Target target, GameObject owner, Material material, Image image, bool far, float duration)
    {
        // The same number goes into each component, which lets Read judge a vector or colour by a
        // single one.
        var end = far ? FarEnd : NearEnd;
        return target switch
        {
            Target.Position => Tweens.Move(owner.Transform, new Vector3(end), duration),
            Target.LocalPosition => Tweens.MoveLocal(owner.Transform, new Vector3(end), duration),
            Target.Scale => Tweens.Scale(owner.Transform, end, duration),
            Target.Colour => Tweens.Color(material, Material.EmissionColorProperty, new Color(end, end, end, end), duration, owner),
            Target.OtherColour => Tweens.Color(material, Material.ColorProperty, new Color(end, end, end, end), duration, owner),
            Target.Float => Tweens.Float(material, Material.DissolveAmountProperty, end, duration, owner),
            Target.OtherFloat => Tweens.Float(material, "_Glow", end, duration, owner),
            _ => Tweens.Fill(image, end, duration),
        };
    }

    /// <summary>
    /// Returns one component for vectors and colours, which is enough because Begin sets them all
    /// alike. LocalPosition can be read through Position because the objects in these tests have no
    /// parent.
    /// </summary>
    private static float Read(Target target, GameObject owner, Material material, Image image) => target switch
    {
        Target.Position or Target.LocalPosition => owner.Transform.Position.X,
        Target.Scale => owner.Transform.LocalScale.X,
        Target.Colour => material.GetColor(Material.EmissionColorProperty).R,
        Target.OtherColour => material.GetColor(Material.ColorProperty).R,
        Target.Float => material.GetFloat(Material.DissolveAmountProperty),
        Target.OtherFloat => material.GetFloat("_Glow"),
        _ => image.FillAmount,
    };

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
        // An elastic ease swings past the end value before it settles, so landing exactly needs
        // the end value itself to be written on the last frame.
        tween.SetEase(Ease.OutElastic).OnComplete(() => completions++);
        // The first whole frame at or beyond the duration. The small subtraction absorbs float
        // error: 0.1f is slightly more than 0.1, so dividing by a sixtieth gives just over 6,
        // which would round up to 7 instead of 6.
        var frames = (int)Math.Ceiling(duration / host.Options.FrameStep - 1e-6);

        // Stops one frame short to prove the tween does not finish early; the single step after
        // the checks must then finish it.
        host.Step(frames - 1);
        Assert.False(tween.IsComplete);
        Assert.False(atEnd());
        host.Step();

        Assert.True(tween.IsComplete);
        Assert.True(atEnd());
        // Extra frames would reveal a second completion or a late write.
        host.Step(10);
        Assert.Equal(1, completions);
        Assert.True(atEnd());
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Theory]
    [InlineData(Target.Position)]
    [InlineData(Target.LocalPosition)]
    [InlineData(Target.Scale)]
    [InlineData(Target.Colour)]
    [InlineData(Target.Float)]
    [InlineData(Target.Fill)]
    public void A_tween_of_duration_0_lands_and_completes_inside_the_calls_that_start_it(Target target)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (tween, atEnd, _) = Start(target, 0f);

        // No frame has been stepped yet, so the value must have been written inside the call that
        // started the tween.
        Assert.True(atEnd());
        Assert.True(tween.IsComplete);
        var completions = 0;
        // The tween is already complete when the callback is attached, so OnComplete has to call
        // it on the spot; waiting for a frame would be too late for the next check.
        tween.OnComplete(() => completions++);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Runtime.Tweens.Count);
        // Later frames must not call the callback a second time.
        host.Step(3);
        Assert.Equal(1, completions);
        Assert.True(atEnd());
    }

    [Fact]
    public void A_tween_of_duration_0_on_a_destroyed_object_writes_nothing_and_never_completes()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        // The transform reference outlives its object, and the tween is started through it
        // afterwards.
        GameObject.DestroyImmediate(mover.GameObject);
        var completions = 0;

        var tween = Tweens.Move(mover, Vector3.One, 0f).OnComplete(() => completions++);

        Assert.Equal(Vector3.Zero, mover.Position);
        // Neither complete nor active: the caller still gets a tween it can chain on, but one that
        // has ended without landing.
        Assert.False(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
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
        // The null case leaves SetEase out, so it tests the default ease and not an explicit
        // OutQuad.
        if (ease is { } chosen)
        {
            tween.SetEase(chosen);
        }

        host.Step(30);

        // Thirty frames are 0.5 seconds, and since the duration is 1 second this is also the
        // progress from 0 to 1. OutQuad then gives 1 - 0.5 * 0.5 = 0.75, so x should be 7.5;
        // Linear gives 5 and InSine about 2.93.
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
        // Lets the tween run for 5 of its 30 frames, so the object is destroyed in the middle of a
        // run.
        host.Step(5);

        if (immediately)
        {
            GameObject.DestroyImmediate(owner);
        }
        else
        {
            GameObject.Destroy(owner);
        }

        // Far more than the 25 frames left, so a tween that had survived would have completed by
        // now.
        host.Step(60);

        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        // Losing its object is a normal end for a tween: nothing may be logged, not even a
        // warning.
        Assert.Empty(host.Log);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The rows with duration 0 cover a new tween that lands inside its starting call and must
    /// still end the running one.
    /// </summary>
    public static TheoryData<Target, float> Replacements => new()
    {
        { Target.Position, 0.25f },
        { Target.LocalPosition, 0.25f },
        { Target.Scale, 0.25f },
        { Target.Colour, 0.25f },
        { Target.Float, 0.25f },
        { Target.Fill, 0.25f },
        { Target.Position, 0f },
        { Target.Colour, 0f },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_new_tween_of_a_property_ends_the_running_one_at_once_without_its_completion(Target target, float newDuration)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("mover");
        var material = owner.AddComponent<MeshRenderer>().Material;
        var image = owner.AddComponent<Image>();
        // Two seconds are 120 frames, so this tween is still running when the newer one starts
        // after 5 frames.
        var older = Begin(target, owner, material, image, far: true, 2f);
        var olderCompletions = 0;
        older.OnComplete(() => olderCompletions++);
        host.Step(5);

        var newer = Begin(target, owner, material, image, far: false, newDuration);

        // Checked before another frame is stepped: the older tween ends as the newer one starts,
        // not at the next update.
        Assert.False(older.IsActive);
        Assert.False(older.IsComplete);
        var seen = new List<float>();
        // The 150 frames reach past the 120 the older tween would have needed, so a write or
        // completion from it would show up.
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step();
            seen.Add(Read(target, owner, material, image));
        }

        Assert.True(newer.IsComplete);
        Assert.Equal(0, olderCompletions);
        // A newer tween of 0.25 seconds lands on its frame 15, and skipping 20 values leaves out
        // its approach. With duration 0 nothing is skipped, because the value must hold from the
        // first frame on.
        Assert.All(seen.Skip(newDuration == 0f ? 0 : 20), value => Assert.Equal(NearEnd, value));
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Pairs on one object: two transform properties, a colour and a float of one material, and two
    /// properties of the same type that differ just by name.
    /// </summary>
    public static TheoryData<Target, Target> IndependentPairs => new()
    {
        { Target.Position, Target.Scale },
        { Target.Colour, Target.Float },
        { Target.Colour, Target.OtherColour },
        { Target.Float, Target.OtherFloat },
    };

    [Theory]
    [MemberData(nameof(IndependentPairs))]
    public void Tweens_of_different_properties_of_one_target_both_run_to_their_ends(Target first, Target second)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("mover");
        var material = owner.AddComponent<MeshRenderer>().Material;
        var image = owner.AddComponent<Image>();
        var a = Begin(first, owner, material, image, far: true, 0.5f);
        var b = Begin(second, owner, material, image, far: false, 0.25f);

        // Longer than both runs, which need 30 and 15 frames.
        host.Step(40);

        Assert.True(a.IsComplete);
        Assert.True(b.IsComplete);
        // Each property must hold its own tween's end, which shows that neither tween ended or
        // overwrote the other.
        Assert.Equal(FarEnd, Read(first, owner, material, image));
        Assert.Equal(NearEnd, Read(second, owner, material, image));
    }

    [Fact]
    public void A_tween_started_by_a_completion_callback_on_the_same_property_runs_on()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        Tween? back = null;
        // The callback starts a tween on the very property whose tween is just finishing. Cleaning
        // up the finished one must not take the new one with it.
        Tweens.Scale(mover, 2f, 0.1f).OnComplete(() => back = Tweens.Scale(mover, 1f, 0.1f));

        // Six frames up and six back, with some to spare.
        host.Step(20);

        Assert.NotNull(back);
        Assert.True(back.IsComplete);
        Assert.Equal(Vector3.One, mover.LocalScale);
    }

    /// <summary>
    /// The state of the old run when its tween is handed back: already completed, still running, or
    /// still running while the new request aims at another object.
    /// </summary>
    public enum Reuse
    {
        Ended,
        Running,
        OtherTarget,
    }

    public enum Reused
    {
        MaterialFloat,
        Fill,
        Scale,
    }

    /// <summary>A material, fill or scale tween handed back for a new request: it is that request's tween, and the old run never writes or completes again.</summary>
    [Theory]
    [InlineData(Reuse.Ended, 0.25f, Reused.MaterialFloat)]
    [InlineData(Reuse.Running, 0.25f, Reused.MaterialFloat)]
    [InlineData(Reuse.OtherTarget, 0.25f, Reused.MaterialFloat)]
    [InlineData(Reuse.Running, 0f, Reused.MaterialFloat)]
    [InlineData(Reuse.Ended, 0.25f, Reused.Fill)]
    [InlineData(Reuse.Running, 0.25f, Reused.Fill)]
    [InlineData(Reuse.OtherTarget, 0.25f, Reused.Fill)]
    [InlineData(Reuse.Running, 0f, Reused.Fill)]
    [InlineData(Reuse.Ended, 0.25f, Reused.Scale)]
    [InlineData(Reuse.Running, 0.25f, Reused.Scale)]
    [InlineData(Reuse.OtherTarget, 0.25f, Reused.Scale)]
    [InlineData(Reuse.Running, 0f, Reused.Scale)]
    public void A_tween_handed_back_runs_the_new_request_and_drops_the_old_run(Reuse reuse, float newDuration, Reused kind)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("mover");
        var other = new GameObject("other");
        // The casts to object give the arms one common tuple type, so the same test body can
        // handle images, transforms and materials.
        var (first, second) = kind switch
        {
            Reused.Fill => ((object)owner.AddComponent<Image>(), (object)other.AddComponent<Image>()),
            Reused.Scale => (owner.Transform, other.Transform),
            _ => (owner.AddComponent<MeshRenderer>().Material, other.AddComponent<MeshRenderer>().Material),
        };
        float Read(object target) => target switch
        {
            Image image => image.FillAmount,
            Transform transform => transform.LocalScale.Y,
            _ => ((Material)target).GetFloat(Material.DissolveAmountProperty),
        };
        // Passing a tween as the last argument hands it back for reuse; null asks for a new one.
        Tween Start(object target, float end, float duration, Tween? again) => target switch
        {
            Image image => Tweens.Fill(image, end, duration, again),
            Transform transform => Tweens.Scale(transform, new Vector3(end), duration, again),
            _ => Tweens.Float((Material)target, Material.DissolveAmountProperty, end, duration, owner, again),
        };
        // Ended takes 6 frames and gets 20, so it has completed; the other cases take 120 and get
        // 5, so they are in the middle of a run.
        var older = Start(first, FarEnd, reuse == Reuse.Ended ? 0.1f : 2f, null);
        var olderCompletions = 0;
        older.OnComplete(() => olderCompletions++);
        host.Step(reuse == Reuse.Ended ? 20 : 5);
        // Remembers where the old run stood, to show later that it wrote nothing more to its
        // target.
        var olderAt = Read(first);

        var target = reuse == Reuse.OtherTarget ? second : first;
        var newer = Start(target, NearEnd, newDuration, older);
        var newerCompletions = 0;
        newer.OnComplete(() => newerCompletions++);
        host.Step(60);

        // Both names refer to one tween, so IsComplete now speaks of the new run. The callbacks
        // are told apart by their counters.
        Assert.Same(older, newer);
        Assert.True(newer.IsComplete);
        Assert.Equal(1, newerCompletions);
        // An ended run has completed once and must not be counted again. A run cut short stays at
        // 0, so its callback must have been dropped when the tween was handed back.
        Assert.Equal(reuse == Reuse.Ended ? 1 : 0, olderCompletions);
        Assert.Equal(NearEnd, Read(target));
        if (reuse == Reuse.OtherTarget)
        {
            // The first object keeps the value it had when its tween moved on to the other one.
            Assert.Equal(olderAt, Read(first));
        }

        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.Empty(host.Log);
    }

    /// <summary>A tween handed back from its own completion callback starts its new run on the next frame, as a new tween would.</summary>
    [Fact]
    public void A_material_tween_handed_back_by_its_own_completion_starts_over_on_the_next_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("mover");
        var material = owner.AddComponent<MeshRenderer>().Material;
        var seen = new List<Color>();
        Tween? tween = null;
        // The callback uses the variable tween, which is assigned once this whole chain returns.
        // That works because the duration is above 0, so the callback first runs in a later frame.
        tween = Tweens.Color(material, Material.ColorProperty, new Color(1f, 1f, 1f, 1f), 0.1f, owner)
            .OnComplete(() => Tweens.Color(material, Material.ColorProperty, new Color(0f, 0f, 0f, 1f), 0.1f, owner, tween));
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            seen.Add(material.GetColor(Material.ColorProperty));
        }

        // 60 frames a second: the first run lands on frame 6, the second starts from white on frame 7 and lands on frame 12.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), seen[5]);
        // One frame into the second run the progress is 1/6, and the default OutQuad gives 1 -
        // (5/6) * (5/6), about 0.31, so red is about 0.69.
        Assert.True(seen[6].R is < 1f and > 0.5f, $"frame 7 shows {seen[6]}");
        Assert.Equal(new Color(0f, 0f, 0f, 1f), seen[11]);
        // The callback belongs to the first run alone. Were it kept, runs would go on starting on
        // frames 13 and 19, and the tween would still be running on frame 20.
        Assert.True(tween!.IsComplete);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Tweens_of_their_own_setter_end_no_other_tween()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        var move = Tweens.Move(mover, Vector3.One, 0.5f);
        var seen = 0f;

        // Progress tweens hand their value to a callback and name no property, so neither the
        // timed one nor the one of duration 0 may end the move on the same object.
        Tweens.Progress(0.25f, mover.GameObject, t => seen = t);
        Tweens.Progress(0f, mover.GameObject, _ => { });
        host.Step(40);

        Assert.True(move.IsComplete);
        // The last value passed to the setter is exactly 1, as for tweens that write a property.
        Assert.Equal(1f, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_freezes_tweens_unless_they_ignore_it(bool ignoresPause)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        var tween = Tweens.Move(mover, new Vector3(10f, 0f, 0f), 0.5f).SetIgnorePause(ignoresPause);
        // The tween needs 30 frames: 10 run before the pause and 20 during it, so one that ignores
        // the pause completes while the clock is still paused.
        host.Step(10);
        var before = mover.Position;

        host.Runtime.Clock.IsPaused = true;
        host.Step(20);

        Assert.Equal(ignoresPause, tween.IsComplete);
        Assert.Equal(ignoresPause, mover.Position != before);
        host.Runtime.Clock.IsPaused = false;
        // A frozen tween carries on from where it stopped and needs just these 20 remaining
        // frames.
        host.Step(20);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void A_failing_completion_callback_is_logged_and_other_tweens_go_on(float duration)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var mover = new GameObject("mover").Transform;
        // With duration 0 the callback throws inside OnComplete itself, and the exception must not
        // reach this caller; with 0.1 it throws during a frame and must not stop the other tweens.
        Tweens.Move(mover, Vector3.One, duration).OnComplete(() => throw new InvalidOperationException("no more coins"));
        var other = Tweens.Move(new GameObject("other").Transform, Vector3.One, 0.5f);

        host.Step(40);

        // Single also proves that the failure is logged once and not repeated on later frames.
        var error = Assert.Single(host.Log, e => e.Level == Lanekeepers.Engine.Logging.LogLevel.Error);
        Assert.Contains("no more coins", error.Message, StringComparison.Ordinal);
        Assert.True(other.IsComplete);
    }
}
