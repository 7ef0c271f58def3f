using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Services;

/// <summary>Analytics for the desktop build: nothing is collected or sent, initialising only says so in the log.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string InitializedMessage = "Analytics initialised (local only).";

    private readonly Logger _logger;

    public LocalAnalytics(Logger logger) => _logger = logger;

    public void Initialize() => _logger.Info(InitializedMessage);
}
