using System.Text.Json;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Services.Data.Player;

/// <summary>
/// The best stars won in each level, by scene name, kept as one JSON object under "LevelStars" (for example
/// <c>{"Level_01":3,"Level_02":1}</c>). A level that is not in it has not been won. A damaged record, or an entry
/// that is not 1 to 3, is reported once and dropped; the rest is kept.
/// </summary>
public static class LevelStars
{
    public const string Key = "LevelStars";
    public const int MinStars = 1;
    public const int MaxStars = 3;

    /// <summary>The best stars of <paramref name="sceneName"/>; 0 when it has not been won.</summary>
    public static int GetBest(string sceneName) => ReadAll().TryGetValue(sceneName, out var stars) ? stars : 0;

    /// <summary>Every won level with its best stars.</summary>
    public static IReadOnlyDictionary<string, int> ReadAll()
    {
        var best = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (!Prefs.HasKey(Key))
        {
            return best;
        }

        var text = Prefs.GetString(Key, "\0");
        if (text == "\0" && Prefs.GetString(Key, "") == "")
        {
            return Reset(best, "is not a text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return Reset(best, "is not valid JSON");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Reset(best, "is not a JSON object");
            }

            var dropped = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var stars) && stars is >= MinStars and <= MaxStars)
                {
                    best[entry.Name] = stars;
                }
                else
                {
                    dropped.Add(entry.Name);
                }
            }

            if (dropped.Count > 0)
            {
                Warn($"entries {string.Join(", ", dropped.Select(name => $"\"{name}\""))} are not {MinStars} to {MaxStars} stars; they are dropped");
                Write(best);
            }
        }

        return best;
    }

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="sceneName"/> if it beats the best so far; returns the best.</summary>
    public static int Record(string sceneName, int stars)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        stars = Math.Clamp(stars, MinStars, MaxStars);
        var best = new SortedDictionary<string, int>(ReadAll().ToDictionary(), StringComparer.Ordinal);
        if (best.TryGetValue(sceneName, out var kept) && kept >= stars)
        {
            return kept;
        }

        best[sceneName] = stars;
        Write(best);
        return stars;
    }

    private static IReadOnlyDictionary<string, int> Reset(SortedDictionary<string, int> empty, string problem)
    {
        Warn($"{problem}; the stars start again from none");
        Prefs.DeleteKey(Key);
        return empty;
    }

    private static void Write(SortedDictionary<string, int> best) => Prefs.SetString(Key, JsonSerializer.Serialize(best));

    private static void Warn(string problem)
    {
        var file = EngineRuntime.Current?.Store.FilePath is { } path ? Path.GetFileName(path) : "saved progress";
        Log.Warning($"{file}: \"{Key}\" {problem}.");
    }
}
