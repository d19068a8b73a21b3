using System.CommandLine.Parsing;
using System.Globalization;

namespace Brellow;

/// <summary>Reads a whole-number option, and says so in plain words when the value is not one.</summary>
public static class WholeNumber
{
    public static Func<ArgumentResult, int?> Parser(string option) => r =>
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        r.AddError($"{option} wants a whole number (got '{text}')");
        return null;
    };

    /// <summary>The option's number for a validator, or null when none was given or it was not a number (already refused).</summary>
    public static int? Value(OptionResult r) =>
        r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
