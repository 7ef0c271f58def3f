namespace Services.Data;

/// <summary>
/// The most entries a configuration list may hold (without it, <see cref="ContentLimits.ListEntries"/>). A longer
/// list is reported once and its first entries used.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MaxEntriesAttribute : Attribute
{
    public MaxEntriesAttribute(int maximum) => Maximum = maximum;

    public int Maximum { get; }
}
