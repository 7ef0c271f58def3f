namespace Lanekeepers.Engine.Storage;

/// <summary>
/// A text file as read by <see cref="TextFile.Read"/>: its UTF-8 bytes without a byte-order mark when
/// <see cref="Status"/> is <see cref="TextFileStatus.Read"/>; otherwise why there are none.
/// </summary>
public sealed class TextFileContent
{
    internal TextFileContent(TextFileStatus status, ReadOnlyMemory<byte> utf8 = default, TextPosition position = default, string error = "", long size = 0, long limit = 0)
    {
        Size = size;
        Limit = limit;
        Status = status;
        Utf8 = utf8;
        Position = position;
        Error = error;
    }

    public TextFileStatus Status { get; }

    public ReadOnlyMemory<byte> Utf8 { get; }

    /// <summary>Where the first byte that is not UTF-8 is, for <see cref="TextFileStatus.NotUtf8"/>.</summary>
    public TextPosition Position { get; }

    /// <summary>The file's size in bytes, for <see cref="TextFileStatus.TooLarge"/>.</summary>
    public long Size { get; }

    /// <summary>The size limit it is above, for <see cref="TextFileStatus.TooLarge"/>.</summary>
    public long Limit { get; }

    /// <summary>The system's reason, for <see cref="TextFileStatus.Unreadable"/>.</summary>
    public string Error { get; }
}
