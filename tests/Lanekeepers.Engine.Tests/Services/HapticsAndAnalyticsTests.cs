/*
 * Checks the haptics and analytics services that a headless host offers, and that a host can
 * replace them while running. Game code calls them through the runtime, and the host exposes what
 * the recording versions noted. The last test needs no host behaviour and uses its own logger and
 * sink.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Services;

namespace Lanekeepers.Engine.Tests.Services;

public sealed class HapticsAndAnalyticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_host_records_every_impulse_in_order_until_cleared()
    {
        var haptics = _host.Runtime.Haptics;
        haptics.Play(HapticStrength.Heavy);
        haptics.Play(HapticStrength.Selection);
        haptics.Play(HapticStrength.Heavy);
        haptics.Play(HapticStrength.Light);
        haptics.Play(HapticStrength.Medium);

        Assert.Same(haptics, _host.Haptics);
        Assert.Equal([HapticStrength.Heavy, HapticStrength.Selection, HapticStrength.Heavy, HapticStrength.Light, HapticStrength.Medium], _host.HapticImpulses);

        ((RecordingHaptics)haptics).Clear();
        Assert.Empty(_host.HapticImpulses);
    }

    [Fact]
    public void A_host_can_swap_in_its_own_services()
    {
        var haptics = new RecordingHaptics();
        var analytics = new RecordingAnalytics();
        // Played before the swap, so it must be missing from the new recorder, which ends up with
        // Medium alone.
        _host.Runtime.Haptics.Play(HapticStrength.Light);

        _host.Haptics = haptics;
        _host.Analytics = analytics;
        _host.Runtime.Haptics.Play(HapticStrength.Medium);
        _host.Runtime.Analytics.Initialize();

        Assert.Equal([HapticStrength.Medium], haptics.Impulses);
        Assert.Equal(1, analytics.InitializeCount);
        Assert.Equal(1, _host.AnalyticsInitializeCount);

        _host.Analytics = new LocalAnalytics(_host.Runtime.Logger);
        // The count comes from the service now installed, not from a total kept by the host: it
        // drops from 1 to 0 once the recorder is replaced.
        Assert.Equal(0, _host.AnalyticsInitializeCount);
    }

    [Fact]
    public void Recording_analytics_counts_each_initialisation()
    {
        _host.Runtime.Analytics.Initialize();
        _host.Runtime.Analytics.Initialize();

        // Repeated calls are not merged, and the recording version writes nothing to the log,
        // unlike the local one.
        Assert.Equal(2, _host.AnalyticsInitializeCount);
        Assert.Empty(_host.Log);
    }

    [Fact]
    public void Local_analytics_only_says_so_in_the_log()
    {
        var logger = new Logger();
        var sink = new CaptureLogSink();
        logger.AddSink(sink);

        new LocalAnalytics(logger).Initialize();

        var entry = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Equal("Analytics initialised (local only).", entry.Message);
    }
}
