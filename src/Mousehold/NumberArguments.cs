/*
 * Builds command-line options whose numbers are parsed with the invariant culture. Each factory
 * installs a CustomParser that takes the option's single token and tries to convert it. On failure
 * it adds an error naming the option, and the default or null it then returns merely fills the
 * result.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Mousehold;

/// <summary>
/// Numbers on the command line are read the same way on every machine: digits with an optional sign (and a
/// decimal point and exponent for seconds), never a thousands separator or the local decimal comma, so
/// "1,5" is refused instead of being read as 15.
/// </summary>
internal static class NumberArguments
{
    /// <summary>
    /// Lets "-5" and "+5" through but not "1,000" or " 5", as neither separators nor spaces are
    /// allowed.
    /// </summary>
    private const NumberStyles Whole = NumberStyles.AllowLeadingSign;
    private const NumberStyles Real = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static Option<int> Int(string name, string description, int defaultValue) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => TryInt(result, name, out var value) ? value : defaultValue,
    };

    /// <summary>
    /// No default is set, so null tells the caller that the option was not given.
    /// </summary>
    public static Option<int?> OptionalInt(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result => TryInt(result, name, out var value) ? value : null,
    };

    public static Option<float> Float(string name, string description, float defaultValue) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result =>
        {
            // The exponent form works too: "5e-2" is read as 0.05.
            var text = Token(result);
            if (text is not null && float.TryParse(text, Real, CultureInfo.InvariantCulture, out var value))
                return value;
            result.AddError($"{name} takes a number of seconds with a decimal point, such as 0.05, not '{text}'");
            return defaultValue;
        },
    };

    public static Option<double?> OptionalMinutes(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            var text = Token(result);
            if (text is not null && double.TryParse(text, Real, CultureInfo.InvariantCulture, out var value))
                return value;
            result.AddError($"{name} takes a number of minutes with a decimal point, such as 0.5, not '{text}'");
            return null;
        },
    };

    /// <summary>
    /// A number outside the int range, such as 3000000000, fails the parse and gets the same error
    /// as a word.
    /// </summary>
    private static bool TryInt(ArgumentResult result, string name, out int value)
    {
        var text = Token(result);
        if (text is not null && int.TryParse(text, Whole, CultureInfo.InvariantCulture, out value))
            return true;
        result.AddError($"{name} takes a whole number, not '{text}'");
        value = 0;
        return false;
    }

    /// <summary>
    /// Null unless there is exactly one token, which the callers treat as a failed parse.
    /// </summary>
    private static string? Token(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
}
