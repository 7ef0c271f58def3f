using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>
/// A particle effect's description and play state. The desktop renderer simulates and draws the particles from it;
/// game code only plays and stops it.
/// </summary>
public sealed class ParticleEffect : Component, IVisualComponent
{
    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while playing (a trail or a glow).</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Seconds the emission lasts; looping effects emit until stopped.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Lifetime { get; set; } = 0.8f;

    public float Speed { get; set; } = 3f;

    /// <summary>How far from straight up the particles may fly, in degrees (180 is every direction).</summary>
    public float SpreadAngle { get; set; } = 180f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;

    /// <summary>Gravity acting on the particles, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -4f, 0f);

    public bool IsPlaying { get; private set; }

    /// <summary>Game time at which the current play began.</summary>
    public double PlayStartedAt { get; private set; }

    /// <summary>Counts plays, so a renderer can tell a restart from a continuing play.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        PlayStartedAt = EngineRuntime.Require().Clock.GameTime;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>True while emitting: playing and, unless looping, within its duration.</summary>
    public bool IsEmitting(double gameTime) => IsPlaying && (Loop || gameTime - PlayStartedAt < Duration);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => IsPlaying = false;
}
