/*
 * Checks single tweens from creation to completion or kill. A GameHost drives them: a test creates
 * the host, starts tweens, advances time in fixed steps and reads the target back. Plain values go
 * through Box and the Linear helper, while node and component tests use the extension methods on
 * Node and the fade, colour and fill interfaces. Later tests cover pausing, killing, callback
 * order, destroyed nodes and failing setters. The host's Running list shows which tweens are still
 * registered, and HasRunning whether any is actually moving.
 */
using System.Numerics;
using Blossom.Engine.Tweening;

namespace Blossom.Engine.Tests.Tweening;

public class TweenTests
{
    // Steps that add up exactly in binary keep the end-of-pass cases free of rounding.
    private const float Step = 0.125f;

    /// <summary>
    /// Tweens go through the property V, while the assertions read the field Value.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public int Sets;
        public float V { get => Value; set { Value = value; Sets++; } }
    }

    /// <summary>
    /// One component with the three interfaces, so a single node can be faded, coloured and filled.
    /// It starts opaque, white and empty, which leaves each tween a visible distance to cover.
    /// </summary>
    private sealed class Fader : Component, IFadeable, IColorable, IFillable
    {
        public float Alpha { get; set; } = 1;
        public Color Color { get; set; } = Color.White;
        public float FillAmount { get; set; }
    }

    /// <summary>
    /// Starting from 0 with an end of 1, the linear ease makes the value equal to the share of the
    /// pass that has run.
    /// </summary>
    private static ValueTween<float> Linear(Box box, float end, float duration) =>
        Tween.To(() => box.V, v => box.V = v, end, duration).Ease(Ease.Linear);

    /// <summary>
    /// Take the yoyo row with a delay of 0.25 at 1.75 seconds: 1.5 is active time, so the second
    /// pass is halfway back, at 0.5. In the endless yoyo at 11.25, eleven passes are done and the
    /// twelfth runs backwards, giving 0.75. A duration of 0 jumps to the end on the first step
    /// after its delay.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1, LoopType.Restart, 0.5f, 0.5f, false)]
    [InlineData(1f, 0f, 1, LoopType.Restart, 1.0f, 1.0f, true)]
    [InlineData(1f, 0.5f, 1, LoopType.Restart, 0.5f, 0.0f, false)]
    [InlineData(1f, 0.5f, 1, LoopType.Restart, 1.0f, 0.5f, false)]
    [InlineData(1f, 0.5f, 1, LoopType.Restart, 1.5f, 1.0f, true)]
    [InlineData(1f, 0f, 2, LoopType.Restart, 1.25f, 0.25f, false)]
    [InlineData(1f, 0f, 2, LoopType.Restart, 2.0f, 1.0f, true)]
    [InlineData(1f, 0f, 2, LoopType.Yoyo, 1.25f, 0.75f, false)]
    [InlineData(1f, 0f, 2, LoopType.Yoyo, 2.0f, 0.0f, true)]
    [InlineData(1f, 0f, 3, LoopType.Yoyo, 3.0f, 1.0f, true)]
    [InlineData(1f, 0.25f, 2, LoopType.Yoyo, 1.75f, 0.5f, false)]
    [InlineData(1f, 0f, -1, LoopType.Restart, 10.25f, 0.25f, false)]
    [InlineData(1f, 0f, -1, LoopType.Yoyo, 11.25f, 0.75f, false)]
    [InlineData(0f, 0f, 1, LoopType.Restart, 0.125f, 1.0f, true)]
    [InlineData(0f, 0.5f, 1, LoopType.Restart, 0.25f, 0.0f, false)]
    public void Duration_delay_and_loops_give_the_value_at_a_time(
        float duration, float delay, int loops, LoopType type, float seconds, float expected, bool complete)
    {
        using var host = new GameHost();
        var box = new Box();
        var t = Linear(box, 1, duration).Delay(delay).Loop(loops, type);
        host.Advance(seconds, Step);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(complete, t.IsComplete);
        // A tween is listed exactly as long as it is incomplete, and that includes the time it
        // waits in its delay.
        Assert.Equal(!complete, host.Tweens.Running.Contains(t));
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var host = new GameHost();
        var box = new Box();
        // No ease is set here: halfway, out-quad gives 1 - 0.5² = 0.75, where a linear tween would
        // give 0.5.
        Tween.To(() => box.V, v => box.V = v, 1, 1);
        host.Advance(0.5f, Step);
        Assert.Equal(0.75f, box.Value, 4);
    }

    [Fact]
    public void From_shows_the_start_at_once_and_relative_adds_to_the_start()
    {
        using var host = new GameHost();
        var node = new Node("n");
        var done = 0;
        var scale = node.ScaleTo(1f, 0.25f).From(0.1f).Ease(Ease.OutBack).Delay(0.5f).OnComplete(() => done++);
        // Checked before any tick: From must write the start value at once, or the node would show
        // at full size during the delay.
        Assert.Equal(new Vector2(0.1f), node.LocalScale);

        node.AnchoredPosition = new Vector2(5, 5);
        // Relative treats the given vector as an offset: (5, 5) plus (10, -5) ends at (15, 0).
        node.AnchorMoveTo(new Vector2(10, -5), 0.5f).Relative();
        host.Advance(1f, Step);
        Assert.Equal(new Vector2(1f), node.LocalScale);
        Assert.Equal(new Vector2(15, 0), node.AnchoredPosition);
        Assert.Equal(1, done);
        Assert.True(scale.IsComplete);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_so_chained_tweens_continue()
    {
        using var host = new GameHost();
        var node = new Node("n");
        node.LocalMoveXTo(100, 0.5f).Ease(Ease.Linear);
        // Created while X is still 0, but it must start from the 100 that the first tween leaves
        // behind. Halfway to 200 that gives 150; a start read at creation would give 100.
        var second = node.LocalMoveXTo(200, 0.5f).Ease(Ease.Linear).Delay(0.5f);
        host.Advance(0.75f, Step);
        Assert.Equal(100f, second.StartValue, 3);
        Assert.Equal(150f, node.LocalPosition.X, 3);
    }

    /// <summary>
    /// Pairs an action that starts the tween with a reader and the expected end. In the single-axis
    /// anchor cases the other coordinate keeps its value from the test's starting point (10, 20).
    /// Values travel as object, so an expected value needs the type the reader returns, such as 40f
    /// for a float. An unknown name throws.
    /// </summary>
    private static (Action<Node> Start, Func<Node, object> Read, object Expected) NodeCase(string kind) => kind switch
    {
        "move" => (n => n.MoveTo(new(100, 50), 0.5f), n => n.Position, new Vector2(100, 50)),
        "local" => (n => n.LocalMoveTo(new(-30, 40), 0.5f), n => n.LocalPosition, new Vector2(-30, 40)),
        "localY" => (n => n.LocalMoveYTo(40, 0.5f), n => n.LocalPosition.Y, 40f),
        "anchorX" => (n => n.AnchorMoveXTo(70, 0.5f), n => n.AnchoredPosition, new Vector2(70, 20)),
        "anchorY" => (n => n.AnchorMoveYTo(-70, 0.5f), n => n.AnchoredPosition, new Vector2(10, -70)),
        "scale2" => (n => n.ScaleTo(new Vector2(2, 3), 0.5f), n => n.LocalScale, new Vector2(2, 3)),
        "rotate" => (n => n.RotateTo(90, 0.5f), n => n.Rotation, 90f),
        "size" => (n => n.SizeTo(new(40, 60), 0.5f), n => n.Size, new Vector2(40, 60)),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("move")]
    [InlineData("local")]
    [InlineData("localY")]
    [InlineData("anchorX")]
    [InlineData("anchorY")]
    [InlineData("scale2")]
    [InlineData("rotate")]
    [InlineData("size")]
    public void Node_tweens_reach_their_end(string kind)
    {
        // The root stretches to this size, so anchored and canvas positions have a known frame to
        // refer to.
        using var host = new GameHost { DefaultRootSize = new(800, 600) };
        var root = new Node("root");
        root.Stretch();
        // A scaled parent checks that canvas-space moves are not confused with local ones.
        root.LocalScale = new Vector2(2, 2);
        var node = new Node("n", root) { AnchoredPosition = new(10, 20) };
        var c = NodeCase(kind);
        c.Start(node);
        // The cases all last 0.5 seconds, so one advance brings them to their end.
        host.Advance(0.5f, Step);
        Assert.Equal(c.Expected, Round(c.Read(node)));
    }

    /// <summary>
    /// Removes small float errors left by the scaled parent, and keeps the type so that the
    /// comparison still matches.
    /// </summary>
    private static object Round(object v) => v switch
    {
        Vector2 p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3)),
        float f => MathF.Round(f, 3),
        _ => v,
    };

    [Fact]
    public void Fade_colour_and_fill_go_through_their_interfaces()
    {
        using var host = new GameHost();
        var node = new Node("n");
        var f = node.AddComponent<Fader>();
        // Called on the node, which has to find a component that can fade; the colour and fill
        // tweens below are called on the component itself.
        node.FadeTo(0, 0.5f);
        f.ColorTo(new Color(1, 0, 0), 0.5f).Ease(Ease.Linear);
        f.FillTo(1, 0.5f);
        host.Advance(0.25f, Step);
        // White to red takes green from 1 to 0, so it is 0.5 halfway through the linear ease.
        Assert.Equal(0.5f, f.Color.G, 3);
        host.Advance(0.25f, Step);
        Assert.Equal(0f, f.Alpha, 4);
        Assert.Equal(new Color(1, 0, 0), f.Color);
        Assert.Equal(1f, f.FillAmount, 4);
        // A node with no fadeable component is refused at the call, not on a later tick.
        Assert.Throws<InvalidOperationException>(() => new Node("plain").FadeTo(0, 1));
    }

    /// <summary>
    /// Half a second passes in each case, so a scaled tween should show 0.5 times the scale and an
    /// unscaled one 0.5 whatever the scale is.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(true, 2f, 0.5f)]
    public void Time_scale_drives_scaled_tweens_and_unscaled_ones_ignore_it(bool unscaled, float scale, float expected)
    {
        using var host = new GameHost();
        var box = new Box();
        Time.TimeScale = scale;
        Linear(box, 1, 1).SetUnscaled(unscaled);
        host.Advance(0.5f, Step);
        Assert.Equal(expected, box.Value, 4);
        // A paused scaled tween must not keep the loop awake; a moving one must.
        Assert.Equal(unscaled || scale > 0, host.Tweens.HasRunning);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        using var host = new GameHost();
        var box = new Box();
        var t = Linear(box, 1, 1);
        host.Advance(0.25f, Step);
        t.Pause();
        Assert.False(t.IsPlaying);
        // A paused tween does not count as running, so on its own it does not keep the loop awake.
        Assert.False(host.Tweens.HasRunning);
        // This second must not be made up after Play: the value goes on from 0.25 to 0.75.
        host.Advance(1f, Step);
        Assert.Equal(0.25f, box.Value, 4);
        t.Play();
        host.Advance(0.5f, Step);
        Assert.Equal(0.75f, box.Value, 4);
        Assert.True(t.IsPlaying);
    }

    [Theory]
    [InlineData("kill", 0.25f, false, false)]
    [InlineData("killComplete", 1f, true, false)]
    [InlineData("complete", 1f, true, false)]
    [InlineData("completeEndless", 1f, true, false)]
    public void Kill_and_complete_end_the_tween(string how, float expected, bool completed, bool stillRunning)
    {
        using var host = new GameHost();
        var box = new Box();
        int completes = 0, kills = 0;
        var t = Linear(box, 1, 1).OnComplete(() => completes++).OnKill(() => kills++);
        // An endless tween has no natural end, yet Complete must still bring it to its end value
        // and finish it.
        if (how == "completeEndless") t.Loop(-1, LoopType.Restart);
        host.Advance(0.25f, Step);
        // The default branch serves both the plain and the endless completion cases.
        switch (how)
        {
            case "kill": t.Kill(); break;
            case "killComplete": t.Kill(complete: true); break;
            default: t.Complete(); break;
        }
        // Runs on after the tween has ended: one still alive would move the value or fire its
        // callback again.
        host.Advance(0.5f, Step);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(completed ? 1 : 0, completes);
        // The kill callback belongs to Kill, with or without completion; a tween ended through
        // Complete does not fire it.
        Assert.Equal(how.StartsWith("kill") ? 1 : 0, kills);
        Assert.Equal(stillRunning, host.Tweens.Running.Contains(t));
    }

    [Fact]
    public void Callbacks_fire_at_start_every_update_and_once_at_the_end()
    {
        using var host = new GameHost();
        var box = new Box();
        var log = new List<string>();
        Linear(box, 1, 0.5f).Delay(0.25f)
            .OnStart(() => log.Add($"start {box.Value}"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"));
        // Runs 0.25 seconds past the end, so an extra update or a second completion would appear
        // in the log.
        host.Advance(1f, Step);
        // Updates at 0.25 (the start, showing the first value), 0.375, 0.5, 0.625 and 0.75 (the end).
        Assert.Equal(["start 0", "update", "update", "update", "update", "update", "complete"], log);
    }

    [Fact]
    public void Destroying_a_node_kills_its_tweens_and_kill_tweens_can_complete_them()
    {
        using var host = new GameHost();
        var parent = new Node("parent");
        var child = new Node("child", parent);
        var move = child.LocalMoveXTo(100, 1);
        var scale = parent.ScaleTo(2f, 1);
        Assert.True(child.IsTweening());
        host.Advance(0.25f, Step);
        // Only the parent is destroyed, but the child goes with it, so the child's tween must be
        // killed too.
        parent.Destroy();
        host.Tick(Step);
        Assert.True(move.IsKilled);
        Assert.True(scale.IsKilled);
        Assert.False(host.Tweens.HasRunning);

        var other = new Node("other");
        other.LocalMoveXTo(100, 1);
        other.ScaleTo(3f, 1);
        // Returns the number of tweens ended. With complete set to true, the end values are
        // written during the call, so the assertions below need no tick.
        Assert.Equal(2, other.KillTweens(complete: true));
        Assert.Equal(100f, other.LocalPosition.X, 3);
        Assert.Equal(new Vector2(3), other.LocalScale);
        Assert.False(other.IsTweening());
    }

    [Fact]
    public void Killed_tweens_leave_at_once_so_start_kill_cycles_between_frames_do_not_pile_up()
    {
        using var host = new GameHost();
        var node = new Node("n");
        // No tick happens inside the loop, so each killed tween must leave the list in the call
        // itself and not wait for the next frame.
        for (var i = 0; i < 100; i++)
        {
            node.ScaleTo(2f, 1);
            node.KillTweens();
        }
        var kept = new Node("kept").ScaleTo(2f, 1);
        Assert.Equal([kept], host.Tweens.Running);
        // The node's tweens are gone already, so there is nothing left to count.
        Assert.Equal(0, node.KillTweens());
    }

    [Fact]
    public void A_throwing_setter_is_reported_and_killed_while_others_go_on()
    {
        using var host = new GameHost();
        var err = new StringWriter();
        // The log writer is global, so the finally block has to put the console back even when an
        // assertion fails.
        EngineLog.Output = err;
        try
        {
            // Started before the healthy tween, and its setter throws whenever a value is written.
            // The error must be caught per tween, so that the one after it still reaches 0.5.
            var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1, 1);
            var box = new Box();
            Linear(box, 1, 1);
            host.Advance(0.5f, Step);
            Assert.True(bad.IsKilled);
            Assert.Equal(0.5f, box.Value, 4);
            Assert.Contains("setter broke", err.ToString());
        }
        finally
        {
            EngineLog.Output = Console.Error;
        }
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_on()
    {
        using var host = new GameHost();
        var box = new Box();
        // The second tween is added while the host is working through its tweens. The first ends
        // at 0.25, so at 0.375 the new one is halfway from 1 back to 0.
        Linear(box, 1, 0.25f).OnComplete(() => Linear(box, 0, 0.25f));
        host.Advance(0.375f, Step);
        Assert.Equal(0.5f, box.Value, 4);
        host.Advance(0.125f, Step);
        Assert.Equal(0f, box.Value, 4);
        // Neither the first tween nor the one started from its callback may stay registered after
        // finishing.
        Assert.Empty(host.Tweens.Running);
    }

    [Fact]
    public void Negative_duration_is_refused()
    {
        using var host = new GameHost();
        // The check happens when the tween is created, so no tick is needed to see the exception;
        // a duration of 0, by contrast, is allowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => 0f, _ => { }, 1, -1));
    }
}
