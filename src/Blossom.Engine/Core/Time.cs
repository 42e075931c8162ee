namespace Blossom.Engine;

/// <summary>Frame time of the running host. Scaled time stops while <see cref="TimeScale"/> is 0.</summary>
public static class Time
{
    private static GameHost Host => GameHost.Current;

    public static float DeltaTime => Host.Clock.DeltaTime;
    public static float UnscaledDeltaTime => Host.Clock.UnscaledDeltaTime;
    public static double TimeSinceStart => Host.Clock.Time;
    public static double UnscaledTimeSinceStart => Host.Clock.UnscaledTime;
    public static long FrameCount => Host.Clock.FrameCount;

    public static float TimeScale
    {
        get => Host.Clock.TimeScale;
        set => Host.Clock.TimeScale = value;
    }
}

/// <summary>The per-host frame clock; <see cref="Time"/> is its static face.</summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal void Step(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        // A frame that took very long (a debugger pause, a dragged window) must not make tweens and waits jump past their ends.
        if (unscaledDelta > 0.25f) unscaledDelta = 0.25f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FrameCount++;
    }
}
