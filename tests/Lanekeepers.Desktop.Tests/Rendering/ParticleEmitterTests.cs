/*
 * Checks the particle simulation in ParticleEmitter, which reads its settings from a
 * ParticleEffect and moves on only when Advance is called. A test makes an effect with MakeEffect,
 * wraps it in an emitter, calls Play and advances by fixed steps or chosen frame lengths. It then
 * looks at the count, positions or velocities of the living particles. The random spread must be
 * repeatable for the same effect in the same place, yet differ between effects and between
 * replays.
 */
using System.Numerics;
using Lanekeepers.Desktop.Rendering.Particles;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_burst_emits_its_count_at_once_and_they_all_die_within_their_lifetime()
    {
        var effect = MakeEffect("Sparks", burst: 25, rate: 0f);
        var emitter = new ParticleEmitter(effect);
        effect.Play();

        emitter.Advance(ParticleEmitter.Step);
        Assert.Equal(25, emitter.Count);

        // One step more than the lifetime, so that even a particle born within the first step has
        // reached its end.
        Run(emitter, effect.Lifetime + ParticleEmitter.Step);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void A_looping_trail_emits_at_its_rate_until_stopped_and_its_particles_then_fade_out()
    {
        var effect = MakeEffect("Trail", burst: 0, rate: 60f);
        effect.Loop = true;
        // Ten seconds outlast the 1.5 seconds simulated, so no particle dies and the count shows
        // emission alone.
        effect.Lifetime = 10f;
        var emitter = new ParticleEmitter(effect);
        effect.Play();

        Run(emitter, 1f);
        // 60 a second for one second gives 60, or 59 if rounding leaves the last one just short of
        // being due.
        Assert.InRange(emitter.Count, 59, 60);

        effect.Stop();
        var before = emitter.Count;
        Run(emitter, 0.5f);
        Assert.Equal(before, emitter.Count);
    }

    [Fact]
    public void Particles_move_by_their_speed_and_fall_by_gravity()
    {
        var effect = MakeEffect("Fountain", burst: 40, rate: 0f);
        // Without spread the particles go straight up, so X and Z must stay as they were and only
        // Y changes.
        effect.SpreadAngle = 0f;
        effect.Speed = 4f;
        effect.Gravity = new Vector3(0f, -10f, 0f);
        effect.Lifetime = 5f;
        var emitter = new ParticleEmitter(effect);
        effect.Play();

        emitter.Advance(ParticleEmitter.Step);
        // A snapshot, as the emitter goes on changing its particles. Both arrays are compared by
        // index, which works because none die within the 5 second lifetime.
        var start = emitter.Particles.ToArray();
        Run(emitter, 0.2f);

        for (var i = 0; i < start.Length; i++)
        {
            var p = emitter.Particles[i];

            // Straight up with no spread; speed varies per particle, so each keeps its own.
            Assert.Equal(start[i].Position.X, p.Position.X, 4);
            Assert.Equal(start[i].Position.Z, p.Position.Z, 4);
            // Gravity of -10 over 0.2 seconds takes 2 off the upward speed, whatever speed the
            // particle began with.
            Assert.Equal(start[i].Velocity.Y - 2f, p.Velocity.Y, 3);
            Assert.True(p.Position.Y > start[i].Position.Y, "still rising after a fifth of a second");
        }
    }

    [Fact]
    public void The_same_effect_in_the_same_place_gives_the_same_particles_whatever_the_frame_lengths()
    {
        // Six frames of 1/60 and three of 1/30 both make 0.1 seconds. The positions must match
        // exactly, without a tolerance.
        var first = Simulate(MakeEffect("Spray", burst: 30, rate: 20f), [1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f]);
        // The first host goes and a new one comes, so that the second Spray is built in the same
        // place of an equally fresh hierarchy. Dispose runs again after the test, so the host must
        // accept a second call.
        _host.Dispose();
        using var again = new HeadlessHost();
        var second = Simulate(MakeEffect("Spray", burst: 30, rate: 20f), [1f / 30f, 1f / 30f, 1f / 30f]);

        Assert.Equal(first, second);
    }

    [Fact]
    public void Effects_elsewhere_in_the_hierarchy_and_replays_draw_different_particles()
    {
        // Both effects have the same settings and position, so the difference can only come from
        // their name and place in the hierarchy.
        var a = Simulate(MakeEffect("Spray", burst: 10, rate: 0f), [ParticleEmitter.Step]);
        var b = Simulate(MakeEffect("Other Spray", burst: 10, rate: 0f), [ParticleEmitter.Step]);
        Assert.NotEqual(a, b);

        var effect = MakeEffect("Replayed", burst: 10, rate: 0f);
        var emitter = new ParticleEmitter(effect);
        effect.Play();
        emitter.Advance(ParticleEmitter.Step);
        var firstPlay = emitter.Particles.ToArray().Select(p => p.Velocity).ToArray();
        Run(emitter, 2f);
        // The same effect and emitter play again: a replay must draw new random values and not
        // repeat the first burst.
        effect.Play();
        emitter.Advance(ParticleEmitter.Step);
        var secondPlay = emitter.Particles.ToArray().Select(p => p.Velocity).ToArray();
        Assert.NotEqual(firstPlay, secondPlay);
    }

    [Fact]
    public void A_long_stall_is_not_caught_up_step_by_step()
    {
        var effect = MakeEffect("Stalled", burst: 5, rate: 0f);
        effect.Lifetime = 1f;
        var emitter = new ParticleEmitter(effect);
        effect.Play();

        // The stall of 3 seconds is longer than the 1 second lifetime. Were it simulated in full,
        // the burst would be dead by now; five living particles show that the time was cut short.
        emitter.Advance(3f);

        Assert.Equal(5, emitter.Count);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Advances frame by frame, as the renderer does.</summary>
    private static void Run(ParticleEmitter emitter, float seconds)
    {
        // The small tolerance stops the rounding of the summed steps from causing one step too
        // many.
        for (var t = 0f; t < seconds - 1e-5f; t += ParticleEmitter.Step)
        {
            emitter.Advance(ParticleEmitter.Step);
        }
    }

    /// <summary>
    /// Positions are returned in the emitter's own order, so two runs are equal only if each
    /// particle matches its counterpart.
    /// </summary>
    private static Vector3[] Simulate(ParticleEffect effect, float[] frames)
    {
        var emitter = new ParticleEmitter(effect);
        effect.Play();
        foreach (var frame in frames)
        {
            emitter.Advance(frame);
        }

        return emitter.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    private static ParticleEffect MakeEffect(string name, int burst, float rate)
    {
        var parent = new GameObject("Effects");
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent.Transform, keepWorld: false);
        holder.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.Burst = burst;
        effect.RatePerSecond = rate;
        // Far longer than any test runs, so the effect doesn't end by itself. It is returned
        // without being started; callers call Play.
        effect.Duration = 100f;
        return effect;
    }
}
