using System.Runtime.InteropServices;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Replaces a file as a whole: the bytes go to "&lt;file&gt;.tmp" in the same folder, reach the disk, and the
/// temporary file is then renamed over the file, so a crash leaves either the old file or the new one. After the
/// rename the folder itself is flushed where the platform allows it, so that the rename survives a power loss too.
/// </summary>
public static class AtomicFile
{
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Writes the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure, leaving no temporary file.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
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

    /// <summary>Removes the temporary file of an earlier run that was stopped before its rename.</summary>
    public static void RemoveStaleTemporary(string path, Logger log)
    {
        var temporary = TemporaryPath(path);
        if (FileKinds.Of(temporary) != FileKind.Regular)
        {
            return;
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
