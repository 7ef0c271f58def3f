using Lanekeepers.Engine;
using Lanekeepers.Engine.Scenes;

namespace Simulation;

/// <summary>A player of a running level: it looks at the level in its own way and acts through its hands only.</summary>
public interface IBot
{
    /// <summary>Called once a frame while the level is being played and no gesture is being played, after the first tap.</summary>
    void Play(Scene scene, BotHands hands, RandomSource random, double time);
}
