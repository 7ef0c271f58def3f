/*
 * Checks that loading a scene with a CustomGameAnalyticsInitializer initialises analytics once:
 * the host's counter reads 1 right after the load and must not grow while the host is stepped
 * further.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Services.Data.Player.Analytics;

namespace Lanekeepers.Game.Tests.Services.Data.Player.Analytics;

public sealed class CustomGameAnalyticsInitializerTests
{
    [Fact]
    public void AnalyticsIsInitialisedOnceWhenTheSceneWithTheInitialiserIsBuilt()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Boot", static _ => new GameObject("Analytics").AddComponent<CustomGameAnalyticsInitializer>());

        host.LoadScene("Boot");
        Assert.Equal(1, host.AnalyticsInitializeCount);

        host.Step(3);
        Assert.Equal(1, host.AnalyticsInitializeCount);
    }
}
