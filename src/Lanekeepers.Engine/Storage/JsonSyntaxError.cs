using System.Text.Json;

namespace Lanekeepers.Engine.Storage;

/// <summary>What a parser found wrong in a JSON text, and where, for a one-line report.</summary>
public readonly record struct JsonSyntaxError(TextPosition Position, string Reason)
{
    public static JsonSyntaxError From(JsonException exception, ReadOnlySpan<byte> utf8)
    {
        var position = TextPosition.OfLineAndByte(utf8, exception.LineNumber ?? 0, exception.BytePositionInLine ?? 0);
        return new JsonSyntaxError(position, ReasonOf(exception.Message));
    }

    // The parser's message ends with its own position details, which the position above already gives.
    private static string ReasonOf(string message)
    {
        if (message.StartsWith("Expected depth to be zero at the end of the JSON payload", StringComparison.Ordinal))
        {
            return "the text ends before every object and list is closed: is the file cut short?";
        }

        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        }

        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '|', '.');
    }
}
