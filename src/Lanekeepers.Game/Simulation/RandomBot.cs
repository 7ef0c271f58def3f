using Lanekeepers.Engine;

namespace Simulation;

/// <summary>Drags from one random hero to another every second or few, as someone who has not understood the game.</summary>
public sealed class RandomBot : IBot
{
    private const double MinPause = 1.0;
    private const double MaxPause = 3.5;

    private double _nextAt = -1.0;

    public void Play(LevelSight sight, BotHands hands, RandomSource random, double time)
    {
        if (_nextAt < 0.0)
            _nextAt = time + random.Range((float)MinPause, (float)MaxPause);
        if (time < _nextAt || hands.IsBusy || sight.Heroes.Count < 2)
            return;

        var from = sight.Heroes[random.Range(0, sight.Heroes.Count)];
        var to = sight.Heroes[random.Range(0, sight.Heroes.Count)];
        if (!ReferenceEquals(from.Hero, to.Hero))
            hands.Drag(from.ScreenPoint, to.ScreenPoint);
        _nextAt = time + random.Range((float)MinPause, (float)MaxPause);
    }
}
