namespace Lanekeepers.Engine.Tweening;

/// <summary>
/// The one property a tween writes: the position or scale of one transform, a named colour or float property of
/// one material, the fill or colour of one image, the colour of one text. Targets compare by reference.
/// </summary>
internal readonly struct TweenTarget(object owner, TweenProperty property, string? name = null) : IEquatable<TweenTarget>
{
    public object Owner { get; } = owner;

    public TweenProperty Property { get; } = property;

    /// <summary>The material property's name; null for the other kinds.</summary>
    public string? Name { get; } = name;

    public bool Equals(TweenTarget other) =>
        ReferenceEquals(Owner, other.Owner) && Property == other.Property && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TweenTarget other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Owner), Property, Name is null ? 0 : StringComparer.Ordinal.GetHashCode(Name));
}
