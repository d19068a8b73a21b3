using System.Globalization;

namespace Quendry.Game.Common.Economy;

/// <summary>
/// The stored due time of the next life: UTC ticks with bit 63 set, so a save stays right when the player's time
/// zone changes. A code without bit 63 is read as ticks of the local clock.
/// </summary>
public static class LifeDateCode
{
    private const long UtcFlag = long.MinValue;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public static long Encode(DateTimeOffset moment) => moment.UtcTicks | UtcFlag;

    public static string EncodeText(DateTimeOffset moment) => Encode(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment on the clock of <paramref name="zone"/>; false for a code no calendar can hold.</summary>
    public static bool TryDecode(long code, TimeZoneInfo zone, out DateTimeOffset moment)
    {
        moment = default;
        var ticks = code & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        try
        {
            if (code < 0)
            {
                moment = TimeZoneInfo.ConvertTime(new DateTimeOffset(ticks, TimeSpan.Zero), zone);
            }
            else
            {
                var local = new DateTime(ticks, DateTimeKind.Unspecified);
                moment = new DateTimeOffset(local, zone.GetUtcOffset(local));
            }
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // Within a few hours of the ends of the calendar the zone's offset has nowhere to go.
            return false;
        }
    }

    public static bool TryParse(string? text, TimeZoneInfo zone, out DateTimeOffset moment)
    {
        moment = default;
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)
            && TryDecode(code, zone, out moment);
    }
}
