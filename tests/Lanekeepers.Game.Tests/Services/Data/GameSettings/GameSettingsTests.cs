using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Services.Data.GameSettings;

using GameSettings = global::Services.Data.GameSettings.GameSettings;

public sealed class GameSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameSettingsTests()
    {
        _host.Runtime.Scenes.Register("First", static _ => new GameObject("Settings").AddComponent<GameSettings>());
        _host.Runtime.Scenes.Register("Second", static _ => new GameObject("Settings").AddComponent<GameSettings>());
    }

    public void Dispose() => _host.Dispose();

    private static int SettingsIn(Lanekeepers.Engine.Scenes.Scene scene)
    {
        var found = new List<GameSettings>();
        scene.FindComponents(found, includeInactive: true);
        return found.Count;
    }

    [Fact]
    public void TheFirstInstanceSurvivesSceneLoadsAndLaterCopiesRemoveThemselves()
    {
        _host.LoadScene("First");
        var first = GameSettings.Instance;
        Assert.NotNull(first);

        _host.LoadScene("Second");
        _host.LoadScene("Second");

        Assert.Same(first, GameSettings.Instance);
        Assert.True(first.IsAlive);
        Assert.Same(_host.Runtime.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.Equal(0, SettingsIn(_host.Runtime.Scenes.ActiveScene));
    }

    [Fact]
    public void ACopyCreatedDuringPlayIsDestroyedAtOnce()
    {
        var first = new GameObject("Settings").AddComponent<GameSettings>();

        var copy = new GameObject("Late settings").AddComponent<GameSettings>();

        Assert.False(copy.GameObject.IsAlive);
        Assert.Same(first, GameSettings.Instance);
    }

    [Fact]
    public void AnInstanceOfAnEngineThatNoLongerRunsDoesNotCount()
    {
        var first = new GameObject("Settings").AddComponent<GameSettings>();
        _host.Dispose();

        using var next = new HeadlessHost();
        Assert.Null(GameSettings.Instance);
        var second = new GameObject("Settings").AddComponent<GameSettings>();

        Assert.True(second.GameObject.IsAlive);
        Assert.Same(second, GameSettings.Instance);
        Assert.NotSame(first, second);
    }
}
