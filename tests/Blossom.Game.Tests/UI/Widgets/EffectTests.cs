/*
 * Exercises three visual helpers: the shake effect, pinch zooming and the blurred picture copy.
 * Tests that need running time make their own host and move its clock by hand, so results do not
 * hang on real time. The exception is the blur component, whose work finishes on another thread.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI.Widgets;

public class EffectTests
{
    [Theory]
    [InlineData(QuakeEffect.LEVEL.small, 0.45f)]
    [InlineData(QuakeEffect.LEVEL.large, 0.85f)]
    public void Quake_returns_home_after_its_cycles_and_removes_itself(QuakeEffect.LEVEL level, float seconds)
    {
        using var host = new GameHost();
        var node = new Node("shaken") { AnchoredPosition = new Vector2(10, 10) };
        var start = node.LocalPosition;
        var quake = node.AddComponent<QuakeEffect>();
        quake.PlayEffect(level);
        Assert.Equal(seconds, quake.Playing!.Duration, 3);
        // Stops 0.06 s short of the end, where the node must still be displaced. The next 0.1 s
        // passes the end: for small, 0.39 s and then 0.49 s against 0.45 s.
        host.Advance(seconds - 0.06f);
        Assert.NotEqual(start, node.LocalPosition);
        host.Advance(0.1f);
        Assert.Equal(start, node.LocalPosition);
        Assert.Null(node.GetComponent<QuakeEffect>());
    }

    [Theory]
    [InlineData(120f, 2f)]
    [InlineData(80f, 0.8f)]
    public void Pinch_steps_once_per_move_until_its_limit(float heldAt, float limit)
    {
        using var host = new GameHost();
        var chart = new Node("chart");
        var zoom = chart.AddComponent<TouchScalingUI>();
        zoom.Init(2f, 0.8f, 0.01f, null);
        zoom.BeginPinch(100f);
        zoom.PinchMove(heldAt);
        Assert.Equal(heldAt > 100 ? 1.01f : 0.99f, chart.LocalScale.X, 4);
        // The distance stays the same, so steps follow from the pinch start and not from movement
        // since the last call. From 1, a limit of 2 takes 100 steps of 0.01 and 0.8 takes 20, so
        // 200 repeats run well into either limit.
        for (var i = 0; i < 200; i++) zoom.PinchMove(heldAt);
        Assert.Equal(limit, chart.LocalScale.X, 4);
    }

    [Fact]
    public void Blurred_copy_has_the_asked_size_and_keeps_a_flat_picture_flat()
    {
        var px = new byte[8 * 4 * 4];
        for (var i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 1] = 100; px[i + 2] = 50; px[i + 3] = 255; }
        var outp = BlurCreator.Blur(px, 8, 4, new Rect(0, 0, 8, 4), 5, 3, 2);
        Assert.Equal(5 * 3 * 4, outp.Length);
        // Averaging equal pixels gives the same pixel, so a difference would mean that something
        // from beyond the edges was mixed in.
        for (var i = 0; i < outp.Length; i += 4) Assert.Equal(new byte[] { 200, 100, 50, 255 }, outp[i..(i + 4)]);
    }

    [Fact]
    public void Blur_creator_hands_over_a_centred_sprite_and_removes_itself()
    {
        using var host = new GameHost { DefaultRootSize = new Vector2(300, 600) };
        var tex = new Texture("bg", 4, 4, new byte[64]);
        Sprite? got = null;
        var node = BlurCreator.Build(null);
        node.GetComponent<BlurCreator>()!.Create(new Sprite(tex), s => got = s);
        // The pixel work runs on a worker thread, so wait in real time.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (got == null && DateTime.UtcNow < deadline)
        {
            host.Tick(0.016f);
            Thread.Sleep(1);
        }
        Assert.NotNull(got);
        // A third of the 300 by 600 root on each side, whatever the 4 by 4 source measures.
        Assert.Equal((100, 200), (got!.Texture.Width, got.Texture.Height));
        host.Tick(0.016f);
        Assert.True(node.IsDestroyed);
    }
}
