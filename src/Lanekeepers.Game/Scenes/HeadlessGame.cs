using Lanekeepers.Engine.Hosting;

namespace Scenes;

/// <summary>
/// The game on the headless host, composed from a content folder the way the executable composes it. Tests, benchmarks
/// and simulations start the game here; the host is current on the calling thread until the game is disposed.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(string contentFolder, HeadlessOptions? options = null, SceneSet? addedScenes = null)
        : this(options, host => GameRoot.Compose(host.Runtime, contentFolder, addedScenes))
    {
    }

    /// <summary>The game composed from content read before (<see cref="GameRoot.Read"/>), which games played one after another may share.</summary>
    public HeadlessGame(LoadedContent content, HeadlessOptions? options = null, SceneSet? addedScenes = null)
        : this(options, host =>
        {
            GameRoot.Compose(host.Runtime, content, addedScenes);
            return content;
        })
    {
    }

    private HeadlessGame(HeadlessOptions? options, Func<HeadlessHost, LoadedContent> compose)
    {
        Host = new HeadlessHost(options);
        try
        {
            Content = compose(Host);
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
