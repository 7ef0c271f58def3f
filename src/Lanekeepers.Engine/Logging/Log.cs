namespace Lanekeepers.Engine.Logging;

/// <summary>The log of the running engine; before any engine runs, lines go to a console-only logger.</summary>
public static class Log
{
    private static readonly Logger Fallback = CreateFallback();

    public static Logger Current => EngineRuntime.Current?.Logger ?? Fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    public static void Exception(Exception exception, string? context = null) => Current.Exception(exception, context);

    private static Logger CreateFallback()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}
