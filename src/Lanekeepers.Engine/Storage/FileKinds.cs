using System.Runtime.InteropServices;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Tells regular files from folders, pipes, sockets and devices before anything is opened: opening a pipe for reading
/// waits for a writer, so saves, logs and designer data are only ever read from regular files.
/// </summary>
public static class FileKinds
{
    /// <summary>What <paramref name="path"/> names, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && UnixStat.TryGetKind(path, out var kind))
        {
            return kind;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Says, for a log line, why a path that is not a regular file cannot be used.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "it does not exist",
        FileKind.Directory => "it is a folder, not a file",
        FileKind.Other => "it is not a regular file (a pipe, socket or device)",
        _ => "it is a regular file",
    };

    private static class UnixStat
    {
        private const int AtCurrentFolder = -100;
        private const uint TypeMask = 0x1;
        private const int ModeOffset = 28;
        private const int BufferSize = 256;
        private const int NoEntry = 2;
        private const int NotAFolder = 20;
        private const int FileTypeBits = 0xF000;
        private const int RegularBits = 0x8000;
        private const int FolderBits = 0x4000;

        private static bool _unavailable;

        public static bool TryGetKind(string path, out FileKind kind)
        {
            kind = FileKind.Missing;
            if (_unavailable)
            {
                return false;
            }

            // statx has one layout on every architecture, unlike stat.
            var buffer = new byte[BufferSize];
            int result;
            try
            {
                result = statx(AtCurrentFolder, path, 0, TypeMask, buffer);
            }
            catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
            {
                _unavailable = true;
                return false;
            }

            if (result != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                return error is NoEntry or NotAFolder;
            }

            var mode = BitConverter.ToUInt16(buffer, ModeOffset) & FileTypeBits;
            kind = mode switch
            {
                RegularBits => FileKind.Regular,
                FolderBits => FileKind.Directory,
                _ => FileKind.Other,
            };
            return true;
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
    }
}
