using Lanekeepers.Engine.Routines;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Services.Scenes.LoadingScreen;

/// <summary>An operation that waits a few frames, then ends as told: done, failed, or with an exception.</summary>
internal sealed class RecordingOperation(string outcome, List<string> journal, string name = "op") : ILoadingOperation
{
    public async Task<bool> Load(Action<float>? onProgressCallback)
    {
        journal.Add(name);
        await MainThread.DelayUnscaled(50);
        onProgressCallback?.Invoke(1f);
        return outcome switch
        {
            "done" => true,
            "failed" => false,
            _ => throw new InvalidOperationException("the disk went away"),
        };
    }
}
