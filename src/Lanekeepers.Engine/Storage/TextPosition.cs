using System.Text;

namespace Lanekeepers.Engine.Storage;

/// <summary>A place in a text as an editor shows it: line and column from 1, the column counted in characters.</summary>
public readonly record struct TextPosition(long Line, long Column)
{
    /// <summary>The position of byte <paramref name="offset"/>; the bytes before it must be UTF-8.</summary>
    public static TextPosition OfByte(ReadOnlySpan<byte> utf8, int offset)
    {
        offset = Math.Clamp(offset, 0, utf8.Length);
        var before = utf8[..offset];
        var line = before.Count((byte)'\n');
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return new TextPosition(line + 1, CountCharacters(before[lineStart..]) + 1);
    }

    /// <summary>
    /// The position a parser gives as a line (from 0) and a byte offset in that line: the column is turned into
    /// characters so that it matches what an editor shows.
    /// </summary>
    public static TextPosition OfLineAndByte(ReadOnlySpan<byte> utf8, long lineFromZero, long byteInLine)
    {
        var lineStart = 0;
        for (long line = 0; line < lineFromZero; line++)
        {
            var next = utf8[lineStart..].IndexOf((byte)'\n');
            if (next < 0)
            {
                return new TextPosition(lineFromZero + 1, byteInLine + 1);
            }

            lineStart += next + 1;
        }

        var rest = utf8[lineStart..];
        var length = (int)Math.Clamp(byteInLine, 0, rest.Length);
        return new TextPosition(lineFromZero + 1, CountCharacters(rest[..length]) + 1);
    }

    private static int CountCharacters(ReadOnlySpan<byte> utf8)
    {
        var count = 0;
        while (!utf8.IsEmpty)
        {
            Rune.DecodeFromUtf8(utf8, out _, out var consumed);
            utf8 = utf8[Math.Max(consumed, 1)..];
            count++;
        }

        return count;
    }
}
