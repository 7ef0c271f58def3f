namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Finds and replaces halves of a surrogate pair that stand alone. UTF-8 cannot hold them, so a file written from such a
/// text gets U+FFFD in their place.
/// </summary>
internal static class UnpairedSurrogates
{
    public const char Replacement = '\uFFFD';

    public static bool Contains(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsPairAt(text, i))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text with U+FFFD for each unpaired half, as UTF-8 writers store it; the text itself when it has none.</summary>
    public static string Replace(string text)
    {
        if (!Contains(text))
        {
            return text;
        }

        return string.Create(text.Length, text, static (target, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                if (IsPairAt(source, i))
                {
                    target[i] = source[i];
                    target[i + 1] = source[i + 1];
                    i++;
                }
                else
                {
                    target[i] = char.IsSurrogate(source[i]) ? Replacement : source[i];
                }
            }
        });
    }

    private static bool IsPairAt(string text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]);
}
