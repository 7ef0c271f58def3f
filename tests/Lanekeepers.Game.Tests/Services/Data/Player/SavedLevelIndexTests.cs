/*
 * Checks how SavedLevelIndex.Read turns the stored number into an index that fits the level list.
 * A value from 0 to levelCount - 1 comes back unchanged, anything else becomes 0 with one warning,
 * and a missing value becomes 0 without any log entry.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data.Player;

namespace Lanekeepers.Game.Tests.Services.Data.Player;

public sealed class SavedLevelIndexTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(1, 2, 1)]
    public void AnIndexInsideTheListIsReadAsSaved(int saved, int levelCount, int expected)
    {
        Prefs.SetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, saved);

        Assert.Equal(expected, SavedLevelIndex.Read(levelCount));
        Assert.Empty(_host.Log);
    }

    /// <summary>
    /// With three levels the last valid index is 2, so 3 is already outside. With no levels even 0
    /// is outside, and the result is still 0, so a caller with an empty list cannot use it as an
    /// index.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    [InlineData(-1, 3)]
    [InlineData(0, 0)]
    public void AnIndexOutsideTheListReadsAsTheFirstLevelWithAWarning(int saved, int levelCount)
    {
        Prefs.SetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, saved);

        Assert.Equal(0, SavedLevelIndex.Read(levelCount));
        Assert.Equal(
            $"Saved level index {saved} is outside the level list ({levelCount} levels); using the first level.",
            Assert.Single(_host.LogCapture.Messages(LogLevel.Warning)));
        // Read only replaces the returned value; the stored number stays as it was.
        Assert.Equal(saved, Prefs.GetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME));
    }

    [Fact]
    public void NothingSavedReadsAsTheFirstLevelQuietly()
    {
        Assert.Equal(0, SavedLevelIndex.Read(3));
        Assert.Empty(_host.Log);
    }
}
