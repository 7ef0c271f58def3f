namespace Lanekeepers.Engine.Storage;

/// <summary>
/// A field a record cannot do without (a state's name). A list entry that leaves it out, or gives a value that cannot
/// be used, is reported once and left out of its list; a file whose top record lacks it is reported once and replaced
/// by its fallback as a whole.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
