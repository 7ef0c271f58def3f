namespace Lanekeepers.Engine.Logging;

/// <summary>One line of the log. <see cref="Frame"/> is the frame in which it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame)
{
    public override string ToString() => $"[{Level}] {Message}";
}
