namespace Gameplay.Tutorial;

/// <summary>The lessons after the first transfer, in the order they are taught.</summary>
public enum LessonStep
{
    /// <summary>A transfer between two heroes of level 1 and up: the giver drops a level.</summary>
    GiverDropsLevel = 0,

    /// <summary>Two level-0 heroes merge into a level 1 and free a cell.</summary>
    LevelZeroMerge = 1,

    /// <summary>Kills fill the mana; full mana buys a hero into a free cell.</summary>
    ManaBuysHero = 2,

    /// <summary>A full grid buys no hero, until a merge makes room.</summary>
    FullGridBuysNothing = 3,

    /// <summary>A hero guards only its own lane and the next: a lane no shooter reaches is lost.</summary>
    OwnLaneOnly = 4,

    /// <summary>Heroes of level 4 and up throw fireballs.</summary>
    Fireballs = 5,

    /// <summary>Every lesson is done.</summary>
    Done = 6,
}
