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
/// and "-Infinity". Every write goes to a temporary file of its own in the same folder, which then replaces the file
/// (<see cref="AtomicFile"/>); temporary files left by a run that was stopped while saving are removed when the store
/// opens, and a folder in the place of "&lt;file&gt;.tmp" is moved aside.
/// <para>
/// The running engine writes the changes at the end of every frame that made one (<see cref="SaveChanges"/>), so
/// whatever a frame changed is on disk before that frame is shown, whichever key it is.
/// </para>
/// <para>
/// Opening never fails, whatever the file holds. A file that cannot be read as this format (bad JSON, a name that
/// appears twice, an escaped half of a surrogate pair without its other half in a name) or cannot be read at all is
/// reported once, moved aside to "&lt;file&gt;.corrupt-yyyyMMddHHmmss" (with "-1", "-2"… if taken), and the store
/// starts empty. A file that is sound but for some values (a whole number given as a text, a value of an unknown
/// type) keeps its other values: the values that cannot be read are reported once and left out, and the file as it
/// was is copied to the same "corrupt" name. Only a regular file is opened: a pipe, socket or device of that name is
/// reported and the store starts empty as if there were no file (a save then puts a regular file in its place); a
/// folder of that name is reported too and left alone, so saves fail while it is there.
/// </para>
/// <para>
/// A failed save (a full disk, a folder in the file's place) leaves the file as it was and is logged as a warning; the
/// changes stay pending and are tried again with the next change or an explicit <see cref="Save"/>. The same failure
/// again is not logged again until a save has succeeded, so a full disk is one warning.
/// </para>
/// <para>
/// UTF-8 has no form for a half of a surrogate pair that stands alone, so a key or text holding one is stored with
/// U+FFFD in place of each such half, in memory as in the file: what is read back, now or after reopening, is the
/// replaced text, and keys are looked up the same way. A set call that stores such a key or text logs a warning.
/// </para>
/// </remarks>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private string? _lastSaveFailure;
    private bool _changedSinceAttempt;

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

    /// <summary>What the key holds, for a message ("the whole number 5", "the text \"x\""); null when it is absent.</summary>
    public string? Describe(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(StoredKey(key), out var value))
        {
            return null;
        }

        return value.Kind switch
        {
            StoredKind.Int => $"the whole number {value.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            StoredKind.Float => $"the number {value.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            _ => $"the text \"{value.Text}\"",
        };
    }

    /// <summary>True when the key holds a whole number (stored as one).</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = TryGet(key, StoredKind.Int, out var stored);
        value = stored.IntValue;
        return found;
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
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            MarkChanged();
        }
    }

    /// <summary>Writes the changes made since the last attempt to write; after a failed write, nothing until the next change.</summary>
    public void SaveChanges()
    {
        if (_changedSinceAttempt)
        {
            Save();
        }
    }

    /// <summary>Writes the file if anything changed. A failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        _changedSinceAttempt = false;
        if (FilePath is null || !IsDirty)
        {
            return;
        }

        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            AtomicFile.Write(FilePath, KeyValueFileFormat.Write(_values));
            IsDirty = false;
            _lastSaveFailure = null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Each write has a temporary file of its own: the same failure names another path every time.
            var reason = exception.Message.Split(" : '", 2)[0];
            if (reason != _lastSaveFailure)
            {
                _lastSaveFailure = reason;
                _log.Warning(
                    $"Could not save '{FilePath}' ({reason}); the file is left as it was, and the changes are "
                    + "kept to be saved with the next change or at exit.");
            }
        }
    }

    private static string StoredKey(string key) => UnpairedSurrogates.Replace(key);

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(StoredKey(key), out value) && value.Kind == kind;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var storedKey = StoredKey(key);
        var stored = value.Text is { } text ? StoredValue.FromString(UnpairedSurrogates.Replace(text)) : value;
        if (_values.TryGetValue(storedKey, out var current) && current.Equals(stored))
        {
            return;
        }

        ReportUnpairedHalves(key, value.Text);
        _values[storedKey] = stored;
        MarkChanged();
    }

    private void MarkChanged()
    {
        IsDirty = true;
        _changedSinceAttempt = true;
    }

    private void ReportUnpairedHalves(string key, string? text)
    {
        var inKey = UnpairedSurrogates.Contains(key);
        var inText = text is not null && UnpairedSurrogates.Contains(text);
        if (!inKey && !inText)
        {
            return;
        }

        var where = inKey && inText ? "the key and its text hold" : inKey ? "the key holds" : "the text holds";
        _log.Warning(
            $"Setting '{key}' in '{FilePath ?? "the in-memory store"}': {where} an unpaired surrogate half; "
            + "it is stored, and will be saved, with U+FFFD in place of each unpaired half.");
    }

    private void Load(Func<DateTime> clock)
    {
        var path = FilePath!;
        AtomicFile.RemoveStaleTemporary(path, _log);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind == FileKind.Directory)
        {
            _log.Warning(
                $"'{path}' cannot hold saved values: {FileKinds.Describe(kind)}; starting with no saved values, "
                + "and saves will fail while it is there.");
            return;
        }

        if (kind == FileKind.Other)
        {
            // Never opened: opening a pipe for reading would wait for a writer for ever.
            _log.Warning(
                $"'{path}' is not opened: {FileKinds.Describe(kind)}; starting with no saved values, "
                + "and a save puts a regular file in its place.");
            return;
        }

        var leftOut = new List<string>();
        var problem = ReadValues(path, leftOut);
        if (problem is null)
        {
            if (leftOut.Count > 0)
            {
                DamagedFile.TryCopyAside(path, clock(), out var copied);
                _log.Warning(
                    $"'{path}' holds values that cannot be read ({string.Join("; ", leftOut)}); they are left out and "
                    + $"the other values kept; {copied}.");
                MarkChanged();
            }

            return;
        }

        _values.Clear();
        var movedAside = DamagedFile.TryMoveAside(path, clock(), out var outcome);
        _log.Warning($"'{path}' {problem}; {outcome}, starting with no saved values.");

        // The next flush writes a valid file in its place, unless the damaged one is still there.
        if (movedAside)
        {
            MarkChanged();
        }
    }

    /// <summary>Fills the store from the file; null when that worked, otherwise what is wrong, for the log.</summary>
    private string? ReadValues(string path, List<string> leftOut)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return KeyValueFileFormat.TryRead(bytes, _values, leftOut, out var problem) ? null : $"is damaged ({problem})";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"could not be read ({exception.Message})";
        }
        catch (Exception exception)
        {
            // Whatever the reader trips over in a save, the game still starts.
            return $"could not be read ({exception.GetType().Name}: {exception.Message})";
        }
    }
}
