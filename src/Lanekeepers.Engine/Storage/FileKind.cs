namespace Lanekeepers.Engine.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, socket or device: opening one may block or never end, so the game never reads or writes it.</summary>
    Other,
}
