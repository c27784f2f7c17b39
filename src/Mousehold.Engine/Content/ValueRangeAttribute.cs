using System.Globalization;

namespace Mousehold.Engine.Content;

/// <summary>
/// The values a content key may hold: a number, each component of a vector, or each number (or vector
/// component) of a list. <see cref="ContentReader"/> refuses a value outside it with the file, the key and
/// the range; the range is also what the docs state beside the key. Bounds are included unless excluded.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    /// <summary>The value must be more than <see cref="Min"/>, not equal to it (a size, a speed that must move).</summary>
    public bool MinExcluded { get; set; }

    public bool Contains(double value) =>
        (MinExcluded ? value > Min : value >= Min) && value <= Max;

    public bool Contains(float value)
    {
        float min = (float)Min, max = (float)Max;
        return (MinExcluded ? value > min : value >= min) && value <= max;
    }

    /// <summary>The range in words, as the docs and the error messages give it: "from 0 to 1", "more than 0, at most 20".</summary>
    public string Describe() => MinExcluded
        ? $"more than {Text(Min)}, at most {Text(Max)}"
        : $"from {Text(Min)} to {Text(Max)}";

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
