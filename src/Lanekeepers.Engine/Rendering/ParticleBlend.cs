namespace Lanekeepers.Engine.Rendering;

/// <summary>How a particle effect's particles lie over what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>They add light: sparks, flames and glow.</summary>
    Additive,

    /// <summary>They cover it by their alpha in their own colour: confetti, smoke, dust.</summary>
    Alpha,
}
