using Gameplay.Player;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Scenes;

namespace Simulation;

/// <summary>
/// Plays to win from the game's own state: gathers each race's energy into the heroes that guard the lanes under
/// the most pressure, takes it from heroes in quiet lanes and back rows, merges the weakest into the strongest and
/// frees cells so that mana can buy new heroes. It never tries a transfer the game would refuse, and pauses a
/// little between moves.
/// </summary>
public sealed class SmartBot : IBot
{
    private const double MinPause = 0.45;
    private const double MaxPause = 0.9;

    private readonly LevelSight _sight = new();
    private double _nextAt;

    public void Play(Scene scene, BotHands hands, RandomSource random, double time)
    {
        // Looking costs a walk over the grid and the enemies: only when a move may be made.
        if (time < _nextAt || hands.IsBusy || !_sight.Look(scene) || _sight.AnyTransfer)
        {
            return;
        }

        if (Best(_sight) is { } move)
        {
            hands.Drag(move.From.ScreenPoint, move.To.ScreenPoint);
            _nextAt = time + random.Range((float)MinPause, (float)MaxPause);
        }
    }

    private readonly record struct Move(HeroSighting From, HeroSighting To, float Score);

    private static Move? Best(LevelSight sight)
    {
        Move? best = null;
        var heroes = sight.Heroes;
        for (var i = 0; i < heroes.Count; i++)
        {
            for (var j = 0; j < heroes.Count; j++)
            {
                if (i == j)
                {
                    continue;
                }

                var (giver, receiver) = (heroes[i], heroes[j]);
                if (!receiver.Hero.IsCanUpgrade || !PlayerController.IsHeroesFitForEnergyTransfer(giver.Hero, receiver.Hero))
                {
                    continue;
                }

                var score = MoveWorth.Gain(Spot(giver), Spot(receiver), sight.LanePressure, sight.FreeCells);
                if (score > 0f && (best is null || score > best.Value.Score))
                {
                    best = new Move(giver, receiver, score);
                }
            }
        }

        return best;
    }

    private static MoveWorth.Spot Spot(HeroSighting hero) => new(hero.Hero.Level, hero.Row, hero.Column);
}
