/*
 * Turns a dictionary of typed values into indented UTF-8 JSON bytes and back, without touching the
 * disk; the store passes the bytes to and from the file. Writing sorts the keys and wraps each
 * value in an object whose single property names its type. Reading checks the bytes, parses them,
 * then goes down from root to entries to typed value, each step returning null for success or a
 * message that starts with a JSON path. Faults in the overall structure reject the whole file,
 * while a fault inside one entry drops only that entry. No state is kept between calls.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Lanekeepers.Engine.Storage;

/// <summary>Reads and writes the JSON file of <see cref="KeyValueStore"/>; the format is described there.</summary>
internal static class KeyValueFileFormat
{
    /// <summary>
    /// Written to each file and compared for equality on reading, so raising it makes files with
    /// the present number fail to load, and the store then moves them aside.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// These tags are the property names in the file as well as the case labels in ReadEntry. After
    /// renaming one, entries saved under the former name would be left out as an unknown value
    /// type.
    /// </summary>
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Write(Dictionary<string, StoredValue> values)
    {
        // Dictionary order is not guaranteed, so sorting a copy of the keys gives the same bytes
        // for the same contents, and ordinal order does not depend on the machine's culture.
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so its block has to close before the
        // buffer is copied below.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            foreach (var key in keys)
            {
                writer.WriteStartObject(key);
                WriteValue(writer, values[key]);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="values"/> from the file's bytes, or says what is wrong with them. A value that cannot be
    /// read is left out and what is wrong with it added to <paramref name="leftOut"/>; the others are read.
    /// </summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, StoredValue> values, List<string> leftOut, out string? problem)
    {
        // The JSON parser rejects a byte order mark, which some text editors add, so it is sliced
        // off first. A file holding only the mark then counts as empty.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        var content = bytes.AsMemory();
        if (content.Span.StartsWith(bom))
        {
            content = content[bom.Length..];
        }

        if (content.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        // The parser does not check the bytes inside strings. Checking here means that a string
        // which later cannot be decoded is down to a lone surrogate escape, as the messages say.
        if (!Utf8.IsValid(content.Span))
        {
            problem = "the file is not UTF-8 text";
            return false;
        }

        try
        {
            // Elements are usable only until the document is disposed, so ReadRoot has to turn all
            // it keeps into strings and StoredValues before this block ends. Parsing uses the
            // default options, under which a comment or trailing comma is invalid JSON.
            using var document = JsonDocument.Parse(content);
            problem = ReadRoot(document.RootElement, values, leftOut);
        }
        catch (JsonException exception)
        {
            problem = "invalid JSON: " + exception.Message;
        }

        if (problem is null)
        {
            return true;
        }

        // A reported failure leaves both collections empty. An exception other than JsonException
        // skips this step and reaches the caller, which clears its own values.
        values.Clear();
        leftOut.Clear();
        return false;
    }

    private static void WriteValue(Utf8JsonWriter writer, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int:
                writer.WriteNumber(IntTag, value.IntValue);
                break;
            // The guard must come before the plain Float case, because WriteNumber throws for NaN
            // and the infinities.
            case StoredKind.Float when float.IsFinite(value.FloatValue):
                writer.WriteNumber(FloatTag, value.FloatValue);
                break;
            case StoredKind.Float:
                // JSON has no NaN or infinities; they are kept as their invariant names.
                writer.WriteString(FloatTag, value.FloatValue.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(StringTag, value.Text);
                break;
        }
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, StoredValue> values, List<string> leftOut)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"$: expected an object, found {Describe(root.ValueKind)}";
        }

        // Members are gathered into a list because the document itself accepts repeated names, and
        // a lookup on it would silently pick one. Root fields other than the two looked up below
        // are ignored, and so are absent from the next file written.
        var problem = ReadMembers(root, "$", "the field", out var fields);
        if (problem is not null)
        {
            return problem;
        }

        if (!TryFind(fields, "version", out var version))
        {
            return "$: missing \"version\"";
        }

        // The kind is tested first because TryGetInt32 throws, rather than returning false, on an
        // element that is not a number.
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var versionNumber) || versionNumber != Version)
        {
            return $"$.version: expected {Version}, found {version.GetRawText()}";
        }

        if (!TryFind(fields, "values", out var entries))
        {
            return "$: missing \"values\"";
        }

        if (entries.ValueKind != JsonValueKind.Object)
        {
            return $"$.values: expected an object, found {Describe(entries.ValueKind)}";
        }

        problem = ReadMembers(entries, "$.values", "the key", out var keyed);
        if (problem is not null)
        {
            return problem;
        }

        foreach (var (key, element) in keyed)
        {
            var entryProblem = ReadEntry(element, PathOf(key), out var value);
            if (entryProblem is not null)
            {
                leftOut.Add(entryProblem);
                continue;
            }

            // Add throws on a key already present, so the dictionary must arrive empty;
            // ReadMembers has already ruled out repeats within the file.
            values.Add(key, value);
        }

        return null;
    }

    /// <summary>
    /// The object's members in file order, or what is wrong with their names: a name that appears twice, or one with an
    /// escaped half of a surrogate pair that has no other half (such a name has no text form).
    /// </summary>
    private static string? ReadMembers(JsonElement element, string path, string what, out List<(string Name, JsonElement Value)> members)
    {
        members = [];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!TryGetName(property, out var name))
            {
                return $"{path}: {what} \"{name}\" holds an unpaired surrogate half";
            }

            if (!seen.Add(name))
            {
                return $"{path}: {what} \"{name}\" appears more than once";
            }

            members.Add((name, property.Value));
        }

        return null;
    }

    private static bool TryFind(List<(string Name, JsonElement Value)> members, string name, out JsonElement value)
    {
        foreach (var member in members)
        {
            if (member.Name == name)
            {
                value = member.Value;
                return true;
            }
        }

        value = default;
        return false;
    }

    private static string? ReadEntry(JsonElement element, string path, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return $"{path}: expected an object such as {{\"int\": 1}}, found {Describe(element.ValueKind)}";
        }

        var problem = ReadMembers(element, path, "the type", out var typed);
        if (problem is not null)
        {
            return problem;
        }

        // An empty object gives "found 0 properties". The same type given twice never gets here,
        // as ReadMembers has reported it.
        if (typed.Count != 1)
        {
            return $"{path}: expected exactly one of \"int\", \"float\" or \"string\", found {typed.Count} properties";
        }

        var (tag, data) = typed[0];
        var typedPath = $"{path}.{tag}";
        switch (tag)
        {
            // The number must be written as an integer: 5 is read, while 5.0 and 2147483648 fall
            // through to the next case and its message.
            case IntTag when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out var intValue):
                value = StoredValue.FromInt(intValue);
                return null;
            case IntTag:
                return $"{typedPath}: expected a whole number within the int range, found {data.GetRawText()}";
            case FloatTag when TryReadFloat(data, out var floatValue):
                value = StoredValue.FromFloat(floatValue);
                return null;
            case FloatTag:
                return $"{typedPath}: expected a number within the float range, found {data.GetRawText()}";
            case StringTag when data.ValueKind == JsonValueKind.String && TryGetText(data, out var text):
                value = StoredValue.FromString(text);
                return null;
            case StringTag when data.ValueKind == JsonValueKind.String:
                return $"{typedPath}: the text {data.GetRawText()} holds an unpaired surrogate half";
            case StringTag:
                return $"{typedPath}: expected a text, found {data.GetRawText()}";
            default:
                return $"{typedPath}: unknown value type \"{tag}\" (expected \"int\", \"float\" or \"string\")";
        }
    }

    private static bool TryReadFloat(JsonElement data, out float value)
    {
        if (data.ValueKind == JsonValueKind.Number)
        {
            // An out-of-range number parses as an infinity; that is not what the file meant.
            return data.TryGetSingle(out value) && float.IsFinite(value);
        }

        value = 0f;
        if (data.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        // The names are matched exactly before parsing, since float.TryParse alone would also
        // accept a quoted "1.5" or "nan".
        return TryGetText(data, out var text)
            && (text == "NaN" || text == "Infinity" || text == "-Infinity")
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    // A text holding an escaped surrogate half without its other half cannot be turned into a string.
    private static bool TryGetText(JsonElement data, out string text)
    {
        try
        {
            text = data.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>The member's name; when it has no text form, its escaped form as written in the file.</summary>
    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(property));
            return false;
        }
    }

    /// <summary>
    /// Builds the path shown in messages. PlayerBank becomes $.values.PlayerBank, while 2nd becomes
    /// $.values['2nd']; an empty key, or one with characters other than ASCII letters, digits and
    /// underscores, is quoted too.
    /// </summary>
    private static string PathOf(string key)
    {
        var simple = key.Length > 0 && !char.IsAsciiDigit(key[0]);
        foreach (var c in key)
        {
            simple &= char.IsAsciiLetterOrDigit(c) || c == '_';
        }

        return simple ? "$.values." + key : $"$.values['{key.Replace("'", "\\'", StringComparison.Ordinal)}']";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
