using System.Globalization;
using System.Text;

namespace Lanekeepers.Engine.Logging;

/// <summary>
/// Keeps a log entry on one line and shows it as it is: text that came from outside (a file's content quoted by a
/// parser, a key read from a save) may hold line breaks, other control characters, invisible format characters
/// (bidirectional overrides, zero-width characters, byte-order marks) or halves of a surrogate pair, which are written
/// as escapes instead.
/// </summary>
public static class LogText
{
    public static string OneLine(string text)
    {
        var clean = true;
        for (var i = 0; i < text.Length; i++)
        {
            if (NeedsEscape(text, i))
            {
                clean = false;
                break;
            }
        }

        if (clean)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(text, i))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(string text, int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c))
        {
            return index + 1 >= text.Length || !char.IsLowSurrogate(text[index + 1]);
        }

        if (char.IsLowSurrogate(c))
        {
            return index == 0 || !char.IsHighSurrogate(text[index - 1]);
        }

        return char.IsControl(c)
            || c is '\u2028' or '\u2029' or '\u0085'
            || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;
    }
}
