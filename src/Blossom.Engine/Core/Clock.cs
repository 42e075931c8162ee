namespace Blossom.Engine;

/// <summary>The device clock. Server times are Unix seconds compared against this clock.</summary>
public interface IClock
{
    /// <summary>Seconds since the Unix epoch (UTC), with fractions.</summary>
    double UnixSeconds { get; }

    /// <summary>The device's local time now.</summary>
    DateTime LocalNow { get; }

    /// <summary>The time zone that local times are shown in.</summary>
    TimeZoneInfo TimeZone { get; }
}

public sealed class SystemClock : IClock
{
    public double UnixSeconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
    public DateTime LocalNow => DateTime.Now;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

/// <summary>A clock that only moves when told to; tests use it to step countdowns.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(double unixSeconds = 1_700_000_000, TimeZoneInfo? zone = null)
    {
        UnixSeconds = unixSeconds;
        TimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public double UnixSeconds { get; set; }
    public TimeZoneInfo TimeZone { get; set; }
    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds((long)(UnixSeconds * 1000)).UtcDateTime, TimeZone);

    public void Advance(double seconds) => UnixSeconds += seconds;
}
