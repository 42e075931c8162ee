/*
 * Checks sequences, which place tweens, pauses and callbacks on one timeline. A typical test opens
 * a GameHost, builds a sequence, advances the host in small fixed steps and compares the driven
 * values and the logged callbacks. Values holds both, and Build makes the standard timeline that
 * the placement and loop tests share. Other tests cover nesting, ownership by nodes, and parts
 * that a sequence must refuse.
 */
using Blossom.Engine.Tweening;

namespace Blossom.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// An eighth is exact in binary, so repeated steps land exactly on the part boundaries used
    /// below.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// Four slots that start at 0, one per tween, plus a log that shows which callbacks ran and in
    /// what order.
    /// </summary>
    private sealed class Values
    {
        public readonly float[] V = new float[4];
        public readonly List<string> Log = new();

        /// <summary>
        /// Linear easing to an end of 1 makes the slot's value equal to the share of the duration
        /// that has passed.
        /// </summary>
        public ValueTween<float> To(int i, float end, float duration) =>
            Tween.To(() => V[i], v => V[i] = v, end, duration).Ease(Ease.Linear);
    }

    /// <summary>
    /// 0 ──a── 1 ──b── 2 ·· 2.5 callback
    ///          └c┘ (1 → 1.5, joined with b)
    ///   d at 0.25 → 0.75
    /// </summary>
    private static Sequence Build(Values v)
    {
        var s = Tween.Sequence();
        // Append starts at the current end, and Join starts with the part appended last. Insert
        // uses an absolute time and here ends before the timeline does, so it adds no length: 1 +
        // 1 + 0.5 gives 2.5.
        s.Append(v.To(0, 1, 1))
         .Append(v.To(1, 1, 1))
         .Join(v.To(2, 1, 0.5f))
         .Insert(0.25f, v.To(3, 1, 0.5f))
         .AppendInterval(0.5f)
         .AppendCallback(() => v.Log.Add("end"));
        return s;
    }

    /// <summary>
    /// At 1.25, for example, a is done, b is a quarter through its second, c is halfway through its
    /// half second and d ended at 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0f, 0f, 0f, false)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0.5f, false)]
    [InlineData(1.25f, 1f, 0.25f, 0.5f, 1f, false)]
    [InlineData(1.75f, 1f, 0.75f, 1f, 1f, false)]
    [InlineData(2.25f, 1f, 1f, 1f, 1f, false)]
    [InlineData(2.5f, 1f, 1f, 1f, 1f, true)]
    public void Append_join_insert_and_interval_place_parts_in_time(float at, float a, float b, float c, float d, bool ended)
    {
        using var host = new GameHost();
        var v = new Values();
        var s = Build(v);
        Assert.Equal(2.5f, s.Duration, 4);
        host.Advance(at, Step);
        Assert.Equal(new[] { a, b, c, d }, v.V.Select(x => MathF.Round(x, 4)));
        Assert.Equal(ended, v.Log.Count == 1);
        Assert.Equal(ended, s.IsComplete);
    }

    // A callback at a turning point of a yoyo fires once for the turn, not once per direction.
    [Theory]
    [InlineData(LoopType.Restart, 2, 5f, 1f, 2)]
    [InlineData(LoopType.Restart, 2, 3f, 0.5f, 1)]
    [InlineData(LoopType.Yoyo, 2, 4.25f, 0.75f, 1)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f, 1)]
    [InlineData(LoopType.Yoyo, 3, 7.5f, 1f, 2)]
    public void Loops_replay_or_reverse_the_timeline(LoopType type, int loops, float at, float a, int ends)
    {
        using var host = new GameHost();
        var v = new Values();
        // One pass lasts 2.5. In the yoyo case at 4.25, the second pass has run 1.75 backwards, so
        // the timeline stands at 2.5 - 1.75 = 0.75, and a shows 0.75.
        Build(v).Loop(loops, type);
        host.Advance(at, Step);
        Assert.Equal(a, v.V[0], 4);
        Assert.Equal(ends, v.Log.Count);
    }

    [Fact]
    public void A_restart_shows_later_parts_at_their_start_again()
    {
        using var host = new GameHost();
        var v = new Values();
        var s = Tween.Sequence();
        s.Append(v.To(0, 1, 0.5f)).Append(v.To(1, 1, 0.5f)).Loop(2);
        // This is 0.25 into the second pass. The second part has not begun again, so it must show
        // 0 and not the 1 left by the first pass.
        host.Advance(1.25f, Step);
        Assert.Equal(0.5f, v.V[0], 4);
        Assert.Equal(0f, v.V[1], 4);
    }

    [Fact]
    public void Parts_are_driven_by_the_sequence_only_and_their_callbacks_still_fire()
    {
        using var host = new GameHost();
        var v = new Values();
        var first = v.To(0, 1, 0.5f).OnComplete(() => v.Log.Add("first"));
        var s = Tween.Sequence().Append(first).Append(v.To(1, 1, 0.5f)).OnComplete(() => v.Log.Add("seq"));
        // Appending takes the tween off the host's own list; otherwise it would be advanced twice
        // per step.
        Assert.Equal([s], host.Tweens.Running);
        host.Advance(1f, Step);
        Assert.Equal(["first", "seq"], v.Log);
    }

    [Fact]
    public void Delayed_sequence_with_nested_sequence_and_time_scale_zero()
    {
        using var host = new GameHost();
        var v = new Values();
        var inner = Tween.Sequence().Append(v.To(1, 1, 0.5f)).Append(v.To(2, 1, 0.5f));
        // With the delay, the first part runs from 0.5 to 1 and the nested sequence from 1 to 2.
        // At 1.25 the nested sequence's first tween is therefore halfway.
        var outer = Tween.Sequence().Append(v.To(0, 1, 0.5f)).Append(inner).Delay(0.5f);
        host.Advance(1.25f, Step);
        Assert.Equal(new[] { 1f, 0.5f, 0f, 0f }, v.V.Select(x => MathF.Round(x, 4)));
        // The time scale is global. At 0 the host still steps, but the sequence must stay where it
        // is until the scale is set back to 1.
        Time.TimeScale = 0;
        host.Advance(1f, Step);
        Assert.Equal(0.5f, v.V[1], 4);
        Time.TimeScale = 1;
        host.Advance(1f, Step);
        Assert.True(outer.IsComplete);
        Assert.Equal(1f, v.V[2], 4);
    }

    [Fact]
    public void Destroying_a_parts_node_kills_the_sequence_it_started()
    {
        using var host = new GameHost();
        var popup = new Node("popup");
        var other = new Node("other");
        var called = 0;
        // No node is named here, so the sequence depends on the popup whose tween it holds and
        // must die with it before its callback runs.
        var s = Tween.Sequence().Append(popup.ScaleTo(1f, 0.5f).From(0.5f)).AppendCallback(() => called++);
        // This sequence names other as its node, so losing the popup's part midway must not stop
        // it.
        var shared = Tween.Sequence(other).Append(other.LocalMoveXTo(10, 0.5f)).Join(popup.RotateTo(45, 0.5f));
        host.Advance(0.25f, Step);
        popup.Destroy();
        host.Advance(0.5f, Step);
        Assert.True(s.IsKilled);
        Assert.Equal(0, called);
        Assert.True(shared.IsComplete);
        Assert.Equal(10f, other.LocalPosition.X, 3);
    }

    [Fact]
    public void Delayed_call_and_callbacks_at_zero()
    {
        using var host = new GameHost();
        var log = new List<string>();
        Tween.DelayedCall(0.5f, () => log.Add("later"));
        Tween.Sequence().InsertCallback(0, () => log.Add("now"));
        // One step is enough for the callback at 0, but too short for the delayed call at 0.5.
        host.Tick(Step);
        Assert.Equal(["now"], log);
        host.Advance(0.5f, Step);
        Assert.Equal(["now", "later"], log);
    }

    [Fact]
    public void Misplaced_parts_are_refused()
    {
        using var host = new GameHost();
        var v = new Values();
        var s = Tween.Sequence();
        var t = v.To(0, 1, 1);
        s.Append(t);
        // A tween can belong to one sequence only.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(t));
        // An endless part has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => s.Append(v.To(1, 1, 1).Loop(-1)));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
        host.Tick(Step);
        // Once the first tick has started the sequence, its timeline is closed to new parts.
        Assert.Throws<InvalidOperationException>(() => s.Append(v.To(2, 1, 1)));
    }
}
