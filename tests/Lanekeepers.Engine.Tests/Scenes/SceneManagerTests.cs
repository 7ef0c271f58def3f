/*
 * Checks how the scene manager swaps scenes: at once, at the end of a frame, or over several
 * frames, and what remains when a load fails. MakeHost registers two scene builders, a test loads
 * them by name and steps the host, and Recorder components write each lifecycle call to the
 * journal as "Event:object". Tests clear the journal between setup and the part they judge, so the
 * place of that call decides which entries an assertion sees. Outside a frame a plain load takes
 * effect before the call returns.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    /// <summary>"Menu" holds "keeper" (kept across loads) and "menu-item"; "Level" holds "level-item".</summary>
    private static HeadlessHost MakeHost()
    {
        var host = new HeadlessHost(new HeadlessOptions());
        var scenes = host.Runtime.Scenes;
        scenes.Register("Menu", _ =>
        {
            var keeper = new GameObject("keeper");
            keeper.AddComponent<Recorder>();
            GameObject.DontDestroyOnLoad(keeper);
            new GameObject("menu-item").AddComponent<Recorder>();
        });
        scenes.Register("Level", _ => new GameObject("level-item").AddComponent<Recorder>());
        return host;
    }

    /// <summary>
    /// Single makes the lookup an assertion too: it throws when the scene has no root of that name
    /// or more than one.
    /// </summary>
    private static GameObject Find(Scene scene, string name) => scene.RootObjects.Single(o => o.Name == name);

    [Fact]
    public void Loading_replaces_the_scene_destroys_its_objects_and_keeps_the_survivors_running()
    {
        using var host = MakeHost();
        var journal = Journal.Of(host.Runtime);
        var scenes = host.Runtime.Scenes;
        var loaded = new List<string>();
        // The text is built while the event is raised, so it shows that each root object had
        // already had exactly one Awake when SceneLoaded fired, not merely by the end of the test.
        scenes.SceneLoaded += scene => loaded.Add($"{scene.Name} awake={scene.RootObjects.All(o => journal.Count($"Awake:{o.Name}") == 1)}");
        scenes.Load("Menu");
        var keeper = Find(scenes.PersistentScene, "keeper");
        var menuItem = Find(scenes.ActiveScene, "menu-item");
        host.Step();

        scenes.Load("Level");
        // Clearing after the load drops its Awake and teardown entries, leaving one frame to
        // compare. In that frame the keeper gets no Start, having started in the step before,
        // while the level item does.
        journal.Clear();
        host.Step();

        Assert.Equal("Level", scenes.ActiveSceneName);
        Assert.Equal(["Menu awake=True", "Level awake=True"], loaded);
        Assert.False(menuItem.IsAlive);
        Assert.True(keeper.IsAlive);
        // The second argument leaves FixedUpdate entries out, so the expected lists do not depend
        // on how many fixed steps fall in a frame.
        Assert.Equal(["Update:keeper", "LateUpdate:keeper"], journal.For("keeper", "FixedUpdate"));
        Assert.Equal(["Start:level-item", "Update:level-item", "LateUpdate:level-item"], journal.For("level-item", "FixedUpdate"));
        Assert.Empty(journal.For("menu-item"));
        Assert.Equal(["level-item"], scenes.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void The_objects_of_the_old_scene_get_OnDisable_and_OnDestroy_during_the_load()
    {
        using var host = MakeHost();
        var journal = Journal.Of(host.Runtime);
        var scenes = host.Runtime.Scenes;
        scenes.Load("Menu");
        host.Step();
        journal.Clear();

        // No step follows, so both teardown calls must have come from inside Load. The keeper
        // records nothing because it had moved to the persistent scene.
        scenes.Load("Level");

        Assert.Equal(["OnDisable:menu-item", "OnDestroy:menu-item"], journal.For("menu-item"));
        Assert.Empty(journal.For("keeper"));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_the_end_of_that_frame()
    {
        using var host = MakeHost();
        var journal = Journal.Of(host.Runtime);
        var scenes = host.Runtime.Scenes;
        scenes.Load("Menu");
        var seenInLateUpdate = new List<string>();
        // Created after the menu is loaded, so the hook belongs to that scene and is destroyed
        // along with it.
        var hook = new GameObject("loader").AddComponent<FrameHook>();
        hook.OnUpdate = () =>
        {
            // The first step runs as frame 1, so the request is made in the second step's Update.
            // LateUpdate of that same frame must still see the menu.
            if (host.FrameCount == 2)
            {
                scenes.Load("Level");
            }
        };
        hook.OnLateUpdate = () => seenInLateUpdate.Add(scenes.ActiveSceneName);

        host.Step();
        host.Step();

        Assert.Equal(["Menu", "Menu"], seenInLateUpdate);
        Assert.Equal("Level", scenes.ActiveSceneName);
        Assert.False(hook.IsAlive);
        // One LateUpdate for each of the two frames proves that the old objects finished the frame
        // in which the load was requested; OnDestroy comes only after that.
        Assert.Equal(2, journal.Count("LateUpdate:menu-item"));
        Assert.Equal("OnDestroy:menu-item", journal.For("menu-item").Last());
    }

    [Fact]
    public void A_one_frame_async_load_asked_for_inside_a_frame_finishes_on_the_next_frame()
    {
        using var host = MakeHost();
        var scenes = host.Runtime.Scenes;
        scenes.Load("Menu");
        SceneLoadOperation? operation = null;
        var hook = new GameObject("loader").AddComponent<FrameHook>();
        // Update runs again on the next frame, and ??= keeps that from asking for a second load.
        hook.OnUpdate = () => operation ??= scenes.LoadAsync("Level", frames: 1);

        host.Step();
        // The frame that makes the request does not count towards the one frame of loading: asked
        // for in frame 1, done in frame 2.
        Assert.False(operation!.IsDone);
        Assert.Equal("Menu", scenes.ActiveSceneName);

        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal("Level", scenes.ActiveSceneName);
    }

    [Fact]
    public void An_async_load_finishes_on_a_later_frame_with_progress_rising_to_1()
    {
        using var host = MakeHost();
        var scenes = host.Runtime.Scenes;
        scenes.Load("Menu");
        host.Step();
        var completions = 0;

        var operation = scenes.LoadAsync("Level");
        // Subscribing after LoadAsync has returned is early enough, because the load cannot finish
        // inside the call.
        operation.Completed += _ => completions++;

        Assert.False(operation.IsDone);
        Assert.Equal("Menu", scenes.ActiveSceneName);
        var progress = new List<float> { operation.Progress };
        // The limit of 30 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (var frame = 0; frame < 30 && !operation.IsDone; frame++)
        {
            host.Step();
            progress.Add(operation.Progress);
            // The active scene must change in the same step that sets IsDone, with no frame where
            // the two disagree.
            Assert.Equal(operation.IsDone ? "Level" : "Menu", scenes.ActiveSceneName);
        }

        Assert.True(operation.IsDone);
        Assert.False(operation.HasFailed);
        // One value is taken before stepping and one after each step, so three values mean that
        // the load took at least two frames.
        Assert.True(progress.Count >= 3, "the load finished on the first frame");
        Assert.Equal(1f, progress[^1]);
        for (var i = 1; i < progress.Count; i++)
        {
            Assert.True(progress[i] > progress[i - 1], $"progress went {string.Join(", ", progress)}");
        }

        // Extra frames after the end would expose a Completed event raised twice.
        host.Step(3);
        Assert.Equal(1, completions);
        Assert.Equal("Level", scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_an_unregistered_scene_logs_one_error_naming_it_and_changes_nothing(bool async)
    {
        using var host = MakeHost();
        var journal = Journal.Of(host.Runtime);
        var scenes = host.Runtime.Scenes;
        scenes.Load("Menu");
        var menuItem = Find(scenes.ActiveScene, "menu-item");
        host.Step();
        journal.Clear();

        if (async)
        {
            // An unknown name fails during the call itself, so the returned operation can be
            // checked without a step. The plain Load reports the same mistake through the log and
            // does not throw.
            Assert.True(scenes.LoadAsync("Nowhere").HasFailed);
        }
        else
        {
            scenes.Load("Nowhere");
        }

        host.Step(5);

        var error = Assert.Single(host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("'Nowhere'", error.Message, StringComparison.Ordinal);
        Assert.Equal("Menu", scenes.ActiveSceneName);
        Assert.True(menuItem.IsAlive);
        Assert.Contains(menuItem, scenes.ActiveScene.RootObjects);
        Assert.Equal(5, journal.Count("Update:menu-item"));
        // An Awake entry here would mean the menu had been built again; its first Awake was
        // cleared above.
        Assert.Empty(journal.Only("OnDisable", "OnDestroy", "Awake"));
    }

    [Fact]
    public void A_failing_scene_build_is_logged_and_the_objects_built_before_the_failure_still_live()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        host.Runtime.Scenes.Register("Broken", _ =>
        {
            new GameObject("first").AddComponent<Recorder>();
            // The exception is thrown after one object exists, to show that a failed build is not
            // rolled back: the scene becomes active and the object gets its Update.
            throw new InvalidOperationException("layout is missing");
        });

        host.Runtime.Scenes.Load("Broken");
        host.Step();

        var error = Assert.Single(host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("layout is missing", error.Message, StringComparison.Ordinal);
        Assert.Equal("Broken", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, journal.Count("Update:first"));
    }

    [Fact]
    public void An_asynchronous_load_whose_scene_throws_while_building_reports_the_failure_when_it_is_done()
    {
        using var host = MakeHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("Broken", _ =>
        {
            new GameObject("half-built");
            throw new InvalidOperationException("no floor");
        });
        scenes.Load("Menu");
        var ok = scenes.LoadAsync("Level");
        host.StepUntil(() => ok.IsDone, 30);

        var broken = scenes.LoadAsync("Broken");
        // The builder does not run inside LoadAsync, so its failure cannot be known yet. This
        // differs from an unregistered name, which fails at once.
        Assert.False(broken.HasFailed);
        host.StepUntil(() => broken.IsDone, 30);

        // Failure belongs to the single operation: the earlier load stays successful after a later
        // one has failed.
        Assert.False(ok.HasFailed);
        Assert.True(broken.HasFailed);
        // A failed build still ends the operation and still switches the scene, so callers have to
        // read HasFailed as well as IsDone.
        Assert.Equal("Broken", scenes.ActiveSceneName);
        var error = Assert.Single(host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("Building scene 'Broken' failed", error.Message, StringComparison.Ordinal);
    }
}
