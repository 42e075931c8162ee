namespace Blossom.Scenario.Playback;

/// <summary>The reading settings playback follows; the game copies the player's saved values in.</summary>
public sealed class ScenarioConfig
{
    /// <summary>Text speed, 0 (slow) to 1 (instant).</summary>
    public float MessageSpeed { get; set; } = 0.5f;

    /// <summary>Auto-advance speed, 0 (long pause) to 1 (short pause).</summary>
    public float AutoSpeed { get; set; } = 0.5f;

    /// <summary>Skip also passes pages never read. Off by default so skipping never hides new story.</summary>
    public bool SkipUnread { get; set; }

    /// <summary>Show the Japanese column (the system language is Japanese).</summary>
    public bool Japanese { get; set; }

    /// <summary>Characters per second of the typewriter reveal; infinity means the page appears at once.
    /// 0 → 20, 0.5 → 70, just under 1 → 120 characters per second, 1 → instant.</summary>
    public static float CharsPerSecond(float messageSpeed)
    {
        if (float.IsNaN(messageSpeed))
            messageSpeed = 0.5f;
        return messageSpeed >= 1 ? float.PositiveInfinity : 20f + 100f * Math.Max(0, messageSpeed);
    }

    /// <summary>Pause of auto mode after a page is complete and its voice has ended:
    /// 0 → 3 s, 0.5 → 1.75 s, 1 → 0.5 s.</summary>
    public static float AutoDelay(float autoSpeed)
    {
        if (float.IsNaN(autoSpeed))
            autoSpeed = 0.5f;
        return 0.5f + 2.5f * (1 - Math.Clamp(autoSpeed, 0, 1));
    }
}
