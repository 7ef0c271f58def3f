namespace Lanekeepers.Engine.Storage;

/// <summary>The running engine's persistent key-value store, for game code.</summary>
public static class Prefs
{
    private static KeyValueStore Store => EngineRuntime.Require().Store;

    /// <summary>The file the values are kept in, or "the in-memory store", for messages.</summary>
    public static string Location => Store.FilePath is { } path ? $"'{path}'" : "the in-memory store";

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>True when the key holds a whole number.</summary>
    public static bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);

    /// <summary>What the key holds, for a message; null when it is absent.</summary>
    public static string? Describe(string key) => Store.Describe(key);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes everything to the file now (the engine also writes every change at the end of its frame).</summary>
    public static void Save() => Store.Save();
}
