using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Persistent integers, floats and texts by key. Types are kept apart: reading a key as another type
/// than it was stored with gives the caller's default. Main thread only.
/// </summary>
/// <remarks>
/// The file is UTF-8 JSON; each value is an object naming its type, keys are written in ordinal order:
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "Name": { "string": "Robin" },
///     "PlayerBank": { "int": 5 },
///     "Speed": { "float": 1.5 }
///   }
/// }
/// </code>
/// Floats are written in their shortest exact form; NaN and the infinities as the texts "NaN", "Infinity"
/// and "-Infinity". Every flush writes "&lt;file&gt;.tmp" in the same folder and then moves it over the file.
/// A file that cannot be read as this format is reported once, moved aside to
/// "&lt;file&gt;.corrupt-yyyyMMddHHmmss" (with "-1", "-2"… if taken), and the store starts empty.
/// </remarks>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;

    private KeyValueStore(string? filePath, Logger log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>Full path of the backing file; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True while there are changes that have not reached the file.</summary>
    public bool IsDirty { get; private set; }

    public static KeyValueStore InMemory() => new(null, new Logger());

    public static KeyValueStore Open(string filePath, Logger log) => Open(filePath, log, static () => DateTime.Now);

    internal static KeyValueStore Open(string filePath, Logger log, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var store = new KeyValueStore(Path.GetFullPath(filePath), log);
        store.Load(clock);
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the file if anything changed. A failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        if (FilePath is null || !IsDirty)
        {
            return;
        }

        var temporary = FilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var bytes = KeyValueFileFormat.Write(_values);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save '{FilePath}': {exception.Message}");
            TryDelete(temporary);
        }
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var current) && current.Equals(value))
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    private void Load(Func<DateTime> clock)
    {
        var path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not read '{path}': {exception.Message}; starting with no saved values.");
            return;
        }

        if (KeyValueFileFormat.TryRead(bytes, _values, out var problem))
        {
            return;
        }

        var movedAside = DamagedFile.TryMoveAside(path, clock(), out var outcome);
        _log.Warning($"'{path}' is damaged ({problem}); {outcome}, starting with no saved values.");

        // The next flush writes a valid file in its place, unless the damaged one is still there.
        IsDirty = movedAside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the next save overwrites it.
        }
    }
}
