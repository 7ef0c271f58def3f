/*
 * Plays loads through the shipped loading screen and checks what it shows, logs and leaves active
 * when they succeed, fail or are refused. Each test builds its own LoadingRig, which starts in
 * "Old" with a cleared log, so the log lines and failures it counts come from its own actions.
 * Load returns before the work is over, so the tests step the host afterwards, frame by frame when
 * they sample the bar and through StepUntilHidden when only the end matters.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Scenes.Screens;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Services.Scenes.LoadingScreen;

public sealed class LoadingScreenViewTests
{
    [Fact]
    public void A_scene_load_reports_its_four_stages_in_order_and_logs_its_completion()
    {
        using var rig = new LoadingRig();
        var reports = new List<float>();
        var operation = new LoadNextSceneOperation("New");

        bool? loaded = null;
        // Started without awaiting, because the test itself must go on stepping the host for the
        // load to finish; loaded stays null until the operation returns, and that ends the wait.
        _ = Run();
        Assert.True(rig.Host.StepUntil(() => loaded is not null, 120));

        Assert.True(loaded);
        // The whole list is compared, so a repeated, missing or extra report fails as well as a
        // wrong order.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], reports);
        Assert.Equal("New", rig.ActiveScene);
        Assert.Equal(["Load scene -New- completed!!!"], rig.Lines(LogLevel.Info));
        Assert.Empty(rig.Lines(LogLevel.Warning));

        async Task Run() => loaded = await operation.Load(reports.Add);
    }

    [Fact]
    public void The_bar_chases_the_reports_never_backwards_and_its_percentage_changes_only_when_it_moves()
    {
        using var rig = new LoadingRig();

        rig.Load(new LoadNextSceneOperation("New"));
        Assert.True(rig.IsShown);
        // Sampled before any step, so index 0 is the state right after Load and each later frame
        // has one to compare with.
        var fills = new List<float> { rig.Fill };
        var texts = new List<string> { rig.Percent };
        while (rig.IsShown && fills.Count < 600)
        {
            rig.Host.Step();
            fills.Add(rig.Fill);
            texts.Add(rig.Percent);
        }

        Assert.False(rig.IsShown);
        Assert.Equal("New", rig.ActiveScene);
        Assert.Equal(1f, fills[^1]);
        Assert.Equal("100 %", texts[^1]);
        for (var i = 1; i < fills.Count; i++)
        {
            Assert.True(fills[i] >= fills[i - 1], $"the bar went back at frame {i}");
            // Works both ways: a bar going from 0.30 to 0.32 must change its text, and one resting
            // at 0.30 must keep it.
            Assert.Equal(fills[i] != fills[i - 1], texts[i] != texts[i - 1]);
        }

        Assert.All(texts.Skip(1), text => Assert.Matches(@"^\d{1,3} %$", text));
    }

    [Fact]
    public void An_empty_queue_still_shows_the_loading_screen_for_about_a_second()
    {
        using var rig = new LoadingRig();

        rig.Load();

        Assert.True(rig.IsShown);
        Assert.InRange(rig.StepUntilHidden(), 60, 62);
        Assert.Equal("Old", rig.ActiveScene);
        Assert.Empty(rig.Failures);
    }

    [Fact]
    public void A_second_view_in_a_later_scene_removes_itself_and_the_first_stays_the_instance()
    {
        using var rig = new LoadingRig();
        rig.Load(new LoadNextSceneOperation("New"));
        rig.StepUntilHidden();

        // The rig's view was built in "Old", so finding it alive below also shows that it outlived
        // the change to "New".
        var second = LoadingScreenTemplate.Build();
        rig.Host.Step();

        Assert.False(second.IsAlive);
        Assert.Same(rig.View, LoadingScreenView.Instance);
        Assert.True(rig.View.IsAlive);
        Assert.False(second.GameObject.IsAlive);
    }

    [Fact]
    public void A_load_started_in_the_frame_the_last_one_ended_fills_its_bar_at_the_usual_speed()
    {
        using var rig = new LoadingRig();
        rig.Load();
        rig.StepUntilHidden();

        rig.Load(new LoadNextSceneOperation("New"));
        // The start is read rather than taken as zero. The straight-line sum below holds as long
        // as the bar does not catch up with the reported progress within the ten frames.
        var start = rig.Fill;
        rig.Host.Step(10);

        Assert.Equal(start + 10 * (float)rig.Host.Options.FrameStep * LoadingScreenView.BAR_SPEED, rig.Fill, 4);
    }

    [Fact]
    public void A_request_while_loading_is_ignored_with_a_warning()
    {
        using var rig = new LoadingRig();
        var journal = new List<string>();
        rig.Load(new RecordingOperation("done", journal, "first"));

        // No frame has passed, so the first operation is still in its delay. RecordingOperation
        // writes its name as soon as it runs, so a journal without "second" proves it was not
        // started.
        rig.Load(new RecordingOperation("done", journal, "second"));
        rig.StepUntilHidden();

        Assert.Equal(["first"], journal);
        Assert.Single(rig.Lines(LogLevel.Warning));
        Assert.False(rig.View.IsLoading);
    }

    /// <summary>
    /// Only the scene that throws has already replaced "Old" when it fails, so it is the one row
    /// that ends in the recovery scene.
    /// </summary>
    public static TheoryData<string, bool, string> Failures => new()
    {
        // what fails, whether the old scene is still there, the scene active afterwards
        { "unknown scene", true, "Old" },
        { "scene that throws", false, "Start" },
        { "operation that fails", true, "Old" },
        { "operation that throws", true, "Old" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_logs_one_error_hides_the_screen_at_once_and_tells_its_listeners(string failing, bool kept, string activeAfter)
    {
        using var rig = new LoadingRig();
        rig.View.RecoveryScene = "Start";
        var journal = new List<string>();
        ILoadingOperation operation = failing switch
        {
            "unknown scene" => new LoadNextSceneOperation("Nowhere"),
            "scene that throws" => new LoadNextSceneOperation("Broken"),
            "operation that fails" => new RecordingOperation("failed", journal),
            _ => new RecordingOperation("throws", journal),
        };
        if (failing == "operation that fails")
        {
            rig.Host.LogCapture.Clear();
        }

        // The second operation is there to show that a failure abandons the rest of the queue.
        rig.Load(operation, new RecordingOperation("done", journal, "after"));
        var frames = rig.StepUntilHidden();
        rig.Host.Step(90);

        // The limit of 40 lies below the 60 frames that even an empty queue keeps the screen up,
        // so a failure must skip that wait.
        Assert.InRange(frames, 1, 40);
        Assert.False(rig.IsShown);
        Assert.False(rig.View.IsLoading);
        var failure = Assert.Single(rig.Failures);
        Assert.Same(operation, failure.Operation);
        Assert.Equal(kept, failure.IsPreviousSceneKept);
        Assert.DoesNotContain("after", journal);
        Assert.Equal(activeAfter, rig.ActiveScene);
        // An operation that returns false leaves no error line; a throw or a failed scene load
        // leaves exactly one.
        Assert.Equal(failing == "operation that fails" ? 0 : 1, rig.Lines(LogLevel.Error).Count());
    }

    [Fact]
    public void A_failed_load_that_took_the_old_scene_with_it_opens_no_scene_when_there_is_no_recovery_scene_or_it_is_the_broken_one()
    {
        using var rig = new LoadingRig();
        rig.Load(new LoadNextSceneOperation("Broken"));
        rig.StepUntilHidden();
        Assert.Equal("Broken", rig.ActiveScene);

        // Recovering into the scene that just failed would only fail again; two failures and two
        // errors after 30 more frames show that no such retry took place.
        rig.View.RecoveryScene = "Broken";
        rig.Load(new LoadNextSceneOperation("Broken"));
        rig.StepUntilHidden();
        rig.Host.Step(30);

        Assert.Equal("Broken", rig.ActiveScene);
        Assert.Equal(2, rig.Failures.Count);
        Assert.Equal(2, rig.Lines(LogLevel.Error).Count());
    }

    [Fact]
    public void After_a_failure_the_next_load_starts_from_an_empty_bar_and_completes()
    {
        using var rig = new LoadingRig();
        rig.Load(new LoadNextSceneOperation("Nowhere"));
        rig.StepUntilHidden();

        rig.Load(new LoadNextSceneOperation("New"));
        Assert.True(rig.Fill < 0.05f);
        rig.StepUntilHidden();

        Assert.Equal("New", rig.ActiveScene);
        Assert.Equal("100 %", rig.Percent);
    }
}
