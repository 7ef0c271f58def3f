namespace Lanekeepers.Engine.Services;

/// <summary>Counts initialisations and does nothing else.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public int InitializeCount { get; private set; }

    public void Initialize() => InitializeCount++;
}
