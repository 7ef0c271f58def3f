using Lanekeepers.Engine;

namespace Simulation;

/// <summary>Taps to start and then watches.</summary>
public sealed class IdleBot : IBot
{
    public void Play(LevelSight sight, BotHands hands, RandomSource random, double time)
    {
    }
}
