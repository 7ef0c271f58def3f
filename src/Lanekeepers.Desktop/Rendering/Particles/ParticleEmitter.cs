/*
 * Turns one effect's settings into moving particles, kept packed at the front of a growing array.
 * ParticleWorld sets Calm and then calls Advance once a frame; Advance splits the time into steps,
 * and StepOnce starts new plays, emits, then ages and moves what is alive. Time left over, the
 * emission fraction and the last position carry over between calls, so the result depends on calls
 * being made in order.
 */
using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Rendering.Particles;

/// <summary>
/// The particles of one <see cref="ParticleEffect"/>, simulated in fixed steps of <see cref="Step"/> seconds of game
/// time. Every play draws its random numbers from a seed made of the effect's place in the hierarchy and its play
/// count, so the same run gives the same particles, frame for frame.
/// </summary>
public sealed class ParticleEmitter
{
    public const float Step = 1f / 60f;
    public const int MaxParticles = 4096;

    // A long stall is not caught up particle by particle.
    private const int MaxStepsPerAdvance = 8;

    private readonly uint _seed;
    private readonly RandomSource _random;
    private Particle[] _particles = new Particle[64];
    /// <summary>
    /// Starts at 0, so an effect whose PlayCount is still 0 gives no burst.
    /// </summary>
    private int _lastPlayCount;
    private double _elapsed;
    private double _playTime;
    private float _emissionCarry;
    private Vector3 _lastPosition;
    private bool _hasPosition;

    public ParticleEmitter(ParticleEffect effect)
    {
        Effect = effect;
        _seed = SeedOf(effect.Transform);
        _random = new RandomSource((int)_seed);
    }

    public ParticleEffect Effect { get; }

    /// <summary>Reduced motion: half the particles, and slower.</summary>
    public bool Calm { get; set; }

    private const float CalmShare = 0.5f;

    public int Count { get; private set; }

    /// <summary>
    /// A view into the live array: read it before the next Advance, which moves particles within
    /// the array and may replace it.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>Marks the emitters seen in a frame; the others are dropped.</summary>
    internal long LastSeenFrame { get; set; }

    /// <summary>Hash of the object's path from its root (names and sibling places), the same on every run.</summary>
    public static uint SeedOf(Transform transform)
    {
        var hash = 2166136261u;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var name = t.GameObject.Name;
            for (var i = 0; i < name.Length; i++)
            {
                hash = (hash ^ name[i]) * 16777619u;
            }

            // The sibling place tells apart children of one parent that share a name.
            hash = (hash ^ (uint)SiblingIndex(t)) * 16777619u;
        }

        return hash;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time, in whole fixed steps.</summary>
    public void Advance(float deltaTime)
    {
        var position = Effect.Transform.Position;
        if (!_hasPosition)
        {
            _lastPosition = position;
            _hasPosition = true;
        }

        _elapsed += deltaTime;
        // The small margin counts a step that rounding left just short of whole; the remainder can
        // then fall slightly below zero, hence the clamp further down.
        var steps = (int)Math.Floor(_elapsed / Step + 1e-6);
        if (steps > MaxStepsPerAdvance)
        {
            // Time beyond the limit is dropped: a 0.5 s frame is 30 steps, of which 8 run and none
            // are owed.
            steps = MaxStepsPerAdvance;
            _elapsed = steps * Step;
        }

        for (var i = 0; i < steps; i++)
        {
            // Spreads emission along the path moved since the last step: with two steps, at
            // halfway and at the end.
            var emitAt = Vector3.Lerp(_lastPosition, position, (i + 1f) / steps);
            StepOnce(emitAt);
        }

        _elapsed -= steps * Step;
        if (_elapsed < 0)
        {
            _elapsed = 0;
        }

        // Without a step the old position stays, so the next step still covers this movement.
        if (steps > 0)
        {
            _lastPosition = position;
        }
    }

    private void StepOnce(Vector3 emitAt)
    {
        var effect = Effect;
        if (effect.PlayCount != _lastPlayCount)
        {
            _lastPlayCount = effect.PlayCount;
            // Reseeding before the burst makes a play independent of how many numbers earlier
            // plays drew.
            _random.Reseed((int)(_seed ^ ((uint)effect.PlayCount * 0x9E3779B9u)));
            _playTime = 0;
            _emissionCarry = 0f;
            // Rounds up, so a burst of 1 still shows when calm and 5 becomes 3.
            var burst = Calm ? (effect.Burst + 1) / 2 : effect.Burst;
            for (var i = 0; i < burst; i++)
            {
                Emit(emitAt);
            }
        }

        if (effect.IsPlaying && effect.RatePerSecond > 0f && (effect.Loop || _playTime < effect.Duration))
        {
            // Fractions carry over: 90 per second is 1.5 a step, giving 1, 2, 1, 2 particles.
            _emissionCarry += effect.RatePerSecond * (Calm ? CalmShare : 1f) * Step;
            while (_emissionCarry >= 1f)
            {
                _emissionCarry -= 1f;
                Emit(emitAt);
            }
        }

        _playTime += Step;
        var gravity = effect.Gravity * Step;
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += Step;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * Step;
            // Closes gaps in place and keeps the order; kept never passes i, so no unread particle
            // is overwritten.
            _particles[kept++] = p;
        }

        Count = kept;
    }

    private void Emit(Vector3 at)
    {
        if (Count == MaxParticles)
        {
            return;
        }

        if (Count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        }

        var effect = Effect;
        var spread = Math.Clamp(effect.SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        // Drawing the cosine evenly, not the angle, spreads directions evenly over the cone around
        // the effect's up axis. A spread of 90 degrees gives cosines from 0 to 1, a half sphere.
        var cosTheta = 1f - _random.NextFloatInclusive() * (1f - MathF.Cos(spread));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = _random.NextFloatInclusive() * MathF.PI * 2f;
        var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
        var direction = Vector3.Transform(local, effect.Transform.Rotation);
        // The random draws run in the order written; reordering them changes the particles a seed
        // gives.
        _particles[Count++] = new Particle
        {
            Position = at,
            Velocity = direction * effect.Speed * (Calm ? CalmShare : 1f) * _random.Range(0.55f, 1f),
            Lifetime = MathF.Max(Step, effect.Lifetime * _random.Range(0.7f, 1f)),
            SizeScale = _random.Range(0.75f, 1.25f),
        };
    }

    private static int SiblingIndex(Transform transform)
    {
        var parent = transform.Parent;
        if (parent is null)
        {
            return 0;
        }

        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (ReferenceEquals(children[i], transform))
            {
                return i;
            }
        }

        return 0;
    }
}
