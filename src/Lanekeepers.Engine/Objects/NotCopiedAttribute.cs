namespace Lanekeepers.Engine.Objects;

/// <summary>A field that a copy made by instantiation does not take over; it keeps its own constructed value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
