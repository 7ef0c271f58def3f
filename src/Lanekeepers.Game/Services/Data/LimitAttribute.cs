namespace Services.Data;

/// <summary>
/// The range a configuration value must lie in. A value outside it is refused with one warning naming the file, the
/// path and the limit, and the default is kept: a typo's value says little about what was meant.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LimitAttribute : Attribute
{
    public LimitAttribute(double minimum, double maximum)
    {
        Minimum = minimum;
        Maximum = maximum;
    }

    public double Minimum { get; }

    public double Maximum { get; }
}
