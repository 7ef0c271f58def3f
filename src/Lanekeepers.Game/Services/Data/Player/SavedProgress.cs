using Core.Helpers;
using Lanekeepers.Engine.Storage;

namespace Services.Data.Player;

/// <summary>The player's progress in the key-value store: the tutorial flags, the saved level, the bank, the stars of each level and the analytics record.</summary>
public static class SavedProgress
{
    public static IReadOnlyList<string> Keys { get; } =
    [
        ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL,
        ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED,
        ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME,
        ConstPrm.PrefsKey.PLAYER_BANK,
        ConstPrm.Analitycs.GAME_DATA,
        LevelStars.Key,
    ];

    /// <summary>Removes the progress keys that are present and writes the store; other keys (settings) stay. Returns how many were removed.</summary>
    public static int Clear(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var removed = 0;
        foreach (var key in Keys)
        {
            if (!store.HasKey(key))
            {
                continue;
            }

            store.DeleteKey(key);
            removed++;
        }

        store.Save();
        return removed;
    }
}
