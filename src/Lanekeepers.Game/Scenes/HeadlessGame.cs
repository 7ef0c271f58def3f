using Lanekeepers.Engine.Hosting;

namespace Scenes;

/// <summary>
/// The game on the headless host, composed from a content folder the way the executable composes it. Tests, benchmarks
/// and simulations start the game here; the host is current on the calling thread until the game is disposed.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(string contentFolder, HeadlessOptions? options = null, SceneSet? addedScenes = null)
    {
        Host = new HeadlessHost(options);
        try
        {
            Content = GameRoot.Compose(Host.Runtime, contentFolder, addedScenes);
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>What the composition read from the content folder.</summary>
    public LoadedContent Content { get; }

    public void Dispose() => Host.Dispose();
}
