/*
 * Tests the life of a MonoSingleton: Instance finds a placed component or creates one, keeps it
 * across scene loads, and gives null once it has been destroyed or the application is quitting.
 * The singleton types at the end of the file share a base that counts OnAwake calls, which shows
 * whether an instance was set up exactly once.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Core.Helpers;

// Each test uses its own singleton type, so that a case shows its rule alone.
public sealed class MonoSingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheFirstRequestCreatesOneSurvivingNamedInstanceThatLaterRequestsReturn()
    {
        var first = CreatedSingleton.Instance;
        var second = CreatedSingleton.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, first.AwakeCalls);
        Assert.Equal($"[{typeof(CreatedSingleton).FullName} - Singleton)]", first.GameObject.Name);

        // An empty scene is loaded so that the instance can only be alive afterwards if it
        // outlives the scene it was created in.
        _host.Runtime.Scenes.Register("Next", static _ => { });
        _host.LoadScene("Next");
        Assert.True(first.IsAlive);
        Assert.Same(first, CreatedSingleton.Instance);
    }

    [Fact]
    public void AnInstanceAlreadyInTheSceneIsFoundInsteadOfCreatingOne()
    {
        var placed = new GameObject("Placed").AddComponent<PlacedSingleton>();

        Assert.Same(placed, PlacedSingleton.Instance);
        Assert.Equal(1, placed.AwakeCalls);
    }

    [Fact]
    public void AfterTheInstanceIsDestroyedNoInstanceIsHandedOut()
    {
        // The first request creates the instance, so the later null comes from its destruction and
        // not from there never having been one.
        var instance = DestroyedSingleton.Instance!;
        GameObject.Destroy(instance.GameObject);
        // The frame lets the destruction complete before the instance is asked for again.
        _host.Step();

        Assert.Null(DestroyedSingleton.Instance);
        Assert.Equal(
            $"[Singleton] Instance '{typeof(DestroyedSingleton).FullName}' already destroyed. Returning null.",
            Assert.Single(_host.LogCapture.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void AfterTheApplicationIsAskedToQuitNoInstanceIsHandedOut()
    {
        // Quit comes before the first request, so this also covers an instance that never existed:
        // the request must return null, warn once and leave the scene without objects.
        Lanekeepers.Engine.Application.Quit();

        Assert.Null(QuitSingleton.Instance);
        Assert.Single(_host.LogCapture.Messages(LogLevel.Warning));
        Assert.Empty(_host.Runtime.Scenes.ActiveScene.RootObjects);
    }
}

/// <summary>
/// The type parameter is the deriving class itself, so Instance comes back as that class and
/// AwakeCalls can be read without a cast.
/// </summary>
public abstract class CountingSingleton<T> : MonoSingleton<T> where T : CountingSingleton<T>
{
    public int AwakeCalls { get; private set; }

    protected override void OnAwake() => AwakeCalls++;
}

public sealed class CreatedSingleton : CountingSingleton<CreatedSingleton>;

public sealed class PlacedSingleton : CountingSingleton<PlacedSingleton>;

public sealed class DestroyedSingleton : CountingSingleton<DestroyedSingleton>;

public sealed class QuitSingleton : CountingSingleton<QuitSingleton>;
