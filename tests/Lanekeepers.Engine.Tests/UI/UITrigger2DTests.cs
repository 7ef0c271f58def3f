/*
 * Checks when UITrigger2D boxes report that they have entered one another. The constructor fixes
 * the screen at 1080 x 1920 and builds a shared canvas; the Trigger helper adds 100 x 100 boxes
 * and writes every Entered event to _entries as "receiver<-other". Tests move, switch or scale the
 * boxes, step the host so that overlaps are looked at, then compare the list, including its order.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.UI;

public sealed class UITrigger2DTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _entries = new();
    private readonly Canvas _canvas;

    public UITrigger2DTests()
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        _canvas = UiBuilder.Canvas();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Both_boxes_hear_each_entry_once_and_again_after_parting()
    {
        Trigger("Counter", _canvas, Vector2.Zero);
        var coin = Trigger("Coin", _canvas, new Vector2(300, 0));
        _host.Step(2);
        Assert.Empty(_entries);

        // The centres are 60 apart and the boxes 100 wide, so they overlap by 40. Three steps
        // still give one entry per box, with the box created first heard first.
        coin.Transform.LocalPosition = new Vector3(60, 0, 0);
        _host.Step(3);
        Assert.Equal(["Counter<-Coin", "Coin<-Counter"], _entries);

        coin.Transform.LocalPosition = new Vector3(99, 0, 0);
        _host.Step();
        // Jumps to the other side, but the boxes overlap by 1 unit at both steps, so no parting is
        // seen and nothing new is reported.
        coin.Transform.LocalPosition = new Vector3(-99, 0, 0);
        _host.Step();
        Assert.Equal(2, _entries.Count);

        // At a distance of exactly 100 the edges only touch. That counts as apart, which is why
        // the return to zero is a new entry.
        coin.Transform.LocalPosition = new Vector3(-100, 0, 0);
        _host.Step();
        coin.Transform.LocalPosition = Vector3.Zero;
        _host.Step();
        Assert.Equal(["Counter<-Coin", "Coin<-Counter", "Counter<-Coin", "Coin<-Counter"], _entries);
    }

    [Fact]
    public void Switching_a_box_off_and_on_while_overlapping_is_a_new_entry()
    {
        Trigger("Counter", _canvas, Vector2.Zero);
        var coin = Trigger("Coin", _canvas, new Vector2(10, 10));
        _host.Step();
        // Drops the entries of the first meeting, so that the later checks see only what the
        // switching causes.
        _entries.Clear();

        coin.GameObject.SetActive(false);
        _host.Step(2);
        Assert.Empty(_entries);
        coin.GameObject.SetActive(true);
        _host.Step(2);

        Assert.Equal(["Counter<-Coin", "Coin<-Counter"], _entries);
    }

    [Fact]
    public void Boxes_on_different_canvases_never_meet()
    {
        // Both boxes sit at the centre of their own canvas, so their canvas rectangles coincide
        // and only the canvas tells them apart.
        var other = UiBuilder.Canvas("Other");
        Trigger("Counter", _canvas, Vector2.Zero);
        Trigger("Coin", other, Vector2.Zero);

        _host.Step(3);

        Assert.Empty(_entries);
    }

    [Fact]
    public void Boxes_follow_scale_offset_and_parents_in_canvas_space()
    {
        Trigger("Counter", _canvas, Vector2.Zero);
        var holder = UiBuilder.Element("Holder", _canvas, new Vector2(400, 0), new Vector2(10, 10));
        var coin = Trigger("Coin", holder, Vector2.Zero);
        coin.Size = new Vector2(20, 20);
        _host.Step();
        Assert.Empty(_entries);

        // Puts the coin's centre at 400 - 300 = 100 from the counter. It spans 90 to 110, still 40
        // short of the counter's edge at 50.
        coin.Offset = new Vector2(-300, 0);
        _host.Step();
        Assert.Empty(_entries);

        // The holder's scale applies to the offset as well as the size: the centre moves to 400 -
        // 300 * 1.2 = 40 and the size becomes 24, so the coin spans 28 to 52 and crosses the edge
        // at 50.
        holder.Transform.LocalScale = new Vector3(1.2f);
        _host.Step();

        Assert.Equal(["Counter<-Coin", "Coin<-Counter"], _entries);
        AssertClose(new Vector2(540 + 40, 960), coin.GetCanvasRect().Center);
        AssertClose(new Vector2(24, 24), coin.GetCanvasRect().Size);
    }

    [Fact]
    public void A_coin_tweened_onto_the_counter_is_counted_once_and_can_switch_itself_off()
    {
        var counter = Trigger("Counter", _canvas, new Vector2(0, 800));
        var emitter = UiBuilder.Element("Emitter", _canvas, Vector2.Zero, new Vector2(10, 10));
        var coin = Trigger("Coin", emitter, Vector2.Zero);
        var counted = 0;
        // Runs after the recording handler that Trigger added. Switching the coin off here, before
        // its own turn, is why the expected list has no "Coin<-Counter".
        counter.Entered += other =>
        {
            counted++;
            other.GameObject.SetActive(false);
        };

        Tweens.Move(coin.Transform, counter.Transform.Position, 0.3f);
        _host.StepSeconds(1);

        Assert.Equal(1, counted);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(["Counter<-Coin"], _entries);
    }

    [Fact]
    public void A_failing_entry_handler_is_logged_and_the_other_box_still_hears_it()
    {
        var counter = Trigger("Counter", _canvas, Vector2.Zero);
        Trigger("Coin", _canvas, Vector2.Zero);
        // The counter hears first, so its exception comes before the coin's turn and would silence
        // the coin if it were not caught for each box.
        counter.Entered += _ => throw new InvalidOperationException("broken counter");

        _host.Step();

        Assert.Contains("Coin<-Counter", _entries);
        Assert.Contains(_host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("broken counter"));
    }

    private UITrigger2D Trigger(string name, Component parent, Vector2 position)
    {
        var trigger = UiBuilder.Element(name, parent, position, new Vector2(100, 100)).GameObject.AddComponent<UITrigger2D>();
        trigger.Entered += other => _entries.Add($"{name}<-{other.Name}");
        return trigger;
    }

    /// <summary>
    /// The limit is on the squared distance, so points up to 0.01 apart pass.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.DistanceSquared(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
