/*
 * Covers player progress kept in the preference store: the two tutorial flags, the money and the
 * saved level. DataManager objects are created freely, because the state is expected to live in
 * Prefs and not in them. The tests write through one instance or straight into Prefs and read
 * through another, and the last one also restarts the host on the same folder.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Storage;
using Services.Data.Player;

namespace Lanekeepers.Game.Tests.Services.Data.Player;

public sealed class LevelTutorialTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AFreshInstallationHasNoTutorialProgressAndTheCallersMoney()
    {
        var data = new DataManager();

        Assert.False(data.LevelTutorial.IsTutorialCompleted());
        Assert.False(data.LevelTutorial.IsTutorialStarted());
        // With nothing stored, the caller's own amount comes back, so 250 here is the argument and
        // not a built-in starting sum.
        Assert.Equal(250, data.Bank.GetAmountMoney(250));
        // Unlike the money, the argument is not a fallback: with nothing stored the result is 0
        // and not 3.
        Assert.Equal(0, SavedLevelIndex.Read(3));
    }

    /// <summary>
    /// Only exactly 1 means done. 2 and -1 are there to catch a test for "not zero" or "above
    /// zero".
    /// </summary>
    [Theory]
    [InlineData(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 1, true)]
    [InlineData(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 0, false)]
    [InlineData(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 2, false)]
    [InlineData(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, -1, false)]
    [InlineData(ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED, 1, true)]
    [InlineData(ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED, 2, false)]
    public void OnlyAStoredOneCountsAsDone(string key, int stored, bool expected)
    {
        Prefs.SetInt(key, stored);
        var tutorial = new DataManager().LevelTutorial;

        // Each key has its own question, so the key of the row decides which one is asked.
        var done = key == ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL ? tutorial.IsTutorialCompleted() : tutorial.IsTutorialStarted();

        Assert.Equal(expected, done);
    }

    [Fact]
    public void ATextUnderTheTutorialKeyDoesNotCountAsDone()
    {
        // The text "1" is not converted to the number 1; a value of the wrong type reads as not
        // done.
        Prefs.SetString(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, "1");

        Assert.False(new LevelTutorial().IsTutorialCompleted());
    }

    [Fact]
    public void FlagsWrittenThroughOneDataManagerAreSeenByAnyOther()
    {
        // Three separate instances write, and a fourth reads, so nothing kept only in an object's
        // fields could pass.
        new DataManager().LevelTutorial.GameTutorialCompleted();
        new DataManager().LevelTutorial.GameTutorialStart();
        new DataManager().Bank.SaveMoney(42);

        var later = new DataManager();
        Assert.True(later.LevelTutorial.IsTutorialCompleted());
        Assert.True(later.LevelTutorial.IsTutorialStarted());
        // The fallback is 0, so 42 can only have come from the store.
        Assert.Equal(42, later.Bank.GetAmountMoney(0));
        Assert.Equal(1, Prefs.GetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL));
        Assert.Equal(1, Prefs.GetInt(ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED));
        Assert.Equal(42, Prefs.GetInt(ConstPrm.PrefsKey.PLAYER_BANK));
    }

    [Fact]
    public void ProgressSurvivesARestartOfTheGame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanekeepers-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host must be disposed before the second one starts, which stands for
            // closing the game and opening it again.
            using (new HeadlessHost(new HeadlessOptions { DataFolder = folder }))
            {
                new DataManager().LevelTutorial.GameTutorialCompleted();
            }

            // Its scope is the try block, so it is disposed before the finally block deletes the
            // folder.
            using var restarted = new HeadlessHost(new HeadlessOptions { DataFolder = folder });
            Assert.True(new DataManager().LevelTutorial.IsTutorialCompleted());
        }
        finally
        {
            // Throws if the folder does not exist, so the test also relies on the hosts having
            // created it.
            Directory.Delete(folder, recursive: true);
        }
    }
}
