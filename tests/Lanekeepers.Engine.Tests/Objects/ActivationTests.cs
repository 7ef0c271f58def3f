/*
 * Tests what switching GameObjects on and off does to their components: the memory it allocates,
 * the order of later updates and the routines it stops. Each test runs its own HeadlessHost,
 * changes objects through SetActive and moves the engine on with Step. Results are read from an
 * EnableCounter, from the fixtures' journal or from the routine handles, and Forever supplies
 * routines that can't finish by themselves.
 */
using System.Collections;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Objects;

public sealed class ActivationTests
{
    [Fact]
    public void Deactivating_and_activating_an_object_with_children_and_routines_allocates_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var toggled = new GameObject("Toggled");
        toggled.AddComponent<EnableCounter>().StartRoutine(Forever());
        var child = new GameObject("Child");
        var counter = child.AddComponent<EnableCounter>();
        child.Transform.SetParent(toggled.Transform);
        new GameObject("Bystander").AddComponent<EnableCounter>().StartRoutine(Forever());
        host.Step();
        // Toggled once before measuring, so that whatever is allocated only on first use isn't
        // counted.
        Toggle(toggled, 10);

        // The runtime's cast cache is shared with the tests running beside this one and may grow once on this
        // thread; toggling that allocated would do so in every window.
        var fewest = long.MaxValue;
        var toggles = 10;
        for (var window = 0; window < 3 && fewest > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Toggle(toggled, 100);
            toggles += 100;
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        // The extra one is the OnEnable from adding the component to an already active object. If
        // the first window allocates nothing the loop ends there, and the child has 10 + 100 + 1 =
        // 111 enables, which also proves that toggling the parent reached it.
        Assert.Equal(toggles + 1, counter.Enables);

        static void Toggle(GameObject gameObject, int times)
        {
            for (var i = 0; i < times; i++)
            {
                gameObject.SetActive(false);
                gameObject.SetActive(true);
            }
        }
    }

    [Fact]
    public void Updates_follow_the_order_components_came_alive_in_through_any_churn_within_and_between_frames()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        // A fixed seed replays the same changes in each run, so a failure can be repeated.
        var random = new Random(17);
        var objects = Enumerable.Range(0, 12).Select(i => new GameObject($"O{i}")).ToArray();
        foreach (var gameObject in objects)
        {
            gameObject.AddComponent<Recorder>();
        }

        var alive = objects.Select(o => o.Name).ToList();
        var journal = Journal.Of(host.Runtime);
        for (var frame = 0; frame < 60; frame++)
        {
            for (var change = random.Next(0, 30); change > 0; change--)
            {
                var gameObject = objects[random.Next(objects.Length)];
                gameObject.SetActive(!gameObject.ActiveSelf);
                // The list models the expected order: an object switched off leaves it, and one
                // switched on again joins at the end. Toggling O0 twice turns O0, O1, O2 into O1,
                // O2, O0.
                alive.Remove(gameObject.Name);
                if (gameObject.ActiveSelf)
                {
                    alive.Add(gameObject.Name);
                }
            }

            // Cleared right before the step, so the lines compared come from this frame alone.
            journal.Clear();
            host.Step();

            Assert.Equal(alive, journal.Only("Update").Select(l => l["Update:".Length..]));
        }
    }

    [Fact]
    public void Deactivating_an_object_stops_the_routines_of_its_components_and_of_no_other()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var archer = new GameObject("Archer");
        var first = archer.AddComponent<Idle>().StartRoutine(Forever());
        var second = archer.AddComponent<Recorder>().StartRoutine(Forever());
        var other = new GameObject("Other").AddComponent<Idle>().StartRoutine(Forever());
        host.Step();

        archer.SetActive(false);

        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.True(other.IsRunning);
        host.Step();
        // Read after another step, the count covers just the routine of Other.
        Assert.Equal(1, host.Runtime.Routines.Count);
    }

    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        protected internal override void OnEnable() => Enables++;

        protected internal override void Update()
        {
        }
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
