using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Scenes.Screens;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Services.Scenes.LoadingScreen;

/// <summary>
/// The shipped loading screen in a run whose scenes are "Old" and "New" (one marker object each), "Broken" (throws
/// half-way through building) and "Start"; the run begins in "Old" and the view's failures are recorded.
/// </summary>
internal sealed class LoadingRig : IDisposable
{
    public LoadingRig()
    {
        var scenes = Host.Runtime.Scenes;
        scenes.Register("Old", _ => new GameObject("old marker"));
        scenes.Register("New", _ => new GameObject("new marker"));
        scenes.Register("Start", _ => new GameObject("start marker"));
        scenes.Register("Broken", _ =>
        {
            new GameObject("broken marker");
            throw new InvalidOperationException("the lane is missing");
        });
        Host.LoadScene("Old");
        View = LoadingScreenTemplate.Build();
        View.LoadFailedEvent += Failures.Add;
        Host.Step();
        Host.LogCapture.Clear();
    }

    public HeadlessHost Host { get; } = new();

    public LoadingScreenView View { get; }

    public List<LoadFailure> Failures { get; } = [];

    public bool IsShown => View.LoadingCanvas!.Enabled;

    public float Fill => View.LoadingProgressSlider!.FillAmount;

    public string Percent => View.LoadingInfo!.Content;

    public string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;

    public IEnumerable<string> Lines(LogLevel level) => Host.LogCapture.Messages(level);

    public void Load(params ILoadingOperation[] operations) => View.LoadAsync(new Queue<ILoadingOperation>(operations));

    /// <summary>Steps until the loading screen has been hidden again; the frames it was shown for.</summary>
    public int StepUntilHidden(int maxFrames = 600)
    {
        var frames = 0;
        while (IsShown && frames < maxFrames)
        {
            Host.Step();
            frames++;
        }

        Assert.False(IsShown, $"the loading screen was still up after {maxFrames} frames");
        return frames;
    }

    public void Dispose() => Host.Dispose();
}
