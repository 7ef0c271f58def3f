using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Strings and keys of a parsed JSON document without exceptions: JSON lets an escape such as "\uD800" stand alone,
/// but half of a surrogate pair is not text, and the document throws when asked for it as a string.
/// </summary>
public static class JsonText
{
    public const string LoneSurrogateProblem = "not valid text (a lone surrogate escape, \\uD800 to \\uDFFF)";

    /// <summary>The string value of <paramref name="element"/>, which must be a JSON string.</summary>
    public static bool TryGetString(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>The key as written in the file, escapes and all, to show a key that is not valid text.</summary>
    public static string WrittenName(JsonProperty property) =>
        Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(property));
}
