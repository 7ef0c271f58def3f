using Lanekeepers.Engine;
using Lanekeepers.Engine.Scenes;

namespace Simulation;

/// <summary>Taps to start and then watches.</summary>
public sealed class IdleBot : IBot
{
    public void Play(Scene scene, BotHands hands, RandomSource random, double time)
    {
    }
}
