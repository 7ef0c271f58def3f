/*
 * Keeps two independent tutorial flags in Prefs as integers: 1 means set, and a missing key or any
 * other value reads as not set.
 */
using Core.Helpers;
using Lanekeepers.Engine.Storage;

namespace Services.Data.Player;

public sealed class LevelTutorial
{
    /// <summary>
    /// Despite the key's name, a stored 1 means the tutorial is done, not that it should be shown.
    /// </summary>
    public void GameTutorialCompleted() => Prefs.SetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 1);

    public bool IsTutorialCompleted() => Prefs.GetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 0) == 1;

    public void GameTutorialStart() => Prefs.SetInt(ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED, 1);

    public bool IsTutorialStarted() => Prefs.GetInt(ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED, 0) == 1;
}
