/*
 * Plays the feedback scene headlessly and checks its scripted tour by outcome: one drop refused by
 * the merge time, then danger in the first lane. The constructor loads the scene for each test, as
 * xUnit builds a new instance per test, and Dispose ends the host.
 */
using Gameplay.Level.GameEntity;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Events;
using Workshop;
using Workshop.Sandbox;

namespace Lanekeepers.Workshop.Tests.Sandbox;

public sealed class SandboxFeedbackSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped, addedScenes: WorkshopScenes.Set);
    private readonly HeadlessHost _host;

    public SandboxFeedbackSceneTests()
    {
        _host = _game.Host;
        _host.LoadScene(SandboxFeedbackScene.Name);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_tour_has_a_drop_refused_and_then_the_leftmost_lane_marked_in_danger_through_the_level_s_own_input()
    {
        var refusals = new List<DropRefusedEvent>();
        // Must be added before stepping, or a refusal raised on the way to MergeAt would be
        // missed.
        EventBus<DropRefusedEvent>.AddListener(refusals.Add);

        _host.StepSeconds(FeedbackTour.MergeAt);
        Assert.Single(refusals);

        var watch = new List<LaneWatch>();
        _host.Runtime.Scenes.ActiveScene.FindComponents(watch);
        // The limit is 360 frames, counted from MergeAt.
        Assert.True(_host.StepUntil(() => watch[0].Lanes[0].IsInDanger, 60 * 6));
        Assert.DoesNotContain(_host.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }
}
