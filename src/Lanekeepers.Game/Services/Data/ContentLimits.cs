using Lanekeepers.Engine.Storage;

namespace Services.Data;

/// <summary>
/// The largest counts and sizes the designer data may ask for. They keep a typo from filling the memory or the
/// loading time: everything the content folder can ask for at once stays well within 1 GB. content/README.md lists
/// them; a value beyond one is reported and the default used, a list beyond one cut to its first entries.
/// </summary>
public static class ContentLimits
{
    /// <summary>Bytes of one content file; a larger one is not read at all.</summary>
    public const int FileBytes = TextFile.MaxBytes;

    /// <summary>Bytes of one level file, which holds a dozen values: all the level files together stay quick to read.</summary>
    public const int LevelFileBytes = 256 * 1024;

    /// <summary>Entries of a list that has no smaller limit of its own.</summary>
    public const int ListEntries = RecordFile.DefaultMaxEntries;

    /// <summary>Hero, shell or enemy templates in one template file list.</summary>
    public const int Templates = 64;

    /// <summary>The highest hero level, of a template's look, a hero kind, the upgrade limit and a spawned hero.</summary>
    public const int HeroLevel = 20;

    /// <summary>Hero kinds in <c>heroData</c>: one per race and level.</summary>
    public const int HeroKinds = 2 * (HeroLevel + 1);

    /// <summary>Ready-made copies of one hero kind.</summary>
    public const int HeroPool = 20;

    /// <summary>Ready-made projectiles of one hero kind, or copies of one enemy model.</summary>
    public const int Pool = 64;

    /// <summary>Regular enemies of one level.</summary>
    public const int EnemiesPerLevel = 1000;

    /// <summary>Bosses of one level.</summary>
    public const int BossesPerLevel = 50;

    /// <summary>Heroes that can stand on the largest grid, 5 lanes by 4 rows.</summary>
    public const int GridCells = 20;

    /// <summary>Mana amounts: a maximum, a start, a reward, a price.</summary>
    public const int Mana = 1000;

    /// <summary>Trees, or rocks, beside one lane.</summary>
    public const int Scenery = 100;

    /// <summary>Levels in the level list, and level files in the levels folder.</summary>
    public const int Levels = 500;

    /// <summary>Keys of a gradient.</summary>
    public const int GradientKeys = 32;

    /// <summary>Enemy models of one level (one pool per kind, so more than the kinds are left out anyway).</summary>
    public const int EnemyModels = 16;

    /// <summary>Model scale of an enemy or the boss, and the size of an enemy template.</summary>
    public const float Scale = 20f;
}
