using System.Collections;
using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.LevelEnvironment;
using Gameplay.Player;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;

namespace Workshop.Sandbox;

/// <summary>
/// Plays the answers of a level as a player would meet them, through the level's own touch input: the first tap,
/// a drop onto a hero of the other colour, a merge that leaves the leftmost lane without a guard, and an enemy
/// that has come most of the way down that lane.
/// </summary>
public sealed class FeedbackTour : Component
{
    public const float TapAt = 0.5f;
    public const float RefusedDropAt = 4.5f;
    public const float MergeAt = 7f;
    public const float DangerAt = 9f;
    public const float DangerProgress = 0.8f;

    // A touch "on a hero" aims at its body, not at its feet.
    private static readonly Vector3 BodyHeight = new(0f, 0.6f, 0f);

    public TouchInputHandler? Input { get; set; }

    public HeroGridController? Grid { get; set; }

    public LaneWatch? Lanes { get; set; }

    protected override void Start() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        yield return new WaitForSeconds(TapAt);
        Touch(EInputState.End, new Vector3(270f, 480f, 0f), new Vector3(270f, 480f, 0f));

        yield return new WaitForSeconds(RefusedDropAt - TapAt);
        var heroes = Heroes();
        // Onto a hero of the other colour; with one colour only, onto a free cell.
        var pair = FindPair(heroes, (giver, receiver) => DropRefusal.ReasonFor(giver, receiver) == DropRefusal.OtherColour);
        if (pair is var (giver, receiver))
        {
            yield return Drag(ScreenPoint(giver), ScreenPoint(receiver));
        }
        else if (heroes.Count > 0 && Grid?.Cells.FirstOrDefault(cell => !cell.IsHeroExist) is { } free)
        {
            yield return Drag(ScreenPoint(heroes[0]), ScreenPoint(free.Transform.Position));
        }

        yield return new WaitForSeconds(MergeAt - RefusedDropAt);
        // The leftmost hero gives its energy away and, at level 0, guards nothing.
        heroes = Heroes();
        var leftmost = heroes.OrderBy(hero => hero.MyPosition.X).FirstOrDefault();
        var partner = heroes.FirstOrDefault(hero => leftmost is not null && !ReferenceEquals(hero, leftmost) && DropRefusal.IsAccepted(leftmost, hero));
        if (leftmost is not null && partner is not null)
        {
            yield return Drag(ScreenPoint(leftmost), ScreenPoint(partner));
        }

        yield return new WaitForSeconds(DangerAt - MergeAt);
        while (Lanes?.Generator is { } generator && Lanes.Geometry is { } geometry)
        {
            var enemy = generator.ActiveEnemies.FirstOrDefault(candidate => candidate.IsAlive);
            if (enemy is not null)
            {
                var lineZ = geometry.LineZ;
                var z = geometry.StartZ - DangerProgress * (geometry.StartZ - lineZ);
                enemy.MyTransform.Position = new Vector3(geometry.LaneX(0), enemy.MyTransform.Position.Y, z);
                break;
            }

            yield return null;
        }
    }

    private List<IHero> Heroes() => Grid?.Cells.Select(cell => cell.MyHero).OfType<IHero>().ToList() ?? [];

    private static (IHero Giver, IHero Receiver)? FindPair(List<IHero> heroes, Func<IHero, IHero, bool> fits)
    {
        foreach (var giver in heroes)
        {
            foreach (var receiver in heroes)
            {
                if (!ReferenceEquals(giver, receiver) && fits(giver, receiver))
                {
                    return (giver, receiver);
                }
            }
        }

        return null;
    }

    private IEnumerator Drag(Vector3 from, Vector3 to)
    {
        Touch(EInputState.Start, from, from);
        for (var step = 1; step <= 12; step++)
        {
            yield return null;
            Touch(EInputState.Continue, from, Vector3.Lerp(from, to, step / 12f));
        }

        yield return null;
        Touch(EInputState.End, from, to);
    }

    private static Vector3 ScreenPoint(IHero hero) => ScreenPoint(hero.MyPosition);

    private static Vector3 ScreenPoint(Vector3 ground) => Camera.Main?.WorldToScreenPoint(ground + BodyHeight) ?? Vector3.Zero;

    private void Touch(EInputState state, Vector3 start, Vector3 end) =>
        Input?.RaiseEvent(new InputData { State = state, StartPoint = start, EndPoint = end, Distance = Vector3.Distance(start, end) });
}
