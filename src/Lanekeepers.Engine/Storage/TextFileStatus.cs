namespace Lanekeepers.Engine.Storage;

/// <summary>What became of reading a text file.</summary>
public enum TextFileStatus
{
    Read,
    Missing,
    Folder,

    /// <summary>A pipe, socket or device: never opened, since opening one may wait for ever.</summary>
    NotRegular,

    /// <summary>The file exists but could not be read (permissions, an I/O error).</summary>
    Unreadable,

    /// <summary>The bytes are not UTF-8 text.</summary>
    NotUtf8,

    /// <summary>Larger than <see cref="TextFile.MaxBytes"/>: not read.</summary>
    TooLarge,
}
