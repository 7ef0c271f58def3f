/*
 * Covers how TemplateRegistry treats names: lookup is case-sensitive, so "boss" misses "Boss", and
 * a second registration under a taken name wins but leaves one warning in the host's log.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data;

namespace Lanekeepers.Game.Tests.Services.Data;

public sealed class TemplateRegistryTests
{
    [Fact]
    public void NamesMatchExactlyAndARegistrationUnderATakenNameReplacesItWithAWarning()
    {
        // Has to exist before the second Register, whose warning is read from LogCapture.
        using var host = new HeadlessHost();
        var registry = new TemplateRegistry();
        var first = GameObject.CreateTemplate("Boss");
        var second = GameObject.CreateTemplate("Boss v2");

        registry.Register("Boss", first);
        registry.Register("Boss", second);

        Assert.True(registry.TryGet("Boss", out var found));
        Assert.Same(second, found);
        Assert.False(registry.TryGet("boss", out _));
        Assert.Equal("Template 'Boss' registered twice; the later one is used.", Assert.Single(host.LogCapture.Messages(LogLevel.Warning)));
    }
}
