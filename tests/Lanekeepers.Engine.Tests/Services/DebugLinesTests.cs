/*
 * Checks how long debug lines stay listed, measured in game time. Lines are drawn through the
 * static DebugDraw and read back from the host's runtime, and stepping the host moves the clock
 * and drops those that have expired. The frame step of 0.1 s lets each expiry be worked out by
 * hand.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Services;

namespace Lanekeepers.Engine.Tests.Services;

public sealed class DebugLinesTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameStep = 0.1 });

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<DebugLine> Lines => _host.Runtime.DebugLines.Lines;

    [Fact]
    public void A_line_stays_for_its_seconds_of_game_time_and_then_goes()
    {
        _host.Step();
        // Drawn at 0.1 s, red expires at 0.65 and green at 0.35. Both are there at 0.3, only red
        // at 0.4 and 0.6, none at 0.7. Expiry falls between frames, so rounding cannot shift the
        // result.
        DebugDraw.Line(Vector3.Zero, Vector3.UnitZ * 10, Color.Red, 0.55f);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Green, 0.25f);

        var line = Assert.Single(Lines, l => l.Color == Color.Red);
        Assert.Equal(Vector3.UnitZ * 10, line.To);
        Assert.Equal(0.1 + 0.55, line.ExpiresAt, 5);

        _host.Step(2);
        Assert.Equal(2, Lines.Count);
        _host.Step();
        Assert.Equal([Color.Red], Lines.Select(l => l.Color));
        _host.Step(2);
        Assert.Single(Lines);
        _host.Step();
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_line_of_no_duration_drawn_in_an_update_lasts_that_frame_only()
    {
        var drawer = new GameObject("Ray caster").AddComponent<OneLineDrawer>();
        var seenAfterFrame = new List<int>();

        for (var frame = 0; frame < 3; frame++)
        {
            _host.Step();
            seenAfterFrame.Add(Lines.Count);
        }

        Assert.Equal(1, drawer.Drawn);
        // Even with zero duration the line outlives the Update that drew it and is still listed
        // when the step ends; the next step removes it.
        Assert.Equal([1, 0, 0], seenAfterFrame);
    }

    [Fact]
    public void A_pause_keeps_the_lines()
    {
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Blue, 0.15f);
        _host.Runtime.Clock.IsPaused = true;

        // Ten frames would be a full second, far beyond 0.15 s, but paused game time stays at 0.
        // Two running frames then reach 0.2 s.
        _host.Step(10);
        Assert.Single(Lines);

        _host.Runtime.Clock.IsPaused = false;
        _host.Step(2);
        Assert.Empty(Lines);
    }

    private sealed class OneLineDrawer : Component
    {
        public int Drawn { get; private set; }

        protected internal override void Update()
        {
            if (Drawn == 0)
            {
                DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.White, 0f);
                Drawn++;
            }
        }
    }
}
