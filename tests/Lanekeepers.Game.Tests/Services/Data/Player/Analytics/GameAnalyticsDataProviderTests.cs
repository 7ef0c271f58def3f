/*
 * Exercises saving and loading of the analytics record, which is kept as JSON text under one key
 * of the preference store. Every test has a host with its own data folder, so the tests can look
 * at the loaded record, the stored text and the file on disk. Text or values that do not form a
 * valid record must load as a new empty record plus one warning.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data.Player.Analytics;

namespace Lanekeepers.Game.Tests.Services.Data.Player.Analytics;

public sealed class GameAnalyticsDataProviderTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test keeps stored records apart. The folder is only named here, not
    /// created.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    /// <summary>
    /// Created before the host, which the constructor body starts, so the provider must not need
    /// the store until Load or Save is called.
    /// </summary>
    private readonly GameAnalyticsDataProvider _provider = new();

    public GameAnalyticsDataProviderTests() => _host = new HeadlessHost(new HeadlessOptions { DataFolder = _folder });

    public void Dispose()
    {
        // The host goes first so that it no longer uses the folder when it is deleted. The check
        // below is needed because a test that stores nothing may leave no folder behind.
        _host.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static AnalyticsData Sample() => new()
    {
        OpenedLevels = [1, 2, 3],
        CompletedLevels = [1, 2],
        StartLevelAttempts = [new StartLevelAttempt { LevelNumber = 1, Count = 4 }, new StartLevelAttempt { LevelNumber = 3, Count = 1 }],
        GameplayTime = 123.45f,
    };

    [Fact]
    public void NothingStoredLoadsAsANewEmptyRecord()
    {
        var data = _provider.Load();

        Assert.Empty(data.OpenedLevels);
        Assert.Empty(data.CompletedLevels);
        Assert.Empty(data.StartLevelAttempts);
        Assert.Equal(0f, data.GameplayTime);
    }

    [Fact]
    public void ASavedRecordLoadsBackEqualAndIsOnDiskAtOnce()
    {
        var saved = Sample();

        _provider.Save(saved);
        var loaded = _provider.Load();

        Assert.Equal(saved.OpenedLevels, loaded.OpenedLevels);
        Assert.Equal(saved.CompletedLevels, loaded.CompletedLevels);
        // The lists hold different objects after loading, so this passes only if StartLevelAttempt
        // compares by value.
        Assert.Equal(saved.StartLevelAttempts, loaded.StartLevelAttempts);
        Assert.Equal(saved.GameplayTime, loaded.GameplayTime);
        // Not dirty right after Save means that it also wrote the store out. The file is then read
        // while the host still runs, so a write made only at shutdown would not pass.
        Assert.False(_host.Runtime.Store.IsDirty);
        Assert.Contains(ConstPrm.Analitycs.GAME_DATA, File.ReadAllText(Path.Combine(_folder, "prefs.json")));
    }

    [Fact]
    public void TheStoredTextHasExactlyTheFourKeysInOrder()
    {
        _provider.Save(Sample());
        using var document = System.Text.Json.JsonDocument.Parse(Prefs.GetString(ConstPrm.Analitycs.GAME_DATA));

        var root = document.RootElement;
        // Compares names and order together, so renaming, adding or reordering a property of the
        // record changes the stored format and fails here.
        Assert.Equal(
            ["OpenedLevels", "CompletedLevels", "StartLevelAttempts", "GameplayTime"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            ["LevelNumber", "Count"],
            root.GetProperty("StartLevelAttempts")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(123.45f, root.GetProperty("GameplayTime").GetSingle());
    }

    [Fact]
    public void ANewRecordIsStoredAsThreeEmptyListsAndZeroTime()
    {
        // A new record must be written with empty lists, not nulls: a stored null list is refused
        // on loading, as a row further down shows.
        _provider.Save(new AnalyticsData());
        using var document = System.Text.Json.JsonDocument.Parse(Prefs.GetString(ConstPrm.Analitycs.GAME_DATA));

        var root = document.RootElement;
        Assert.Equal(0, root.GetProperty("OpenedLevels").GetArrayLength());
        Assert.Equal(0, root.GetProperty("CompletedLevels").GetArrayLength());
        Assert.Equal(0, root.GetProperty("StartLevelAttempts").GetArrayLength());
        Assert.Equal(0f, root.GetProperty("GameplayTime").GetSingle());
    }

    /// <summary>
    /// The rows go from text that is no JSON, through JSON of the wrong kind, to objects whose
    /// lists are null or contain null. The last group can be parsed, so the lists need a check of
    /// their own.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"OpenedLevels\": \"many\" }")]
    [InlineData("{ \"OpenedLevels\": null }")]
    [InlineData("{ \"StartLevelAttempts\": [null] }")]
    public void StoredTextThatIsNotAValidRecordLoadsAsANewEmptyRecordWithAWarning(string stored)
    {
        Prefs.SetString(ConstPrm.Analitycs.GAME_DATA, stored);

        var data = _provider.Load();

        Assert.Empty(data.OpenedLevels);
        Assert.Empty(data.StartLevelAttempts);
        var warning = Assert.Single(_host.LogCapture.Messages(LogLevel.Warning));
        // The warning must quote the key, so that a reader of the log can find the damaged entry.
        Assert.Contains($"\"{ConstPrm.Analitycs.GAME_DATA}\"", warning);
    }

    [Fact]
    public void ANumberStoredUnderTheKeyLoadsAsANewEmptyRecordWithAWarning()
    {
        // The key exists but holds an int and not a text, so the type mismatch has to be handled
        // before any JSON is parsed.
        Prefs.SetInt(ConstPrm.Analitycs.GAME_DATA, 5);

        Assert.Empty(_provider.Load().OpenedLevels);
        Assert.Single(_host.LogCapture.Messages(LogLevel.Warning));
    }
}
