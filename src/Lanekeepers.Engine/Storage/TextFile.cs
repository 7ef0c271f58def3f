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
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static TextFileContent Read(string path)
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
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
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
