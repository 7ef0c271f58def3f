using System.Text.Json;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// JSON of plain records: public fields and properties, written in declaration order, floats in their
/// shortest exact form. Comments and trailing commas are accepted when reading hand-edited files.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a <typeparamref name="T"/>; on failure <paramref name="error"/> says what and where.</summary>
    public static bool TryFromJson<T>(string text, out T? value, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            value = default;
            error = exception.Message;
            return false;
        }

        if (value is null)
        {
            error = $"expected {typeof(T).Name}, found null";
            return false;
        }

        error = null;
        return true;
    }
}
