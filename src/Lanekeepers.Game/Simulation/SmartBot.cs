using Gameplay.Player;
using Lanekeepers.Engine;

namespace Simulation;

/// <summary>
/// Plays to win: gathers each race's energy into the heroes that guard the lanes under the most pressure, takes it
/// from heroes in quiet lanes and back rows, merges the weakest into the strongest and frees cells so that mana can
/// buy new heroes. It never tries a transfer the game would refuse, and pauses between moves as a person does.
/// </summary>
public sealed class SmartBot : IBot
{
    private const double MinPause = 0.45;
    private const double MaxPause = 0.9;

    private double _nextAt;

    public void Play(LevelSight sight, BotHands hands, RandomSource random, double time)
    {
        if (time < _nextAt || hands.IsBusy || sight.AnyTransfer)
            return;

        if (Best(sight) is { } move)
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
                    continue;

                var (giver, receiver) = (heroes[i], heroes[j]);
                if (!receiver.Hero.IsCanUpgrade || !PlayerController.IsHeroesFitForEnergyTransfer(giver.Hero, receiver.Hero))
                    continue;

                var score = Score(sight, giver, receiver);
                if (score > 0f && (best is null || score > best.Value.Score))
                    best = new Move(giver, receiver, score);
            }
        }

        return best;
    }

    // Worth of a hero's energy where it stands: the pressure on its lane, more in front; a move pays when the energy
    // goes somewhere it is worth more. Merging a thin hero away, or filling a grid with no free cell, is worth a
    // little on its own, because it makes room for the heroes that mana buys.
    private static float Score(LevelSight sight, HeroSighting giver, HeroSighting receiver)
    {
        var gain = Worth(sight, receiver) - Worth(sight, giver);
        if (giver.Hero.Level == 0)
            gain += 1.5f;
        if (sight.FreeCells == 0)
            gain += 0.8f;
        gain += 0.15f * (receiver.Hero.Level - giver.Hero.Level);
        return gain;
    }

    // With equal pressure the middle lane is worth a little more: the boss comes down it.
    private static float Worth(LevelSight sight, HeroSighting hero)
    {
        var pressure = hero.Column < sight.LanePressure.Count ? sight.LanePressure[hero.Column] : 0f;
        var centre = (sight.Columns - 1) * 0.5f;
        var middle = sight.Columns > 1 ? 0.05f * (1f - MathF.Abs(hero.Column - centre) / (centre + 0.5f)) : 0f;
        return (1f + pressure + middle) * (1f / (1f + 0.6f * hero.Row));
    }
}
