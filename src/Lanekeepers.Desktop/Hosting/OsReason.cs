using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// The system's reason for a failed file operation, in the words a shell would use ("No such file or directory",
/// "Permission denied"), without the path that the message around it already names.
/// </summary>
public static class OsReason
{
    public static string Of(Exception exception)
    {
        var reason = exception switch
        {
            FileNotFoundException or DirectoryNotFoundException => "No such file or directory",
            UnauthorizedAccessException => "Permission denied",
            PathTooLongException => "File name too long",
            _ => WithoutPath(exception.Message),
        };
        return LogText.OneLine(reason);
    }

    // On Unix the runtime writes other system errors as "<reason> : '<path>'".
    private static string WithoutPath(string message)
    {
        var cut = message.IndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
