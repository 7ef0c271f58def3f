using Lanekeepers.Engine.Routines;
using Services.Scenes.LoadingScreen;

namespace Workshop.Sandbox;

/// <summary>A stand-in load for looking at the loading screen: it reports its stages one after another and loads nothing.</summary>
public sealed class StagedLoadingOperation(IReadOnlyList<float> stages, int stageMilliseconds) : ILoadingOperation
{
    public async Task<bool> Load(Action<float>? onProgressCallback)
    {
        for (var i = 0; i < stages.Count; i++)
        {
            onProgressCallback?.Invoke(stages[i]);
            await MainThread.DelayUnscaled(stageMilliseconds);
        }

        return true;
    }
}
