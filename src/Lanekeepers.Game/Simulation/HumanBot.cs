using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Scenes;
using Services.Data.GameSettings;

namespace Simulation;

/// <summary>
/// Plays like a person who knows the rules: it reads only what the screen shows, thinks a second or two between
/// looking and moving (heroes may have changed by then; only a camera that moved makes it think again), drags at a
/// hand's pace, lands a few pixels off the hero's centre, and now and then takes a weaker move than the best one it
/// saw. It judges moves as the smart bot does.
/// </summary>
public sealed class HumanBot : IBot
{
    public const double MinThinkSeconds = 1.5;
    public const double MaxThinkSeconds = 3.0;
    public const double MinDragSeconds = 0.3;
    public const double MaxDragSeconds = 0.5;
    public const float MinAimError = 2f;
    public const float MaxAimError = 6f;
    public const float WeakerMoveChance = 0.2f;

    // With nothing worth doing, the eyes come back to the screen a moment later.
    private const double MinGlanceSeconds = 0.25;
    private const double MaxGlanceSeconds = 0.6;

    private readonly ScreenView _view = new();
    private readonly List<HumanMove> _moves = [];
    private readonly List<Candidate> _candidates = [];
    private HumanMove? _planned;
    private double _lookAt;

    /// <summary>The drags played so far, oldest first.</summary>
    public IReadOnlyList<HumanMove> Moves => _moves;

    public void Play(Scene scene, BotHands hands, RandomSource random, double time)
    {
        if (_planned is { } plan)
        {
            if (time < plan.MovedAt)
            {
                return;
            }

            // A glance before the hand moves: if the picture has moved meanwhile, the plan is dropped.
            if (!_view.Look(scene) || !_view.Steady)
            {
                _planned = null;
                _lookAt = time + Glance(random);
                return;
            }

            hands.Drag(plan.From, plan.To, plan.DragSeconds);
            _moves.Add(plan with { MovedAt = time });
            _planned = null;
            _lookAt = time + plan.DragSeconds + Glance(random);
            return;
        }

        if (time < _lookAt)
        {
            return;
        }

        // While the camera still moves, a person waits for the picture to settle.
        if (!_view.Look(scene) || !_view.Steady || Choose(random) is not { } choice)
        {
            _lookAt = time + Glance(random);
            return;
        }

        var (move, weaker) = choice;
        _planned = new HumanMove(
            time,
            time + random.Range((float)MinThinkSeconds, (float)MaxThinkSeconds),
            random.Range((float)MinDragSeconds, (float)MaxDragSeconds),
            move.From.ScreenPoint,
            Aim(move.From.ScreenPoint, random),
            move.To.ScreenPoint,
            Aim(move.To.ScreenPoint, random),
            weaker);
    }

    private readonly record struct Candidate(SeenHero From, SeenHero To, float Score);

    private (Candidate Move, bool Weaker)? Choose(RandomSource random)
    {
        _candidates.Clear();
        var maxLevel = GameSettings.Instance?.GameProcessConfig.HeroCharacterSettings.UnitSettings.MaxHeroLevel ?? int.MaxValue;
        var heroes = _view.Heroes;
        for (var i = 0; i < heroes.Count; i++)
        {
            for (var j = 0; j < heroes.Count; j++)
            {
                var (giver, receiver) = (heroes[i], heroes[j]);
                if (i == j || !Fits(giver, receiver, maxLevel))
                {
                    continue;
                }

                var score = MoveWorth.Gain(Spot(giver), Spot(receiver), _view.LanePressure, _view.FreeCells);
                if (score > 0f)
                {
                    _candidates.Add(new Candidate(giver, receiver, score));
                }
            }
        }

        if (_candidates.Count == 0)
        {
            return null;
        }

        // Stable order: the best first, ties in the order the screen was read.
        var ranked = _candidates.Select((candidate, index) => (candidate, index))
            .OrderByDescending(entry => entry.candidate.Score).ThenBy(entry => entry.index)
            .Select(entry => entry.candidate).ToList();
        if (ranked.Count > 1 && random.NextFloatInclusive() < WeakerMoveChance)
        {
            return (ranked[random.Range(1, ranked.Count)], true);
        }

        return (ranked[0], false);
    }

    // The rules as a player knows them: same colour, neither busy, a level-0 only gives to a level-0, and nothing
    // goes into a hero at the top level.
    private static bool Fits(SeenHero giver, SeenHero receiver, int maxLevel) =>
        giver.Colour == receiver.Colour
        && !giver.InTransfer
        && !receiver.InTransfer
        && (giver.Level > 0 || receiver.Level <= 0)
        && receiver.Level < maxLevel;

    private static MoveWorth.Spot Spot(SeenHero hero) => new(hero.Level, hero.Row, hero.Column);

    private static Vector2 Aim(Vector2 centre, RandomSource random)
    {
        var angle = random.Range(0f, MathF.Tau);
        var error = random.Range(MinAimError, MaxAimError);
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * error;
    }

    private static double Glance(RandomSource random) => random.Range((float)MinGlanceSeconds, (float)MaxGlanceSeconds);
}
