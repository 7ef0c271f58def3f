using Lanekeepers.Engine;

namespace Simulation;

/// <summary>A player of a running level: it looks at the level and acts through its hands only.</summary>
public interface IBot
{
    /// <summary>Called once a frame while the level is being played, after the first tap.</summary>
    void Play(LevelSight sight, BotHands hands, RandomSource random, double time);
}
