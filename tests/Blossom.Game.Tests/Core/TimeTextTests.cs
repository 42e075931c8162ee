/*
 * Pins the exact output of the time helpers: countdown texts from a TimeSpan, Unix seconds to and
 * from DateTime, and date patterns, plus a float comparison with a threshold. The theories feed
 * literal inputs to an extension or static method and compare the whole result, so a changed
 * separator, padding or rounding fails a row. The tests share nothing but the current culture,
 * which one of them switches and puts back.
 */
using System.Globalization;
using Blossom.Game.Core;

namespace Blossom.Game.Tests.Core;

public sealed class TimeTextTests
{
    /// <summary>
    /// Leading units that are zero vanish together with their separator, and only the units after
    /// the first are padded: 125 s with "h " and "m " gives "2m 05", and 3903 s gives "1:05:03".
    /// Hours count past a day, so 90,000 s is "25:00:00".
    /// </summary>
    [Theory]
    [InlineData(0, ":", ":", "0")]
    [InlineData(7, ":", ":", "7")]
    [InlineData(9, ":", ":", "9")]
    [InlineData(10, ":", ":", "10")]
    [InlineData(59, ":", ":", "59")]
    [InlineData(60, ":", ":", "1:00")]
    [InlineData(65, ":", ":", "1:05")]
    [InlineData(123, ":", ":", "2:03")]
    [InlineData(3599, ":", ":", "59:59")]
    [InlineData(3600, ":", ":", "1:00:00")]
    [InlineData(3605, ":", ":", "1:00:05")]
    [InlineData(3903, ":", ":", "1:05:03")]
    [InlineData(90_000, ":", ":", "25:00:00")]
    [InlineData(3903, "時間", "分", "1時間05分03")]
    [InlineData(125, "h ", "m ", "2m 05")]
    public void ToPattern(int seconds, string hour, string minute, string expected)
        => Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToPattern(hour, minute));

    /// <summary>
    /// Unlike ToPattern, the minutes stay even when they are zero: 7 s reads "0:07" here and "7"
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(7, "0:07")]
    [InlineData(65, "1:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3723, "1:02:03")]
    [InlineData(90_000, "25:00:00")]
    [InlineData(360_000, "100:00:00")]
    public void ToMinutePattern_with_colons(int seconds, string expected)
        => Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToMinutePattern(":", ":"));

    [Fact]
    public void ToMinutePattern_with_words() => Assert.Equal("1時間02分03", TimeSpan.FromSeconds(3723).ToMinutePattern("時間", "分"));

    /// <summary>
    /// Seconds are cut off, not rounded, so 59 s still shows zero minutes. The day part appears
    /// only once a full day has passed: 90,000 s is 86,400 + 3,600, hence one day and 01 hour.
    /// </summary>
    [Theory]
    [InlineData(0, "00時間00")]
    [InlineData(59, "00時間00")]
    [InlineData(3723, "01時間02")]
    [InlineData(86_399, "23時間59")]
    [InlineData(90_000, "1日01時間00")]
    [InlineData(30 * 86_400 + 5 * 3600 + 7 * 60, "30日05時間07")]
    public void ToDayPattern(int seconds, string expected)
        => Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToDayPattern("日", "時間"));

    /// <summary>
    /// The fraction is cut toward zero. Half a second before the epoch gives 0, where rounding down
    /// would give -1.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00Z", 0)]
    [InlineData("1970-01-01T00:00:00.999Z", 0)]
    [InlineData("1969-12-31T23:59:59.5Z", 0)]
    [InlineData("2026-12-25T00:00:00Z", 1_798_156_800)]
    [InlineData("2026-12-25T09:00:00+09:00", 1_798_156_800)]
    public void DateTimeToUnixTime_drops_the_fraction(string when, long expected)
    {
        var utc = DateTimeOffset.Parse(when, CultureInfo.InvariantCulture).UtcDateTime;
        Assert.Equal(expected, ExtensionDateTime.DateTimeToUnixTime(utc));
        // The same instant as a local time must give the same number, so the helper has to respect
        // the value's Kind.
        Assert.Equal(expected, ExtensionDateTime.DateTimeToUnixTime(utc.ToLocalTime()));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1_798_156_800L)]
    public void UnixTimeToDateTime_gives_local_time(long seconds)
    {
        var local = ExtensionDateTime.UnixTimeToDateTime(seconds);
        Assert.Equal(DateTimeKind.Local, local.Kind);
        // DateTime equality compares ticks and ignores Kind, so the local value is turned back to
        // UTC before comparing.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(seconds), local.ToUniversalTime());
        Assert.Equal(seconds, ExtensionDateTime.DateTimeToUnixTime(local));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fi-FI")]
    [InlineData("ja-JP")]
    public void Date_patterns_do_not_follow_the_culture(string culture)
    {
        // In custom formats "/" and ":" stand for the culture's own separators, so a pattern
        // without a fixed culture would change under de-DE or fi-FI. The finally block restores
        // the culture even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var when = new DateTime(2026, 3, 4, 17, 6, 7);
            Assert.Equal("2026/03/04 17:06", when.ToPattern());
            Assert.Equal("2026/03/04", when.ToShortDatePattern());
            Assert.Equal("17:06", when.ToShortTimePattern());
            Assert.Equal("17:06:07", when.ToLongTimePattern());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The threshold is inclusive: 0.25 and 0.5 differ by exactly 0.25, which floats hold without
    /// error, and count as equal.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(0f, 0.0005f, 0.001f, true)]
    [InlineData(0f, -0.0005f, 0.001f, true)]
    [InlineData(0f, 0.002f, 0.001f, false)]
    [InlineData(0.25f, 0.5f, 0.25f, true)]
    public void SafeEquals(float a, float b, float threshold, bool expected) => Assert.Equal(expected, a.SafeEquals(b, threshold));
}
