namespace Lanekeepers.Engine.Storage;

/// <summary>
/// A text field that receives the JSON path the record was read from (<c>$.states[4]</c>), so that checks made after
/// reading name the place in the file even when earlier entries were left out. It is not a key of the file.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SourcePathAttribute : Attribute;
