namespace Lanekeepers.Engine.Storage;

/// <summary>
/// The range a record's number must lie in when read from a file. A value outside it is refused with one warning
/// naming the file, the JSON path and the limit, and the default is kept: a typo's value says little about what was
/// meant. Without a maximum the range is open upwards; <see cref="AboveMinimum"/> leaves the minimum itself out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LimitAttribute : Attribute
{
    public LimitAttribute(double minimum, double maximum = double.PositiveInfinity)
    {
        Minimum = minimum;
        Maximum = maximum;
    }

    public double Minimum { get; }

    public double Maximum { get; }

    /// <summary>The value must be above <see cref="Minimum"/>, not equal to it (a length, a mass).</summary>
    public bool AboveMinimum { get; init; }
}
