/*
 * Checks which collider pairs report a trigger entry, to which objects, and how often. Tests place
 * colliders and bodies, put a TriggerProbe on the objects that should be heard, step the world and
 * compare the journal's lines, each naming the listener and then the other collider's object.
 * Where several objects report, the lines are sorted first, so the order in which they hear of an
 * entry is left open. Journal.Of comes before the steps because the probes write to the current
 * journal.
 */
using System.Numerics;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// What a side of the pair carries besides its collider; None leaves out the Rigidbody
    /// altogether.
    /// </summary>
    public enum Body
    {
        None,
        Dynamic,
        Kinematic,
    }

    [Fact]
    public void A_trigger_passing_through_a_collider_reports_one_entry_to_each_object()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var shell = At("shell", new Vector3(0f, 0f, -3f));
        shell.WithSphere(0.25f, trigger: true);
        shell.WithBody().Velocity = new Vector3(0f, 0f, 5f);
        var shellProbe = shell.AddComponent<TriggerProbe>();
        var wall = At("wall", Vector3.Zero);
        var wallCollider = wall.WithBox(new Vector3(2f, 2f, 0.5f));
        var wallProbe = wall.AddComponent<TriggerProbe>();

        // At 0.1 a step the shell goes from -3 to 0, the middle of the wall. Contact begins near
        // -0.5, the sum of its radius and half the wall's depth, so several steps of overlap have
        // passed and still gave one entry each.
        host.Step(30);
        Assert.Equal(["Enter:shell<wall", "Enter:wall<shell"], journal.Lines.Order(StringComparer.Ordinal));
        Assert.Same(wallCollider, shellProbe.LastOther);
        Assert.Same(shell.GetComponent<SphereCollider>(), wallProbe.LastOther);

        // The shell ends near z = 7: a trigger is not stopped by the wall, and neither staying
        // inside nor leaving adds a line.
        host.Step(70);
        Assert.True(shell.Transform.Position.Z > 1f);
        Assert.Equal(2, journal.Lines.Count);
    }

    [Theory]
    [InlineData(true, Body.Dynamic, false, Body.None, true)]
    [InlineData(true, Body.None, false, Body.Dynamic, true)]
    [InlineData(true, Body.Kinematic, true, Body.None, true)]
    [InlineData(true, Body.Dynamic, true, Body.Dynamic, true)]
    [InlineData(true, Body.None, true, Body.None, false)]
    [InlineData(true, Body.None, false, Body.None, false)]
    [InlineData(false, Body.Dynamic, false, Body.None, false)]
    [InlineData(false, Body.Dynamic, false, Body.Kinematic, false)]
    public void A_pair_reports_its_entry_only_with_a_trigger_and_a_body_in_it(bool aTrigger, Body aBody, bool bTrigger, Body bBody, bool reported)
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        // The spheres lie 0.8 apart with radii adding up to 1, so they overlap in every row and
        // only the trigger flags and bodies decide the result.
        Build("a", Vector3.Zero, aTrigger, aBody);
        Build("b", new Vector3(0.8f, 0f, 0f), bTrigger, bBody);

        host.Step(3);

        string[] expected = reported ? ["Enter:a<b", "Enter:b<a"] : [];
        Assert.Equal(expected, journal.Lines.Order(StringComparer.Ordinal));

        // Gives both sides a probe, so a reported pair shows up as two lines and a silent one as
        // none.
        static void Build(string name, Vector3 position, bool trigger, Body body)
        {
            var gameObject = At(name, position);
            gameObject.WithSphere(0.5f, trigger);
            gameObject.AddComponent<TriggerProbe>();
            if (body != Body.None)
            {
                gameObject.WithBody(kinematic: body == Body.Kinematic);
            }
        }
    }

    [Fact]
    public void Colliders_that_move_with_one_body_never_pair_with_each_other()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var enemy = At("enemy", Vector3.Zero);
        enemy.WithCapsule(0.5f, 2f, trigger: true);
        enemy.WithBody(kinematic: true);
        enemy.AddComponent<TriggerProbe>();
        // The bone has no body of its own and so moves with the enemy's. The pair overlaps and has
        // both a trigger and a body; sharing that body is what rules it out.
        var bone = At("bone", new Vector3(0f, 0.5f, 0f), parent: enemy);
        bone.WithSphere(0.3f);
        bone.AddComponent<TriggerProbe>();

        host.Step(3);

        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Leaving_and_entering_again_reports_a_new_entry_while_staying_inside_reports_none()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var zone = At("zone", new Vector3(0f, 0f, 10f));
        zone.WithBox(new Vector3(4f, 4f, 1f), trigger: true);
        zone.WithBody(kinematic: true);
        // Only the enemy carries a probe, so each entry adds one line although both colliders are
        // triggers.
        At("enemy", Vector3.Zero).WithCapsule(0.5f, 2f, trigger: true).GameObject.AddComponent<TriggerProbe>();

        host.Step(2);
        Assert.Empty(journal.Lines);

        // Half the box's depth plus the capsule's radius is 1, so 0.9 overlaps and the later 1.1
        // is clear.
        zone.Transform.Position = new Vector3(0f, 0f, 0.9f);
        host.Step(5);
        Assert.Equal(["Enter:enemy<zone"], journal.Lines);

        zone.Transform.Position = new Vector3(0f, 0f, 1.1f);
        // The world must step while the two are apart, or it would not see the overlap end and the
        // return would not count as new.
        host.Step(2);
        zone.Transform.Position = new Vector3(0f, 0f, 0.5f);
        host.Step(2);
        Assert.Equal(["Enter:enemy<zone", "Enter:enemy<zone"], journal.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_that_leaves_the_world_leaves_its_pairs_and_enters_afresh_when_it_comes_back(bool byObject)
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var shell = At("shell", Vector3.Zero);
        var collider = shell.WithSphere(0.5f, trigger: true);
        shell.WithBody();
        At("target", new Vector3(0.5f, 0f, 0f)).WithSphere().GameObject.AddComponent<TriggerProbe>();
        // Taken out before the first step. The shell already overlaps the target, so its absence
        // is the only reason for silence.
        SetPresent(false);

        host.Step(3);
        Assert.Empty(journal.Lines);

        SetPresent(true);
        host.Step(3);
        Assert.Equal(["Enter:target<shell"], journal.Lines);

        // Out and back between two steps: the overlap never looked interrupted, yet it is a new entry.
        SetPresent(false);
        SetPresent(true);
        host.Step(3);
        Assert.Equal(["Enter:target<shell", "Enter:target<shell"], journal.Lines);

        // The two ways out of the world: deactivating the whole object, body included, or
        // disabling the collider alone while its body stays.
        void SetPresent(bool present)
        {
            if (byObject)
            {
                shell.SetActive(present);
            }
            else
            {
                collider.Enabled = present;
            }
        }
    }

    [Fact]
    public void A_destroyed_collider_reports_nothing_more()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var shell = At("shell", new Vector3(0f, 0f, -2f));
        var collider = shell.WithSphere(0.5f, trigger: true);
        shell.WithBody();
        At("target", Vector3.Zero).WithSphere().GameObject.AddComponent<TriggerProbe>();

        // Destroyed while still clear of the target, so no entry can have been reported before.
        GameObject.Destroy(collider);
        host.Step();
        // Puts the shell's object right on the target, where a collider that still took part would
        // report an entry.
        shell.Transform.Position = Vector3.Zero;
        host.Step(3);

        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_body_s_object_and_the_other_side_gets_the_child_collider()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var enemy = At("enemy", Vector3.Zero);
        // The body sits on the parent, which has no collider itself, so an entry can reach the
        // enemy only through its bone.
        enemy.WithBody(kinematic: true);
        enemy.AddComponent<TriggerProbe>();
        var bone = At("bone", new Vector3(0f, 1f, 0f), parent: enemy);
        var boneCollider = bone.WithSphere(0.3f);
        bone.AddComponent<TriggerProbe>();
        // The zone spans z from 0 to 1 and the bone's centre lies at z = 0, so the two overlap
        // from the start.
        var zone = At("zone", new Vector3(0f, 1f, 0.5f));
        zone.WithBox(Vector3.One, trigger: true);
        var zoneProbe = zone.AddComponent<TriggerProbe>();

        host.Step(2);

        // One pair gives three lines: the bone and the enemy each hear of the zone, but the zone
        // hears only once and is handed the bone.
        Assert.Equal(["Enter:bone<zone", "Enter:enemy<zone", "Enter:zone<bone"], journal.Lines.Order(StringComparer.Ordinal));
        Assert.Same(boneCollider, zoneProbe.LastOther);
        // A listener that gets a child collider can still find the body it belongs to through
        // AttachedRigidbody.
        Assert.Same(enemy.GetComponent<Rigidbody>(), zoneProbe.LastOther!.AttachedRigidbody);
    }

    [Fact]
    public void Only_live_components_hear_of_an_entry()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var shell = At("shell", Vector3.Zero);
        shell.WithSphere(0.5f, trigger: true);
        shell.WithBody();
        // Disabling the probe silences only this listener. The shell's collider and body stay in
        // the world, so the pair still forms and the target hears of it.
        shell.AddComponent<TriggerProbe>().Enabled = false;
        var target = At("target", new Vector3(0.5f, 0f, 0f));
        target.WithSphere();
        target.AddComponent<TriggerProbe>();

        host.Step(2);

        Assert.Equal(["Enter:target<shell"], journal.Lines);
    }

    [Fact]
    public void A_shell_that_leaves_the_world_on_its_first_hit_hears_of_no_second_target_in_the_same_step()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var shell = At("shell", Vector3.Zero);
        shell.WithSphere(0.5f, trigger: true);
        shell.WithBody();
        // The handler runs after the probe has written its line, so the first hit is in the
        // journal before the shell leaves the world.
        shell.AddComponent<TriggerProbe>().OnEnter = _ => shell.SetActive(false);
        At("left", new Vector3(-0.6f, 0f, 0f)).WithSphere().GameObject.AddComponent<TriggerProbe>();
        At("right", new Vector3(0.6f, 0f, 0f)).WithSphere().GameObject.AddComponent<TriggerProbe>();

        host.Step(2);

        var shellLines = journal.Lines.Where(l => l.StartsWith("Enter:shell<", StringComparison.Ordinal)).ToList();
        // Which target comes first is left open, so the test reads the name from the shell's only
        // line and derives the other one.
        var hit = Assert.Single(shellLines)["Enter:shell<".Length..];
        var missed = hit == "left" ? "right" : "left";
        // The missed target may appear on neither side of a line: its own probe must stay silent
        // too, not just the shell's.
        Assert.DoesNotContain(journal.Lines, l => l.Contains(missed, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears_of_the_entry()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var shell = At("shell", Vector3.Zero);
        shell.WithSphere(0.5f, trigger: true);
        shell.WithBody();
        // The probe writes its line before it calls the handler, so the shell's entry is still
        // expected below despite the exception.
        shell.AddComponent<TriggerProbe>().OnEnter = _ => throw new InvalidOperationException("boom");
        At("target", new Vector3(0.5f, 0f, 0f)).WithSphere().GameObject.AddComponent<TriggerProbe>();

        host.Step(2);

        Assert.Equal(["Enter:shell<target", "Enter:target<shell"], journal.Lines.Order(StringComparer.Ordinal));
        // Exactly one error over two steps: the failed call is not repeated while the overlap
        // lasts.
        var error = Assert.Single(host.Log, e => e.Level == LogLevel.Error);
        Assert.StartsWith("OnTriggerEnter of TriggerProbe on 'shell' failed", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("its parent")]
    public void A_collider_re_parented_under_another_body_moves_with_it_and_reports_to_it_from_the_next_step(string moved)
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var first = At("first", Vector3.Zero);
        first.WithBody(kinematic: true);
        first.AddComponent<TriggerProbe>();
        var second = At("second", new Vector3(10f, 0f, 0f));
        second.WithBody(kinematic: true);
        second.AddComponent<TriggerProbe>();
        // The holder stands between body and bone, so the bone can change its body without a
        // change of its own parent.
        var holder = At("holder", Vector3.Zero, parent: first);
        var bone = At("bone", Vector3.Zero, parent: holder);
        bone.WithSphere(0.3f);
        bone.AddComponent<TriggerProbe>();
        // The zone lies at the second body's place, 10 away from the bone, and has no body itself,
        // so nothing pairs before the move.
        At("zone", new Vector3(10f, 0f, 0f)).WithBox(Vector3.One, trigger: true).GameObject.AddComponent<TriggerProbe>();
        host.Step(2);
        Assert.Empty(journal.Lines);

        // Moving the holder changes only an ancestor of the bone. The collider's body has to be
        // found anew in that case as well.
        var target = moved == "collider" ? bone : holder;
        target.Transform.SetParent(second.Transform, keepWorld: false);
        // In either case the bone ends up at the second body's position, x = 10, inside the zone.
        target.Transform.LocalPosition = Vector3.Zero;
        // A single step must be enough both to pick up the new body and to report the entry. The
        // first body appears in no line, so it no longer counts as the bone's.
        host.Step();

        Assert.Equal(["Enter:bone<zone", "Enter:second<zone", "Enter:zone<bone"], journal.Lines.Order(StringComparer.Ordinal));
        Assert.Same(second.GetComponent<Rigidbody>(), bone.GetComponent<SphereCollider>()!.StepBody);
    }
}
