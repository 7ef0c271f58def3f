using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Reads hand-edited text files (designer data) without surprises: only regular files are opened, so a pipe or a
/// device in the file's place cannot block the game; the bytes must be UTF-8 (a byte-order mark is allowed and
/// removed), so a damaged file is reported instead of being read with replacement characters.
/// </summary>
public static class TextFile
{
    /// <summary>The largest file read unless the caller says less: 16 MB, many times any hand-written file.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads <paramref name="path"/>; a file larger than <paramref name="maxBytes"/> is not read.</summary>
    public static TextFileContent Read(string path, int maxBytes = MaxBytes)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return new TextFileContent(TextFileStatus.Missing);
            case FileKind.Directory:
                return new TextFileContent(TextFileStatus.Folder);
            case FileKind.Other:
                return new TextFileContent(TextFileStatus.NotRegular);
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > maxBytes)
            {
                return new TextFileContent(TextFileStatus.TooLarge, size: stream.Length, limit: maxBytes);
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or EndOfStreamException)
        {
            return new TextFileContent(TextFileStatus.Unreadable, error: exception.Message);
        }

        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(ByteOrderMark))
        {
            text = text[ByteOrderMark.Length..];
        }

        if (!Utf8.IsValid(text.Span))
        {
            return new TextFileContent(TextFileStatus.NotUtf8, position: TextPosition.OfByte(text.Span, FirstInvalidByte(text.Span)));
        }

        return new TextFileContent(TextFileStatus.Read, text);
    }

    /// <summary>A file size for a log line: "4 MB", "200.5 MB", "812 bytes".</summary>
    public static string DescribeSize(long bytes) => bytes switch
    {
        < 1024 => $"{bytes} bytes",
        < 1024 * 1024 => FormattableString.Invariant($"{bytes / 1024.0:0.#} KB"),
        _ => FormattableString.Invariant($"{bytes / (1024.0 * 1024.0):0.#} MB"),
    };

    private static int FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        var offset = 0;
        while (offset < utf8.Length)
        {
            if (Rune.DecodeFromUtf8(utf8[offset..], out _, out var consumed) != OperationStatus.Done)
            {
                return offset;
            }

            offset += consumed;
        }

        return offset;
    }
}
