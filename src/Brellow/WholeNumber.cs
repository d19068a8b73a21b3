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

    /// <summary>Reads a list of whole numbers given with commas ("50,100,200") or as separate values.</summary>
    public static Func<ArgumentResult, int[]?> ListParser(string option) => r =>
    {
        var numbers = new List<int>();
        foreach (var token in r.Tokens)
        {
            foreach (var part in token.Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                {
                    r.AddError($"{option} wants whole numbers (got '{part}')");
                    return null;
                }
                numbers.Add(n);
            }
        }
        if (numbers.Count == 0) r.AddError($"{option} wants at least one number");
        return numbers.ToArray();
    };

    /// <summary>The option's number for a validator, or null when none was given or it was not a number (already refused).</summary>
    public static int? Value(OptionResult r) =>
        r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
