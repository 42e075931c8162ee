using System.Globalization;

namespace Blossom.Game.Core;

/// <summary>
/// Remaining-time texts. The unit texts follow each number; callers pass unit words or ":" for
/// both. Hours run past 24 (a span of 25 hours reads 25:00:00).
/// </summary>
public static class ExtensionTimeSpan
{
    /// <summary>
    /// Hours and two-digit minutes, or only minutes, or nothing; then the seconds (plain below ten
    /// seconds in total, else two-digit). With ":" units: 1:05:03, 2:03, 7, 1:05.
    /// </summary>
    public static string ToPattern(this TimeSpan span, string hour, string minute)
    {
        var hours = TotalHours(span);
        string head;
        if (hours > 0)
            head = Number(hours) + hour + TwoDigits(span.Minutes) + minute;
        else if (span.Minutes > 0)
            head = Number(span.Minutes) + minute;
        else
            head = "";
        var totalSeconds = (long)span.TotalSeconds;
        return head + (totalSeconds < 10 ? Number(span.Seconds) : TwoDigits(span.Seconds));
    }

    /// <summary>Always shows minutes: with ":" units 7 s reads 0:07 and 1 h 2 min 3 s reads 1:02:03.</summary>
    public static string ToMinutePattern(this TimeSpan span, string hour, string minute)
    {
        var hours = TotalHours(span);
        if (hours > 0)
            return Number(hours) + hour + TwoDigits(span.Minutes) + minute + TwoDigits(span.Seconds);
        return Number(span.Minutes) + minute + TwoDigits(span.Seconds);
    }

    /// <summary>Days (when any) and the day unit, then two-digit hours of the day, the hour unit and two-digit minutes.</summary>
    public static string ToDayPattern(this TimeSpan span, string day, string hour)
    {
        var head = span.Days > 0 ? Number(span.Days) + day : "";
        return head + TwoDigits(span.Hours) + hour + TwoDigits(span.Minutes);
    }

    private static long TotalHours(TimeSpan span) => span.Days * 24L + span.Hours;

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
