namespace Lanekeepers.Engine.Storage;

/// <summary>
/// The most entries a record's list or map may hold when read from a file (without it,
/// <see cref="JsonRecordReader.DefaultMaxEntries"/>). A longer one is reported once and its first entries used.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MaxEntriesAttribute : Attribute
{
    public MaxEntriesAttribute(int maximum) => Maximum = maximum;

    public int Maximum { get; }
}
