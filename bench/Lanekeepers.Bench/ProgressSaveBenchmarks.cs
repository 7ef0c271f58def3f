using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Bench;

/// <summary>
/// What writing the progress the moment it changes costs a frame: a change of one value of a store of the game's size,
/// written at the end of the frame (to a temporary file, flushed to the disk, renamed over the file and the folder
/// flushed), against a frame with no change. The folder is in the system's temporary folder.
/// </summary>
public class ProgressSaveBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-bench-" + Guid.NewGuid().ToString("N"));
    private KeyValueStore _store = null!;
    private int _bank;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        _store = KeyValueStore.Open(Path.Combine(_folder, "prefs.json"), new Logger());
        _store.SetInt("ShowGameTutorial", 1);
        _store.SetInt("NextSceneName", 4);
        _store.SetInt("DesktopHaptics", 1);
        _store.SetString("AnalyticsGameData", "{\"OpenedLevels\":[1,2,3,4,5],\"CompletedLevels\":[1,2,3,4],\"StartLevelAttempts\":[],\"GameplayTime\":812.5}");
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void FrameWithoutChange() => _store.SaveChanges();

    [Benchmark]
    public void FrameWithAWin()
    {
        _store.SetInt("PlayerBank", _bank += 100);
        _store.SaveChanges();
    }
}
