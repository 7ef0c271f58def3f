using Gameplay.HeroCharacters;
using static Gameplay.HeroCharacters.RaceType;

namespace Gameplay.Tutorial;

/// <summary>Each lesson's heading, texts and the heroes it starts with, on a grid of two rows and three lanes.</summary>
public static class LessonPlan
{
    /// <summary>The lessons' last lane, which the lane lesson leaves without a shooter in it or beside it.</summary>
    public const int OPEN_LANE = 2;

    public const string WELL_DONE = "Well done!";
    public const string ALL_DONE = "You know the rules.\nHold the lane!";
    public const string FULL_GRID_MERGE = "No room for a new hero.\nMerge two level-0s to make room";

    /// <summary>The number of steps, the first transfer of the tutorial scene included.</summary>
    public const int STEP_COUNT = 5;

    public static string Title(LessonStep step) => step switch
    {
        LessonStep.GiverDropsLevel or LessonStep.LevelZeroMerge => Heading(2),
        LessonStep.ManaBuysHero or LessonStep.FullGridBuysNothing => Heading(3),
        LessonStep.OwnLaneOnly => Heading(4),
        LessonStep.Fireballs => Heading(5),
        _ => "TUTORIAL COMPLETE",
    };

    public static string Text(LessonStep step) => step switch
    {
        LessonStep.GiverDropsLevel => "Drag one level-1 onto the other:\nthe giver drops a level",
        LessonStep.LevelZeroMerge => "Two level-0s merge into a level 1\nand free a cell",
        LessonStep.ManaBuysHero => "Kills fill the mana bar. Full mana\nbuys a hero into a free cell",
        LessonStep.FullGridBuysNothing => "The grid is full: full mana\nbuys no hero",
        LessonStep.OwnLaneOnly => "A hero guards only its own lane\nand the next. Arm the open lane!",
        LessonStep.Fireballs => "Level 4 and up throws fireballs.\nMake a level-4 hero!",
        _ => ALL_DONE,
    };

    public static IReadOnlyList<LessonHero> Heroes(LessonStep step) => step switch
    {
        LessonStep.GiverDropsLevel => [new(0, 0, 1, RED), new(0, 1, 1, RED), new(0, 2, 1, BLUE), new(1, 0, 0, RED)],
        LessonStep.LevelZeroMerge => [new(0, 0, 0, RED), new(0, 1, 2, RED), new(0, 2, 1, BLUE), new(1, 0, 0, RED)],
        LessonStep.ManaBuysHero => [new(0, 0, 1, RED), new(0, 1, 2, RED), new(0, 2, 1, BLUE)],
        LessonStep.FullGridBuysNothing =>
            [new(0, 0, 1, RED), new(0, 1, 2, RED), new(0, 2, 1, BLUE), new(1, 0, 0, RED), new(1, 1, 0, RED), new(1, 2, 1, BLUE, KeepAny: true)],
        // No shooter in the open lane nor next to it: the heroes of the far lane cannot reach it.
        LessonStep.OwnLaneOnly => [new(0, 0, 2, RED), new(1, 0, 1, RED), new(0, 1, 0, BLUE), new(0, OPEN_LANE, 0, RED)],
        LessonStep.Fireballs => [new(0, 0, 3, RED), new(0, 1, 3, RED), new(0, 2, 1, BLUE), new(1, 0, 1, BLUE), new(1, 1, 1, RED)],
        _ => [],
    };

    /// <summary>The heading of step <paramref name="step"/>, 1 being the tutorial's first transfer.</summary>
    public static string Heading(int step) => $"STEP {step} OF {STEP_COUNT}";
}
