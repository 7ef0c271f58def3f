/*
 * Plays a level by dragging between two randomly drawn heroes, using the screen points of its own
 * LevelSight and pausing 1 to 3.5 seconds after each attempt.
 */
using Lanekeepers.Engine;
using Lanekeepers.Engine.Scenes;

namespace Simulation;

/// <summary>Drags from one random hero to another every second or few, as someone who has not understood the game.</summary>
public sealed class RandomBot : IBot
{
    private const double MinPause = 1.0;
    private const double MaxPause = 3.5;

    private readonly LevelSight _sight = new();
    /// <summary>
    /// Negative until the first successful look, which schedules the first move one pause ahead.
    /// </summary>
    private double _nextAt = -1.0;

    public void Play(Scene scene, BotHands hands, RandomSource random, double time)
    {
        if (!_sight.Look(scene))
        {
            return;
        }

        if (_nextAt < 0.0)
        {
            _nextAt = time + random.Range((float)MinPause, (float)MaxPause);
        }

        if (time < _nextAt || hands.IsBusy || _sight.Heroes.Count < 2)
        {
            return;
        }

        var from = _sight.Heroes[random.Range(0, _sight.Heroes.Count)];
        var to = _sight.Heroes[random.Range(0, _sight.Heroes.Count)];
        // Both draws can give the same hero; that turn drags nothing but still costs a pause.
        if (!ReferenceEquals(from.Hero, to.Hero))
        {
            hands.Drag(from.ScreenPoint, to.ScreenPoint);
        }

        _nextAt = time + random.Range((float)MinPause, (float)MaxPause);
    }
}
