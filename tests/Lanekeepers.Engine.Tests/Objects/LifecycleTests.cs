/*
 * Tests the order and timing of component lifecycle calls by running real scenes in a headless
 * host. A test makes a host, takes a journal from its runtime, builds objects either in a
 * registered scene builder or directly, steps whole frames and compares the recorded lines with
 * the expected ones. Recorder components supply lines of the form "Call:object", and the journal's
 * filters drop the calls a test is not about. The GameObject constructor is given no runtime, so
 * the host has to exist before the first object is made. Attach the journal before loading a
 * scene, or the calls made while loading are missed.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void Awake_then_OnEnable_then_Start_come_before_the_first_Update_and_LateUpdate_follows_every_Update()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        host.Runtime.Scenes.Register("Arena", _ =>
        {
            // Both objects get a recorder so that the test shows phases running across objects:
            // "Start:b" must come before "Update:a", not after all of a's calls.
            new GameObject("a").AddComponent<Recorder>();
            new GameObject("b").AddComponent<Recorder>();
        });

        host.Runtime.Scenes.Load("Arena");
        host.Step(2);

        // Validation and fixed updates have tests of their own. Without them the list holds four
        // wake-up lines and then five lines per object for two frames: one Start, two Updates and
        // two LateUpdates.
        var lines = journal.Without("OnValidate", "FixedUpdate");
        // Sorting leaves the interleaving open: Awake:a, OnEnable:a, Awake:b, OnEnable:b passes,
        // and so does waking both objects before enabling either. The next two checks then fix the
        // order within each object.
        Assert.Equal(["Awake:a", "Awake:b", "OnEnable:a", "OnEnable:b"], lines.Take(4).Order(StringComparer.Ordinal));
        Assert.True(lines.IndexOf("Awake:a") < lines.IndexOf("OnEnable:a"));
        Assert.True(lines.IndexOf("Awake:b") < lines.IndexOf("OnEnable:b"));
        Assert.Equal(
            [
                "Start:a", "Start:b", "Update:a", "Update:b", "LateUpdate:a", "LateUpdate:b",
                "Update:a", "Update:b", "LateUpdate:a", "LateUpdate:b",
            ],
            lines.Skip(4));
    }

    [Fact]
    public void Start_comes_before_the_first_FixedUpdate()
    {
        // A frame of 0.05 s holds two fixed steps, so the very first frame runs fixed updates.
        using var host = new HeadlessHost(new HeadlessOptions { FrameStep = 0.05 });
        var journal = Journal.Of(host.Runtime);
        host.Runtime.Scenes.Register("Arena", _ => new GameObject("a").AddComponent<Recorder>());

        host.Runtime.Scenes.Load("Arena");
        host.Step();

        // Start must come first even though fixed updates run ahead of Update in a frame. If
        // starts were handled just before Update, the two FixedUpdate lines would lead this list.
        Assert.Equal(
            ["Start:a", "FixedUpdate:a", "FixedUpdate:a", "Update:a", "LateUpdate:a"],
            journal.Without("OnValidate", "Awake", "OnEnable"));
    }

    [Fact]
    public void Lifecycle_of_objects_built_in_a_scene_waits_for_the_build_to_end_and_validation_runs_on_all_before_any_Awake()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        AwakeProbe? probe = null;
        // Starts at -1 so that the later check for 0 also proves that the builder ran.
        var linesDuringBuild = -1;
        host.Runtime.Scenes.Register("Arena", _ =>
        {
            new GameObject("a").AddComponent<Recorder>();
            probe = new GameObject("probe").AddComponent<AwakeProbe>();
            // Set after AddComponent has returned. An Awake called from inside AddComponent would
            // miss the 7, and the same goes for the target, which does not exist yet at that
            // point.
            probe.Value = 7;
            var target = new GameObject("target");
            target.Transform.Position = new Vector3(1f, 2f, 3f);
            probe.Target = target.Transform;
            new GameObject("b").AddComponent<Recorder>();
            // Read while the builder is still running, after both recorders were added, so any
            // early lifecycle call would already show up here.
            linesDuringBuild = journal.Lines.Count;
        });

        host.Runtime.Scenes.Load("Arena");

        Assert.Equal(0, linesDuringBuild);
        Assert.Equal(7, probe!.ValueSeenInAwake);
        Assert.Equal(new Vector3(1f, 2f, 3f), probe.TargetPositionSeenInAwake);
        // Three lines are enough: b's validation standing ahead of a's Awake shows that validation
        // is a full pass of its own and not a step done object by object.
        Assert.Equal(["OnValidate:a", "OnValidate:b", "Awake:a"], journal.Lines.Take(3));
    }

    [Fact]
    public void A_component_added_at_run_time_to_an_active_object_is_awake_and_enabled_at_once_and_starts_next_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var gameObject = new GameObject("late");
        host.Step();

        gameObject.AddComponent<Recorder>();

        // Checked before the next step, so both calls must have happened inside AddComponent. The
        // list is unfiltered, which also shows that no OnValidate line is written for a component
        // added this way.
        Assert.Equal(["Awake:late", "OnEnable:late"], journal.Lines);
        host.Step();
        Assert.Equal(["Awake:late", "OnEnable:late", "Start:late", "Update:late", "LateUpdate:late"], journal.Without("FixedUpdate"));
    }

    [Fact]
    public void A_component_added_during_an_update_is_not_updated_in_that_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var target = new GameObject("late");
        var hook = new GameObject("hook").AddComponent<FrameHook>();
        hook.OnUpdate = () =>
        {
            target.AddComponent<Recorder>();
            // The hook clears itself, or the second step would add another recorder and double the
            // lines.
            hook.OnUpdate = null;
        };

        host.Step();

        // LateUpdate comes after the Update that added the component, yet it is missing here too:
        // the newcomer sits out the rest of the frame, not only the Update pass.
        Assert.Equal(["Awake:late", "OnEnable:late"], journal.Lines);
        host.Step();
        Assert.Equal(["Awake:late", "OnEnable:late", "Start:late", "Update:late", "LateUpdate:late"], journal.Without("FixedUpdate"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_object_or_component_gets_no_per_frame_calls_while_others_go_on(bool disableObject)
    {
        // Two fixed steps a frame.
        using var host = new HeadlessHost(new HeadlessOptions { FrameStep = 0.04 });
        var journal = Journal.Of(host.Runtime);
        Recorder? quiet = null;
        host.Runtime.Scenes.Register("Arena", _ =>
        {
            quiet = new GameObject("quiet").AddComponent<Recorder>();
            new GameObject("busy").AddComponent<Recorder>();
        });
        host.Runtime.Scenes.Load("Arena");
        host.Step(2);
        // Drops the start-up lines and those of the first two frames, so the counts below cover
        // the next five frames alone.
        journal.Clear();

        if (disableObject)
        {
            quiet!.GameObject.SetActive(false);
        }
        else
        {
            quiet!.Enabled = false;
        }

        host.Step(5);

        // Both ways of switching off must give exactly one OnDisable and nothing after it, fixed
        // updates included.
        Assert.Equal(["OnDisable:quiet"], journal.For("quiet"));
        // Five frames of two fixed steps make 10 fixed updates, against 5 of each per-frame call.
        Assert.Equal(10, journal.Count("FixedUpdate:busy"));
        Assert.Equal(5, journal.Count("Update:busy"));
        Assert.Equal(5, journal.Count("LateUpdate:busy"));
        Assert.False(quiet.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_disabled_from_the_start_is_awake_but_not_enabled_until_it_is_turned_on()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        Recorder? recorder = null;
        host.Runtime.Scenes.Register("Arena", _ =>
        {
            recorder = new GameObject("a").AddComponent<Recorder>();
            // Switched off while the scene is still being built, before any lifecycle call, so the
            // component has no OnEnable to undo and no OnDisable line is expected.
            recorder.Enabled = false;
        });
        host.Runtime.Scenes.Load("Arena");
        host.Step(3);

        // FixedUpdate is deliberately not filtered out: three frames pass and Awake must still be
        // the only call besides validation.
        Assert.Equal(["Awake:a"], journal.Without("OnValidate"));

        recorder!.Enabled = true;
        host.Step();

        Assert.Equal(["Awake:a", "OnEnable:a", "Start:a", "Update:a", "LateUpdate:a"], journal.Without("OnValidate", "FixedUpdate"));
    }

    [Fact]
    public void An_object_inactive_from_the_start_is_woken_only_when_first_activated()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        GameObject? sleeper = null;
        host.Runtime.Scenes.Register("Arena", _ =>
        {
            sleeper = new GameObject("sleeper");
            sleeper.AddComponent<Recorder>();
            // Turning off the object, unlike turning off the component, holds back Awake as well.
            // This only works inside the builder, because a component added at run time to an
            // active object is awake at once.
            sleeper.SetActive(false);
        });
        host.Runtime.Scenes.Load("Arena");
        host.Step(3);

        Assert.Empty(journal.Without("OnValidate"));

        sleeper!.SetActive(true);
        // No step lies between the activation and this check, so SetActive itself must make both
        // calls. Start is left to the next frame.
        Assert.Equal(["Awake:sleeper", "OnEnable:sleeper"], journal.Without("OnValidate"));

        host.Step();
        Assert.Equal(["Awake:sleeper", "OnEnable:sleeper", "Start:sleeper", "Update:sleeper", "LateUpdate:sleeper"], journal.Without("OnValidate", "FixedUpdate"));
    }

    [Fact]
    public void Reactivation_calls_OnEnable_again_but_never_Awake_or_Start_again()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var gameObject = new GameObject("a");
        gameObject.AddComponent<Recorder>();
        host.Step(2);

        gameObject.SetActive(false);
        host.Step(2);
        gameObject.SetActive(true);
        host.Step(2);

        Assert.Equal(1, journal.Count("Awake:a"));
        Assert.Equal(1, journal.Count("Start:a"));
        Assert.Equal(2, journal.Count("OnEnable:a"));
        Assert.Equal(1, journal.Count("OnDisable:a"));
        // Two frames before the pause and two after it make 4 updates. The two frames spent
        // inactive add none.
        Assert.Equal(4, journal.Count("Update:a"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_restores_only_those_active_themselves()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var parent = new GameObject("parent");
        parent.AddComponent<Recorder>();
        var child = new GameObject("child");
        child.AddComponent<Recorder>();
        child.Transform.SetParent(parent.Transform);
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.Transform.SetParent(child.Transform);
        // The only one of the three that is inactive by its own flag, which is what separates it
        // from the child when the parent comes back.
        hidden.SetActive(false);
        host.Step();
        journal.Clear();

        parent.SetActive(false);

        // The parent is reported before the child. The hidden object is absent because it was
        // already disabled and must not get a second OnDisable.
        Assert.Equal(["OnDisable:parent", "OnDisable:child"], journal.Lines);
        // The child keeps its own flag and is inactive only through its parent. That kept flag is
        // what lets it return when the parent is reactivated.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        host.Step(2);
        Assert.Equal(["OnDisable:parent", "OnDisable:child"], journal.Lines);

        parent.SetActive(true);
        host.Step();

        Assert.Equal(["OnEnable:parent", "OnEnable:child", "Update:parent", "Update:child"], journal.Only("OnEnable", "Update"));
        Assert.False(hidden.ActiveInHierarchy);
        // Counts from the Clear above onwards, so it says that reactivating the parent does not
        // wake the hidden object, not that it was never awake.
        Assert.Equal(0, journal.Count("Awake:hidden"));
    }

    [Fact]
    public void Copies_switched_off_before_their_first_frame_wait_for_their_start_without_piling_up()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var copies = new List<GameObject>();
        for (var i = 0; i < 50; i++)
        {
            var copy = new GameObject("Pooled");
            copy.AddComponent<StartCounter>();
            // Each copy is enabled once when its component is added and four times here. If every
            // enabling queued a start of its own, 50 copies would leave 250 entries behind.
            for (var toggle = 0; toggle < 4; toggle++)
            {
                copy.SetActive(false);
                copy.SetActive(true);
            }

            copy.SetActive(false);
            copies.Add(copy);
        }

        host.Step(3);
        // Copies that are switched off must not hold a place in the queue of pending starts,
        // though they are still owed a Start.
        Assert.Equal(0, host.Runtime.Behaviours.PendingStartCount);

        copies[7].SetActive(true);
        host.Step();

        // Exactly 1 rules out two failures: a start lost while the copy was off, and one start for
        // each earlier toggle.
        Assert.Equal(1, copies[7].GetComponent<StartCounter>()!.Starts);
        Assert.All(copies.Where((_, i) => i != 7), copy => Assert.Equal(0, copy.GetComponent<StartCounter>()!.Starts));
    }

    /// <summary>
    /// Counts starts per instance, because the copies share one name and journal lines could not
    /// tell them apart.
    /// </summary>
    private sealed class StartCounter : Component
    {
        public int Starts { get; private set; }

        protected internal override void Start() => Starts++;
    }
}
