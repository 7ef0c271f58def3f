using Core.Helpers;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Services.Data.Player;

/// <summary>The saved position in the level list (stored under "NextSceneName", despite the key's name).</summary>
public static class SavedLevelIndex
{
    /// <summary>
    /// The saved index, 0 when nothing is saved. An index outside a list of <paramref name="levelCount"/> levels
    /// (the list got shorter since it was saved) reads as the first level, with a warning.
    /// </summary>
    public static int Read(int levelCount)
    {
        var index = Prefs.GetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, 0);
        if (index >= 0 && index < levelCount)
        {
            return index;
        }

        Log.Warning($"Saved level index {index} is outside the level list ({levelCount} levels); using the first level.");
        return 0;
    }
}
