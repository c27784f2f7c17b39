/*
 * Holds an int, a float or a string as one immutable value tagged with its kind. The From methods
 * build it, and equality checks the kind first, then only the field that kind uses.
 */
namespace Mousehold.Engine.Persistence;

internal enum StoreValueKind
{
    Int,
    Float,
    String,
}

// One typed value of the store. Floats compare by bits so that -0 vs 0 and NaN count as changes exactly
// when the file would change.
internal readonly struct StoreValue : IEquatable<StoreValue>
{
    /// <summary>
    /// The From methods pass zero or null for the fields their kind does not use.
    /// default(StoreValue) skips them and equals FromInt(0).
    /// </summary>
    private StoreValue(StoreValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public StoreValueKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static StoreValue FromInt(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue FromFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue FromString(string value) => new(StoreValueKind.String, 0, 0f, value);

    public bool Equals(StoreValue other) =>
        Kind == other.Kind
        && Kind switch
        {
            StoreValueKind.Int => Int == other.Int,
            StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is StoreValue other && Equals(other);

    /// <summary>
    /// Must hash the float by the bits Equals compares. Text is null for numbers, hence the 0.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), Text is null ? 0 : StringComparer.Ordinal.GetHashCode(Text));
}
