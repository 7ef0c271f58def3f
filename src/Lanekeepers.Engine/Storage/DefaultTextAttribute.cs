namespace Lanekeepers.Engine.Storage;

/// <summary>
/// How the log names a field's default when the record's own value is only a placeholder for it (a controller's
/// name, which defaults to its file's): "using the file name" instead of "using none".
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DefaultTextAttribute : Attribute
{
    public DefaultTextAttribute(string text) => Text = text;

    public string Text { get; }
}
