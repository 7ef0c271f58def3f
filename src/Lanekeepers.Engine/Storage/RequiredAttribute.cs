namespace Lanekeepers.Engine.Storage;

/// <summary>
/// A field an entry of a list cannot do without (a state's name): an entry that leaves it out, or gives a value that
/// cannot be used, is reported once and left out of its list.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
