using System.Globalization;
using System.Runtime.InteropServices;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Replaces a file as a whole: the bytes go to a temporary file of its own in the same folder
/// ("&lt;file&gt;.&lt;process&gt;-&lt;n&gt;.tmp", made new for each write, so no other writer can open it), reach the
/// disk, and the temporary file is then renamed over the file, so a crash leaves either the old file or the new one.
/// After the rename the folder itself is flushed where the platform allows it, so that the rename survives a power
/// loss too.
/// </summary>
public static class AtomicFile
{
    private const int NameAttempts = 16;

    private static int _writes;

    /// <summary>The single temporary name older builds used; a folder of that name is moved aside at load.</summary>
    public static string PlainTemporaryPath(string path) => path + ".tmp";

    /// <summary>The temporary files of <paramref name="path"/> present in its folder (left by runs stopped while saving).</summary>
    public static IReadOnlyList<string> TemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return [];
        }

        var name = Path.GetFileName(path);
        var found = new List<string>();
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, name + ".*tmp"))
            {
                if (IsTemporaryName(Path.GetFileName(entry), name))
                {
                    found.Add(entry);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>Writes the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure, leaving no temporary file.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var stream = CreateTemporary(path, out var temporary);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Removes the temporary files of earlier runs that were stopped before their rename. A folder in the place of the
    /// plain temporary name is reported for what it is and moved aside.
    /// </summary>
    public static void RemoveStaleTemporary(string path, Logger log) => RemoveStaleTemporary(path, log, DateTime.Now);

    internal static void RemoveStaleTemporary(string path, Logger log, DateTime now)
    {
        var plain = PlainTemporaryPath(path);
        if (FileKinds.Of(plain) == FileKind.Directory)
        {
            DamagedFile.TryMoveAside(plain, now, out var outcome);
            log.Warning($"'{plain}' is a folder, not a file, in the place of a save's temporary file; {outcome}.");
        }

        foreach (var temporary in TemporaryFiles(path))
        {
            if (FileKinds.Of(temporary) != FileKind.Regular)
            {
                continue;
            }

            if (TryDelete(temporary))
            {
                log.Info($"Removed '{temporary}', left over by a run that was stopped while saving.");
            }
            else
            {
                log.Warning($"Could not remove '{temporary}', left over by a run that was stopped while saving.");
            }
        }
    }

    // "<name>.tmp" or "<name>.<process>-<n>.tmp".
    private static bool IsTemporaryName(string entry, string name)
    {
        if (entry == name + ".tmp")
        {
            return true;
        }

        if (!entry.StartsWith(name + ".", StringComparison.Ordinal) || !entry.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return false;
        }

        var middle = entry.AsSpan(name.Length + 1, entry.Length - name.Length - 5);
        var dash = middle.IndexOf('-');
        return dash > 0
            && int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            && int.TryParse(middle[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    private static FileStream CreateTemporary(string path, out string temporary)
    {
        for (var attempt = 1; ; attempt++)
        {
            var write = (uint)Interlocked.Increment(ref _writes);
            temporary = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{write}.tmp");
            try
            {
                return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < NameAttempts && FileKinds.Of(temporary) != FileKind.Missing)
            {
                // Left by an earlier process that had the same id: take the next name.
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }

        try
        {
            var handle = Posix.open(folder, 0);
            if (handle < 0)
            {
                return;
            }

            Posix.fsync(handle);
            Posix.close(handle);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            // The rename has happened; only its durability across a power loss is not confirmed.
        }
    }

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
