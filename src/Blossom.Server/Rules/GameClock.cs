namespace Blossom.Server.Rules;

/// <summary>Game time in Unix seconds, from the host's <see cref="TimeProvider"/> so tests can move it.</summary>
public sealed class GameClock(TimeProvider time)
{
    public TimeProvider Time { get; } = time;
    public long Now => Time.GetUtcNow().ToUnixTimeSeconds();
    public DateTimeOffset UtcNow => Time.GetUtcNow();
}
