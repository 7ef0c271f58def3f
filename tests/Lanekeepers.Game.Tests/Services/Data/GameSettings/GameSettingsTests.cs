/*
 * Pins the rule that one settings holder lives as long as its engine: the first instance moves to
 * the persistent scene, and later copies are destroyed. The tests create holders through
 * registered scenes and directly, and compare them with the static Instance. Because that property
 * is static, one test also covers a second engine started after the first was disposed.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;

using SettingsHolder = global::Services.Data.GameSettings.GameSettings;

namespace Lanekeepers.Game.Tests.Services.Data.GameSettings;

public sealed class GameSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameSettingsTests()
    {
        // Each load runs its function again, so every scene load brings a fresh holder that
        // competes with the surviving one.
        _host.Runtime.Scenes.Register("First", static _ => new GameObject("Settings").AddComponent<SettingsHolder>());
        _host.Runtime.Scenes.Register("Second", static _ => new GameObject("Settings").AddComponent<SettingsHolder>());
    }

    public void Dispose() => _host.Dispose();

    private static int SettingsIn(Lanekeepers.Engine.Scenes.Scene scene)
    {
        var found = new List<SettingsHolder>();
        // Inactive objects are included, so a copy that was merely switched off would still be
        // counted.
        scene.FindComponents(found, includeInactive: true);
        return found.Count;
    }

    [Fact]
    public void TheFirstInstanceSurvivesSceneLoadsAndLaterCopiesRemoveThemselves()
    {
        _host.LoadScene("First");
        var first = SettingsHolder.Instance;
        Assert.NotNull(first);

        _host.LoadScene("Second");
        // Loading the same scene again covers a reload as well as a change of scene.
        _host.LoadScene("Second");

        Assert.Same(first, SettingsHolder.Instance);
        Assert.True(first.IsAlive);
        Assert.Same(_host.Runtime.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.Equal(0, SettingsIn(_host.Runtime.Scenes.ActiveScene));
    }

    [Fact]
    public void ACopyCreatedDuringPlayIsDestroyedAtOnce()
    {
        var first = new GameObject("Settings").AddComponent<SettingsHolder>();

        var copy = new GameObject("Late settings").AddComponent<SettingsHolder>();

        // No frame is run between creation and this check, so the copy must be gone by the time
        // AddComponent returns.
        Assert.False(copy.GameObject.IsAlive);
        Assert.Same(first, SettingsHolder.Instance);
    }

    [Fact]
    public void AnInstanceOfAnEngineThatNoLongerRunsDoesNotCount()
    {
        var first = new GameObject("Settings").AddComponent<SettingsHolder>();
        // The class's Dispose calls this again after the test, so the host has to accept being
        // disposed twice.
        _host.Dispose();

        using var next = new HeadlessHost();
        // The static reference from the first engine must not count here, or the new holder would
        // take itself for a copy and be destroyed.
        Assert.Null(SettingsHolder.Instance);
        var second = new GameObject("Settings").AddComponent<SettingsHolder>();

        Assert.True(second.GameObject.IsAlive);
        Assert.Same(second, SettingsHolder.Instance);
        Assert.NotSame(first, second);
    }
}
