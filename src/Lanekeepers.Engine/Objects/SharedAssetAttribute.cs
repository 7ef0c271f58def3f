namespace Lanekeepers.Engine.Objects;

/// <summary>
/// Data that every copy of a template shares with it, such as configuration records and animation controllers:
/// <see cref="GameObject.Instantiate{T}(T, Transform?)"/> keeps references to instances of a marked class (or of a
/// class implementing a marked interface) instead of copying them. Such data is read-only at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
}
