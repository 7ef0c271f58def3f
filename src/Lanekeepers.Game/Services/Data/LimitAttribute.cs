namespace Services.Data;

/// <summary>
/// The range a configuration value must lie in. Below <see cref="Minimum"/> it is refused and the default kept;
/// above <see cref="Maximum"/> the maximum is used. Either way one warning names the file, the path and the limit.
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
