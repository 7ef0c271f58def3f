using System.Text.Json;

namespace Lanekeepers.Engine.Storage;

/// <summary>What a parser found wrong in a JSON text, and where, for a one-line report.</summary>
public readonly record struct JsonSyntaxError(TextPosition Position, string Reason)
{
    public static JsonSyntaxError From(JsonException exception, ReadOnlySpan<byte> utf8)
    {
        var line = exception.LineNumber ?? 0;
        var byteInLine = exception.BytePositionInLine ?? 0;
        var position = TextPosition.OfLineAndByte(utf8, line, byteInLine);
        var reason = ReasonOf(exception.Message);
        return new JsonSyntaxError(position, IsAtEnd(utf8, line, byteInLine) ? $"{reason}: the text ends there, is the file cut short?" : reason);
    }

    // The parser's message ends with its own position details, which the position above already gives.
    private static string ReasonOf(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        }

        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '|', '.');
    }

    // Whether nothing but white space follows the place of the error (or the byte just before it).
    private static bool IsAtEnd(ReadOnlySpan<byte> utf8, long line, long byteInLine)
    {
        var offset = 0L;
        for (var i = 0; i < utf8.Length && line > 0; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                line--;
                offset = i + 1;
            }
        }

        var rest = utf8[(int)Math.Min(utf8.Length, offset + byteInLine)..];
        return rest.IndexOfAnyExcept(" \t\r\n"u8) < 0;
    }
}
