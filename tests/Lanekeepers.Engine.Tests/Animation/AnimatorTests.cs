/*
 * Plays the Animator inside a HeadlessHost, stepping whole frames and checking state, normalised
 * time and the events received. Create must come first in a test: it starts the host with the
 * chosen frame step and builds an object with an EventRecorder and an Animator playing the Dummy
 * controller. The recorder writes each event as frame:name, so one list shows both order and
 * timing. The first frame an animator runs puts its state at time zero without advancing it, so
 * frame n shows n - 1 steps. SetTrigger leaves a request that the animator phase of a frame takes
 * up.
 */
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // Frame steps that are exact in binary keep every normalised time below exact too.
    private const double QuarterSecond = 0.25;

    /// <summary>
    /// Every state has a length of 1, so normalised time equals seconds at speed 1. Idle loops,
    /// Attack goes on to Idle, and Fall has no next state and stays at its end. The events at 0.45
    /// fall between frames, so they fire by being crossed and not by an exact match.
    /// </summary>
    private const string DummyJson = """
        {
          "name": "Dummy",
          "defaultState": "Idle",
          "floats": { "AttackSpeed": 1 },
          "states": [
            { "name": "Idle", "length": 1, "loop": true,
              "events": [ { "time": 0, "name": "A" }, { "time": 0.45, "name": "B" }, { "time": 1, "name": "C" } ] },
            { "name": "Attack", "length": 1, "speedParameter": "AttackSpeed", "next": "Idle",
              "events": [ { "time": 0, "name": "AttackStart" }, { "time": 0.45, "name": "OnAttack" }, { "time": 1, "name": "AttackEnd" } ] },
            { "name": "Fall", "length": 1, "events": [ { "time": 1, "name": "OnDeath" } ] }
          ],
          "triggers": { "Idle": "Idle", "Attack": "Attack", "Fall": "Fall" }
        }
        """;

    /// <summary>
    /// Null until Create runs; Dispose allows for a test that fails before that.
    /// </summary>
    private HeadlessHost? _host;

    private HeadlessHost Host => _host ?? throw new InvalidOperationException("Call Create first.");

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Values are speed, frames, events, time within the pass, and total time. At speed 5 a quarter
    /// second is 1.25 passes: frame 2 goes from 0 to 1.25 and fires B, C and the next A, and frame
    /// 3 goes on to 2.5 and fires B, C, A, B. C at 1 and A at 0 meet at the wrap, and C comes
    /// first. At speed 0 the state still starts, so A fires once.
    /// </summary>
    public static TheoryData<float, int, string[], float, double> LoopRuns => new()
    {
        // One pass in four frames: B when crossing 0.45, C at the end, A again as the next pass starts.
        { 1f, 6, ["1:A", "3:B", "5:C", "5:A"], 0.25f, 1.25 },

        // More than a pass per frame: every event of each pass still fires once, in order.
        { 5f, 3, ["1:A", "2:B", "2:C", "2:A", "3:B", "3:C", "3:A", "3:B"], 0.5f, 2.5 },
        { 0f, 4, ["1:A"], 0f, 0.0 },
    };

    [Theory]
    [MemberData(nameof(LoopRuns))]
    public void Events_fire_in_time_order_once_per_pass_also_across_loop_wraps(
        float speed, int frames, string[] expectedEvents, float expectedTime, double expectedTotal)
    {
        var (animator, recorder) = Create(QuarterSecond);
        // Set before the first step, so it holds for the whole run.
        animator.Speed = speed;

        Host.Step(frames);

        Assert.Equal(expectedEvents, recorder.Events);
        Assert.Equal("Idle", animator.CurrentStateName);
        // NormalizedTime is the place within the current pass and starts again at each wrap, while
        // TotalNormalizedTime goes on counting: 0.25 and 1.25 after six frames at speed 1.
        Assert.Equal(expectedTime, animator.NormalizedTime, 1e-6f);
        Assert.Equal(expectedTotal, animator.TotalNormalizedTime, 1e-9);
    }

    [Fact]
    public void A_trigger_waits_for_the_animator_phase_and_starts_its_state_at_time_zero()
    {
        var (animator, recorder) = Create(QuarterSecond);
        // Frame 1 shows time 0, frame 2 shows 0.25 and frame 3 shows 0.5.
        Host.Step(3);
        Assert.Equal(0.5f, animator.NormalizedTime);

        animator.SetTrigger("Attack");

        // Setting the trigger changes nothing but the request: the state stays Idle until a frame
        // runs.
        Assert.True(animator.IsTriggerSet("Attack"));
        Assert.Equal("Idle", animator.CurrentStateName);

        Host.Step();

        Assert.False(animator.IsTriggerSet("Attack"));
        Assert.Equal("Attack", animator.CurrentStateName);
        // The frame that takes the trigger does not also advance the new state, so an event at
        // time 0 is not skipped.
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal("4:AttackStart", recorder.Events[^1]);

        Host.Step();

        Assert.Equal(0.25f, animator.NormalizedTime);
    }

    [Fact]
    public void A_trigger_set_in_update_is_consumed_later_in_the_same_frame()
    {
        var (animator, _) = Create(QuarterSecond);
        var setter = animator.GameObject.AddComponent<TriggerInUpdate>();
        // One frame goes by first, so the setter and the animator are both running before the
        // trigger is handed over.
        Host.Step();

        setter.Trigger = "Fall";
        // Update runs before the animator phase, so one step is enough. In the other order the
        // state would still be Idle.
        Host.Step();

        Assert.Equal("Fall", animator.CurrentStateName);
    }

    [Fact]
    public void Setting_the_current_states_trigger_restarts_it()
    {
        var (animator, recorder) = Create(QuarterSecond);
        animator.SetTrigger("Attack");
        // The first frame takes the trigger and the second moves on to 0.25, so the restart has
        // some progress to undo.
        Host.Step(2);
        Assert.Equal(("Attack", 0.25f), (animator.CurrentStateName, animator.NormalizedTime));

        animator.SetTrigger("Attack");
        Host.Step();

        Assert.Equal(("Attack", 0f), (animator.CurrentStateName, animator.NormalizedTime));
        // The restart fires the event at time 0 again. There is no 1:A, because the trigger was
        // already waiting at the first frame and Idle did not play.
        Assert.Equal(["1:AttackStart", "3:AttackStart"], recorder.Events);
    }

    /// <summary>
    /// A plus sets a trigger and a minus resets it. In the third row, resetting Attack brings back
    /// Fall, which is still set. In the fourth, setting Fall again makes it the latest. In the
    /// last, nothing is left, so Idle goes on.
    /// </summary>
    [Theory]
    [InlineData("Fall", new[] { "+Attack", "+Fall" })]
    [InlineData("Attack", new[] { "+Fall", "+Attack" })]
    [InlineData("Fall", new[] { "+Fall", "+Attack", "-Attack" })]
    [InlineData("Fall", new[] { "+Fall", "+Attack", "+Fall" })]
    [InlineData("Idle", new[] { "+Attack", "-Attack" })]
    public void The_last_trigger_set_wins_and_a_reset_trigger_is_dropped(string expectedState, string[] operations)
    {
        var (animator, _) = Create(QuarterSecond);
        Host.Step();
        foreach (var operation in operations)
        {
            if (operation[0] == '+')
            {
                animator.SetTrigger(operation[1..]);
            }
            else
            {
                animator.ResetTrigger(operation[1..]);
            }
        }

        Host.Step();

        Assert.Equal(expectedState, animator.CurrentStateName);
        // Taking the winner clears the losing triggers too.
        Assert.False(animator.IsTriggerSet("Attack") || animator.IsTriggerSet("Fall"));
        // A further frame shows that a loser does not take over one frame late.
        Host.Step();
        Assert.Equal(expectedState, animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_triggers_and_floats_log_a_warning_and_change_nothing()
    {
        var (animator, _) = Create(QuarterSecond);
        Host.Step(2);

        // Four calls with unknown names must give four lines, so a repeated warning is not held
        // back.
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        animator.SetFloat("Height", 3f);
        var height = animator.GetFloat("Height");
        Host.Step();

        // An unknown float reads as 0, even right after a call tried to set it to 3.
        Assert.Equal(0f, height);
        Assert.Equal(
            ["Animator 'Dummy' has no trigger 'Jump'.", "Animator 'Dummy' has no trigger 'Jump'.", "Animator 'Dummy' has no float 'Height'.", "Animator 'Dummy' has no float 'Height'."],
            Host.LogCapture.Messages(LogLevel.Warning));
        Assert.False(Host.LogCapture.HasErrors);
        // Idle moved from 0.25 to 0.5 as usual, so the bad calls did not disturb playback.
        Assert.Equal(("Idle", 0.5f), (animator.CurrentStateName, animator.NormalizedTime));
    }

    /// <summary>
    /// With steps of 0.125 and speed 1, frame 5 stands at 0.5 and has crossed 0.45, and frame 9
    /// stands at 1. At speed 2 each frame moves 0.25, giving frames 3 and 5; at speed 4 it moves
    /// 0.5, giving frames 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 5, 9)]
    [InlineData(2f, 3, 5)]
    [InlineData(4f, 2, 3)]
    public void The_speed_parameter_scales_the_clip_and_a_finished_state_goes_on_to_its_next(
        float attackSpeed, int attackFrame, int endFrame)
    {
        var (animator, recorder) = Create(0.125);
        animator.SetFloat("AttackSpeed", attackSpeed);
        Assert.Equal(attackSpeed, animator.GetFloat("AttackSpeed"));
        animator.SetTrigger("Attack");

        Host.Step(endFrame);

        // The last frame closes Attack and opens Idle at once: AttackEnd fires, then Idle's own
        // event at time 0.
        Assert.Equal([$"1:AttackStart", $"{attackFrame}:OnAttack", $"{endFrame}:AttackEnd", $"{endFrame}:A"], recorder.Events);
        Assert.Equal(("Idle", 0f), (animator.CurrentStateName, animator.NormalizedTime));
    }

    [Fact]
    public void A_non_looping_state_without_a_next_state_holds_its_end_and_fires_its_events_once()
    {
        var (animator, recorder) = Create(QuarterSecond);
        animator.SetTrigger("Fall");
        // Four steps of 0.25 after the starting frame reach the end exactly at frame 5.
        Host.Step(5);

        Assert.Equal(["5:OnDeath"], recorder.Events);
        Assert.True(animator.IsFinished);

        Host.Step(8);

        Assert.Equal(["5:OnDeath"], recorder.Events);
        // The total time stops at 1 as well, unlike in a looping state. If it ran on, OnDeath
        // could be crossed again.
        Assert.Equal(("Fall", 1f, 1.0), (animator.CurrentStateName, animator.NormalizedTime, animator.TotalNormalizedTime));
    }

    [Fact]
    public void A_paused_animator_holds_still_and_keeps_its_trigger_until_the_pause_ends()
    {
        var (animator, recorder) = Create(QuarterSecond);
        Host.Step(2);
        // Host.Step still runs frames during the pause, but the animators neither advance nor take
        // triggers.
        Host.Runtime.Clock.IsPaused = true;
        animator.SetTrigger("Fall");

        Host.Step(3);

        Assert.Equal(("Idle", 0.25f), (animator.CurrentStateName, animator.NormalizedTime));
        Assert.Equal(["1:A"], recorder.Events);
        // The request outlives the pause, whereas disabling the animator throws its triggers away.
        Assert.True(animator.IsTriggerSet("Fall"));

        Host.Runtime.Clock.IsPaused = false;
        Host.Step();

        Assert.Equal("Fall", animator.CurrentStateName);
    }

    /// <summary>
    /// Switching off the component and deactivating its object must behave alike, so both go
    /// through the same steps.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void A_disabled_animator_holds_still_then_forgets_its_triggers_and_restarts_in_the_default_state(string how)
    {
        var (animator, recorder) = Create(QuarterSecond);
        animator.SetFloat("AttackSpeed", 2f);
        animator.SetTrigger("Attack");
        // At speed 2, frame 1 starts Attack and frame 2 reaches 0.5, which fires OnAttack.
        Host.Step(2);
        animator.SetTrigger("Fall");

        Stop(animator, how, stop: true);
        // A trigger set while the animator is off is dropped as well, so this one must not show up
        // after it is switched on.
        animator.SetTrigger("Attack");
        Host.Step(3);

        // The old state and time can still be read while it is off; the reset comes with switching
        // it on again.
        Assert.Equal(("Attack", 0.5f), (animator.CurrentStateName, animator.NormalizedTime));
        Assert.False(animator.IsTriggerSet("Fall") || animator.IsTriggerSet("Attack"));

        Stop(animator, how, stop: false);

        // The reset happens at once, before a frame has run.
        Assert.Equal(("Idle", 0f, 0.0), (animator.CurrentStateName, animator.NormalizedTime, animator.TotalNormalizedTime));
        Host.Step(2);

        Assert.Equal(("Idle", 0.25f), (animator.CurrentStateName, animator.NormalizedTime));
        // Frames 3 to 5 passed while it was off, so Idle starts at frame 6.
        Assert.Equal(["1:AttackStart", "2:OnAttack", "6:A"], recorder.Events);
        // Float values survive the restart, although state, time and triggers do not.
        Assert.Equal(2f, animator.GetFloat("AttackSpeed"));

        animator.SetTrigger("Fall");
        Host.Step();

        Assert.Equal("Fall", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_before_the_animator_first_runs_waits_for_it()
    {
        // The template provides the running host and a parsed controller to borrow.
        var (template, _) = Create(QuarterSecond);
        var gameObject = new GameObject("Pooled");
        // Deactivated before the Animator is added, so that animator has not run when the trigger
        // is set. This is the case that keeps its trigger, in contrast to one switched off after
        // running.
        gameObject.SetActive(false);
        var animator = gameObject.AddComponent<Animator>();
        animator.Controller = template.Controller;

        animator.SetTrigger("Fall");
        // A frame that passes while the object is inactive must not use up the trigger.
        Host.Step();
        gameObject.SetActive(true);

        Assert.True(animator.IsTriggerSet("Fall"));
        Host.Step();
        Assert.Equal("Fall", animator.CurrentStateName);
    }

    [Fact]
    public void The_runner_counts_enabled_animators()
    {
        var (animator, _) = Create(QuarterSecond);
        var runner = Host.Runtime.Animators;
        // The animator counts as soon as it is added, before the first frame.
        Assert.Equal(1, runner.Count);

        animator.Enabled = false;
        Assert.Equal(0, runner.Count);

        // Switched on again so that the destruction below has something to remove; otherwise the
        // count would be 0 already.
        animator.Enabled = true;
        GameObject.Destroy(animator.GameObject);
        Host.Step();
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Only_live_receivers_on_the_animators_own_object_hear_its_events_and_a_failing_one_is_logged()
    {
        var (animator, first) = Create(QuarterSecond);
        var failing = animator.GameObject.AddComponent<EventRecorder>();
        // This receiver stands between first and last, so last hearing the event shows that the
        // exception did not stop the delivery.
        failing.OnEvent = _ => throw new InvalidOperationException("boom");
        var disabled = animator.GameObject.AddComponent<EventRecorder>();
        disabled.Enabled = false;
        var last = animator.GameObject.AddComponent<EventRecorder>();
        var child = new GameObject("Child");
        child.Transform.SetParent(animator.Transform, keepWorld: false);
        // Events are not passed down to children, so this recorder must stay empty.
        var onChild = child.AddComponent<EventRecorder>();

        Host.Step();

        Assert.Equal(["1:A"], first.Events);
        Assert.Equal(["1:A"], last.Events);
        Assert.Empty(disabled.Events);
        Assert.Empty(onChild.Events);
        // One failure gives one error line, which has to name the event as well as carry the
        // exception's text.
        var error = Assert.Single(Host.LogCapture.Messages(LogLevel.Error));
        Assert.Contains("Animation event 'A'", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void A_receiver_that_disables_the_animator_cuts_off_the_rest_of_the_frames_events()
    {
        var (animator, recorder) = Create(QuarterSecond);
        // At this speed frame 2 owes B, C and A together, so switching off at B leaves two events
        // to cut.
        animator.Speed = 5f;
        recorder.OnEvent = name =>
        {
            if (name == "B")
            {
                animator.Enabled = false;
            }
        };

        Host.Step(4);

        // Frames 3 and 4 add nothing either, because the animator stays off.
        Assert.Equal(["1:A", "2:B"], recorder.Events);
    }

    [Fact]
    public void A_trigger_set_from_an_event_is_consumed_at_the_next_frame()
    {
        var (animator, recorder) = Create(QuarterSecond);
        recorder.OnEvent = name =>
        {
            if (name == "B")
            {
                animator.SetTrigger("Fall");
            }
        };

        // B fires in frame 3, inside the animator phase, when the moment for taking triggers in
        // that frame has passed. The state therefore stays Idle until frame 4.
        Host.Step(3);
        Assert.Equal(("Idle", 0.5f), (animator.CurrentStateName, animator.NormalizedTime));

        Host.Step();
        Assert.Equal(("Fall", 0f), (animator.CurrentStateName, animator.NormalizedTime));
    }

    [Fact]
    public void A_copy_plays_on_its_own_with_the_same_controller()
    {
        var (animator, _) = Create(QuarterSecond);
        Host.Step(2);

        var copy = GameObject.Instantiate(animator);
        // The trigger goes to the copy alone; the checks below show that the original plays on in
        // Idle.
        copy.SetTrigger("Fall");
        Host.Step();

        // The controller data is shared, while state, time and triggers belong to each animator.
        Assert.Same(animator.Controller, copy.Controller);
        Assert.Equal(2, Host.Runtime.Animators.Count);
        Assert.Equal(("Idle", 0.5f), (animator.CurrentStateName, animator.NormalizedTime));
        Assert.Equal(("Fall", 0f), (copy.CurrentStateName, copy.NormalizedTime));

        Host.Step();
        Assert.Equal(0.25f, copy.NormalizedTime);
    }

    [Fact]
    public void Setting_a_controller_starts_it_afresh()
    {
        var (animator, _) = Create(QuarterSecond);
        animator.SetFloat("AttackSpeed", 3f);
        animator.SetTrigger("Attack");
        Host.Step(3);

        animator.SetTrigger("Fall");
        // Assigning the same controller is not skipped: it resets state, time, floats and triggers
        // straight away.
        animator.Controller = animator.Controller;

        Assert.Equal(("Idle", 0f), (animator.CurrentStateName, animator.NormalizedTime));
        // Back to the value declared in the JSON, not the 3 set above.
        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));
        Assert.False(animator.IsTriggerSet("Fall"));
    }

    [Fact]
    public void Advancing_animators_allocates_nothing()
    {
        var (template, _) = Create(QuarterSecond);
        var animators = new List<Animator>();
        for (var i = 0; i < 50; i++)
        {
            var gameObject = new GameObject($"Animated {i}");
            gameObject.AddComponent<CountingReceiver>();
            var animator = gameObject.AddComponent<Animator>();
            animator.Controller = template.Controller;
            animator.Speed = 3f;
            animators.Add(animator);
        }

        // The template has an EventRecorder, which allocates a string for every event and would
        // spoil the measurement.
        GameObject.Destroy(template.GameObject);
        Host.Step();
        var runner = Host.Runtime.Animators;
        var first = animators[0];
        // A warm-up round with state changes, so costs of the first calls fall outside the
        // measured windows.
        for (var i = 0; i < 20; i++)
        {
            first.SetTrigger(i % 2 == 0 ? "Attack" : "Idle");
            // Advances the runner directly, so the rest of a frame's work does not count.
            runner.Advance();
        }

        // The runtime's cast cache is shared with the tests running beside this one and may grow once on this
        // thread; animators that allocated would do so in every window.
        var fewest = long.MaxValue;
        // Stops at the first window without allocations; the test fails if all three have some.
        for (var window = 0; window < 3 && fewest > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                if (i % 10 == 0)
                {
                    first.SetTrigger(i % 20 == 0 ? "Attack" : "Idle");
                }

                runner.Advance();
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        // Guards against an empty success: zero bytes would prove little if no events had been
        // delivered.
        Assert.All(animators, a => Assert.True(a.GetComponent<CountingReceiver>()!.Count > 100));
    }

    /// <summary>
    /// The host is made first because the objects and the logger used below belong to it. The
    /// animator gets its controller here but does not play until the test steps the host.
    /// </summary>
    private (Animator Animator, EventRecorder Recorder) Create(double frameStep)
    {
        _host = new HeadlessHost(new HeadlessOptions { FrameStep = frameStep });
        var gameObject = new GameObject("Dummy");
        var recorder = gameObject.AddComponent<EventRecorder>();
        var animator = gameObject.AddComponent<Animator>();
        animator.Controller = AnimatorControllerData.Parse(DummyJson, "Dummy.json", Host.Runtime.Logger);
        return (animator, recorder);
    }

    /// <summary>
    /// Takes stop as true to switch off and false to switch on, by either of the two routes.
    /// </summary>
    private static void Stop(Animator animator, string how, bool stop)
    {
        if (how == "disable")
        {
            animator.Enabled = !stop;
        }
        else
        {
            animator.GameObject.SetActive(!stop);
        }
    }

    private sealed class EventRecorder : Component, IAnimationEventReceiver
    {
        public List<string> Events { get; } = new();

        public Action<string>? OnEvent { get; set; }

        public void OnAnimationEvent(string eventName)
        {
            // Recorded before the callback runs, so an event whose callback throws or disables the
            // animator is still in the list.
            Events.Add($"{Time.FrameCount}:{eventName}");
            OnEvent?.Invoke(eventName);
        }
    }

    /// <summary>
    /// Counts without building strings or lists, so that it adds nothing to the allocation test.
    /// </summary>
    private sealed class CountingReceiver : Component, IAnimationEventReceiver
    {
        public int Count { get; private set; }

        public void OnAnimationEvent(string eventName) => Count++;
    }

    private sealed class TriggerInUpdate : Component
    {
        public string? Trigger { get; set; }

        protected internal override void Update()
        {
            if (Trigger is not null)
            {
                // Needs an Animator on the same object; without one this throws.
                GetComponent<Animator>()!.SetTrigger(Trigger);
                // Cleared after use, or the trigger would be set again every frame and keep
                // restarting its state.
                Trigger = null;
            }
        }
    }
}
