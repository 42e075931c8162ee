using System.Globalization;

namespace Blossom.Game.Core;

/// <summary>Server times are Unix seconds (UTC); the screens show them in the device's local time.</summary>
public static class ExtensionDateTime
{
    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC (the fraction is dropped).</summary>
    public static long DateTimeToUnixTime(DateTime dateTime)
        => (dateTime.ToUniversalTime() - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>The local date-time of a Unix time.</summary>
    public static DateTime UnixTimeToDateTime(long seconds)
        => DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();

    /// <summary>"yyyy/MM/dd HH:mm".</summary>
    public static string ToPattern(this DateTime dateTime) => Format(dateTime, "yyyy'/'MM'/'dd HH':'mm");

    /// <summary>"yyyy/MM/dd".</summary>
    public static string ToShortDatePattern(this DateTime dateTime) => Format(dateTime, "yyyy'/'MM'/'dd");

    /// <summary>"HH:mm".</summary>
    public static string ToShortTimePattern(this DateTime dateTime) => Format(dateTime, "HH':'mm");

    /// <summary>"HH:mm:ss".</summary>
    public static string ToLongTimePattern(this DateTime dateTime) => Format(dateTime, "HH':'mm':'ss");

    // Quoted separators: an unquoted "/" or ":" would take the culture's separators.
    private static string Format(DateTime dateTime, string format) => dateTime.ToString(format, CultureInfo.InvariantCulture);
}
