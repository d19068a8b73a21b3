using System.Globalization;

namespace Quendry.Game.Texts;

/// <summary>
/// How one language writes numbers and dates, from its table's header and month names. Built by hand because the
/// game runs with invariant globalization: the system's culture data is neither there nor wanted.
/// </summary>
public sealed class LanguageFormat : IFormatProvider
{
    public LanguageFormat(string groupSeparator, string decimalSeparator, string datePattern, string shortDatePattern, string timePattern, IReadOnlyList<string>? months)
    {
        Numbers = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        Numbers.NumberGroupSeparator = groupSeparator;
        Numbers.NumberDecimalSeparator = decimalSeparator;
        Numbers.PercentGroupSeparator = groupSeparator;
        Numbers.PercentDecimalSeparator = decimalSeparator;
        Dates = (DateTimeFormatInfo)DateTimeFormatInfo.InvariantInfo.Clone();
        Dates.LongDatePattern = datePattern;
        Dates.ShortDatePattern = shortDatePattern;
        Dates.ShortTimePattern = timePattern;
        if (months is { Count: 12 })
        {
            var names = months.Append("").ToArray();
            Dates.MonthNames = names;
            Dates.MonthGenitiveNames = names;
        }
    }

    public static readonly LanguageFormat English = new(",", ".", "MMMM d, yyyy", "M/d/yy", "h:mm tt", null);

    public NumberFormatInfo Numbers { get; }
    public DateTimeFormatInfo Dates { get; }

    public object? GetFormat(Type? formatType) =>
        formatType == typeof(NumberFormatInfo) ? Numbers : formatType == typeof(DateTimeFormatInfo) ? Dates : null;
}
