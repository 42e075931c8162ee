/*
 * Checks when routines resume, by ticking a GameHost by hand with fixed frame lengths, so no real
 * time passes. Each test creates the host first, then a node with a Waiter whose iterators record
 * their progress: WaitThen counts completed waits and Steps logs the frame number at each resume.
 * Time.TimeScale is set only after the host exists and before the routine starts.
 */
using System.Collections;

namespace Blossom.Engine.Tests.Core;

public class FrameTimingTests
{
    /// <summary>
    /// A power of two is exact in binary, so 32 frames add up to exactly 0.5 s without rounding
    /// drift.
    /// </summary>
    private const float Frame = 1f / 64f;

    private sealed class Waiter : Component
    {
        public int Resumed;

        public IEnumerator WaitThen(IWait wait)
        {
            yield return wait;
            Resumed++;
        }

        public IEnumerator Steps(List<long> frames)
        {
            while (true)
            {
                frames.Add(Host.Clock.FrameCount);
                yield return null;
            }
        }
    }

    /// <summary>
    /// At scale 1 the half second takes 32 frames, at 0.5 it takes 64. Changing scale midway counts
    /// too: 12 frames at 2 give 0.375 s and 12 at 1 give 0.1875 s, together past 0.5, while 20
    /// frames at 1 followed by a stop reach only 0.3125 s.
    /// </summary>
    [Theory]
    // scale, seconds, realtime, scale after half of the frames, frames run, resumed
    [InlineData(1f, 0.5f, false, 1f, 31, false)]
    [InlineData(1f, 0.5f, false, 1f, 33, true)]
    [InlineData(0.5f, 0.5f, false, 0.5f, 63, false)]
    [InlineData(0.5f, 0.5f, false, 0.5f, 65, true)]
    [InlineData(1f, 0.5f, false, 0f, 40, false)]
    [InlineData(0f, 0.5f, true, 0f, 33, true)]
    [InlineData(2f, 0.5f, false, 1f, 24, true)]
    public void Timed_waits_follow_the_time_scale_unless_realtime(
        float scale, float seconds, bool realtime, float laterScale, int frames, bool resumed)
    {
        using var host = new GameHost();
        var w = new Node("w").AddComponent<Waiter>();
        Time.TimeScale = scale;
        w.StartRoutine(w.WaitThen(realtime ? Wait.SecondsRealtime(seconds) : Wait.Seconds(seconds)));
        for (var i = 0; i < frames; i++)
        {
            if (i == frames / 2) Time.TimeScale = laterScale;
            host.Tick(Frame);
        }
        Assert.Equal(resumed ? 1 : 0, w.Resumed);
    }

    [Theory]
    [InlineData(0f, false, double.PositiveInfinity)]
    [InlineData(0f, true, 0.5)]
    [InlineData(0.5f, false, 1.0)]
    public void An_idle_loop_sleeps_until_the_wait_can_end(float scale, bool realtime, double due)
    {
        using var host = new GameHost();
        var w = new Node("w").AddComponent<Waiter>();
        host.Tick(Frame);
        Time.TimeScale = scale;
        // Due times are measured from here, so the two later ticks do not shift them. Half a
        // scaled second at scale 0.5 is 1.0 real second; at scale 0 it never comes.
        var start = host.Clock.UnscaledTime;
        w.StartRoutine(w.WaitThen(realtime ? Wait.SecondsRealtime(0.5f) : Wait.Seconds(0.5f)));
        host.Tick(Frame);
        host.Tick(Frame);
        Assert.Equal(due, host.NextFrameDue() - start, 3);
    }

    [Fact]
    public void A_routine_runs_at_once_then_once_a_frame_and_frames_waits_count_frames()
    {
        using var host = new GameHost();
        var w = new Node("w").AddComponent<Waiter>();
        host.Tick(Frame);
        var frames = new List<long>();
        // The first step runs inside StartRoutine, still in frame 1; the two ticks add 2 and 3.
        w.StartRoutine(w.Steps(frames));
        host.Tick(Frame);
        host.Tick(Frame);
        Assert.Equal([1, 2, 3], frames);

        // Started after frame 3, so it resumes in frame 6.
        w.StartRoutine(w.WaitThen(Wait.Frames(3)));
        host.Tick(Frame);
        host.Tick(Frame);
        Assert.Equal(0, w.Resumed);
        host.Tick(Frame);
        Assert.Equal(1, w.Resumed);
    }

    [Fact]
    public void Stopping_a_routine_from_outside_and_disabling_its_component()
    {
        using var host = new GameHost();
        var w = new Node("w").AddComponent<Waiter>();
        var frames = new List<long>();
        // Logs one entry before returning, which is the single entry expected after the stop.
        var r = w.StartRoutine(w.Steps(frames));
        w.StopRoutine(r);
        host.Tick(Frame);
        Assert.Single(frames);

        var again = w.StartRoutine(w.Steps(frames));
        w.Enabled = false;
        host.Tick(Frame);
        // A disabled component keeps its routines; only deactivating or destroying the node stops them.
        Assert.False(again.IsDone);
        w.Node.SetActive(false);
        Assert.True(again.IsDone);
    }
}
