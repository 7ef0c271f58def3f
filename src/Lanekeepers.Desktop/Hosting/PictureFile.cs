using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Raylib_cs;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>A picture written as a PNG file: encoded in memory, then written whole, so a failed write names its reason.</summary>
public static unsafe class PictureFile
{
    /// <summary>Null when a picture can be written at <paramref name="path"/> (its folder is made); otherwise the reason.</summary>
    public static string? Problem(string path)
    {
        var full = Path.GetFullPath(path);
        var probe = $"{full}.{Environment.ProcessId}-probe";
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return OsReason.Of(exception);
        }
    }

    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/>, or throws a <see cref="RunFailureException"/> saying why it could not.</summary>
    public static void Write(string path, Image image)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            AtomicFile.Write(full, Encode(image));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new RunFailureException($"cannot write the picture '{LogText.OneLine(full)}': {OsReason.Of(exception)}", exception);
        }
    }

    private static byte[] Encode(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (data is null || size <= 0)
        {
            throw new RunFailureException($"cannot encode the picture of {image.Width} × {image.Height} as PNG");
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
