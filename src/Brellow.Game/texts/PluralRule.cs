namespace Quendry.Game.Texts;

/// <summary>
/// The plural rules the tables may name in their Plural-Forms header. Gettext lets a file carry any C expression;
/// we accept the standard ones by their text, so a file cannot make the game evaluate code of its own.
/// </summary>
public sealed class PluralRule
{
    private readonly Func<long, int> pick;

    private PluralRule(string expression, int count, Func<long, int> pick)
    {
        Expression = expression;
        Count = count;
        this.pick = pick;
    }

    public string Expression { get; }

    /// <summary>How many forms a plural text has under this rule.</summary>
    public int Count { get; }

    public static readonly PluralRule OneOther = new("nplurals=2; plural=(n != 1);", 2, n => n == 1 ? 0 : 1);
    public static readonly PluralRule ZeroOneOther = new("nplurals=2; plural=(n > 1);", 2, n => n > 1 ? 1 : 0);
    public static readonly PluralRule Slavic = new(
        "nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);", 3,
        n =>
        {
            n = Math.Abs(n);
            if (n % 10 == 1 && n % 100 != 11) return 0;
            return n % 10 >= 2 && n % 10 <= 4 && (n % 100 < 10 || n % 100 >= 20) ? 1 : 2;
        });

    private static readonly PluralRule[] Known = [OneOther, ZeroOneOther, Slavic];

    public int Form(long n) => pick(n);

    /// <summary>The rule whose header text this is, spaces aside; null for one we do not know.</summary>
    public static PluralRule? Parse(string? header)
    {
        if (header == null) return null;
        var plain = Squeeze(header);
        foreach (var rule in Known)
            if (Squeeze(rule.Expression) == plain) return rule;
        return null;
    }

    private static string Squeeze(string s) => string.Concat(s.Where(c => !char.IsWhiteSpace(c))).TrimEnd(';');
}
