/*
 * Measures how much a frame costs while many tweens run, and what it costs to start and kill one.
 * Setup runs for each value of Kind and fills a bare host with endless tweens, which Frame then
 * advances by one 60 Hz step per call. StartAndKill works on a separate node and removes what it
 * started, so tweens don't pile up from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blossom.Engine;
using Blossom.Engine.Tweening;

namespace Blossom.Bench;

/// <summary>
/// The tween manager's cost per frame on a bare host: 1,000 node tweens (looping moves and scales), or 100 sequences of
/// five parts each; and the cost of starting and killing a tween.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TweenBench
{
    private GameHost _host = null!;
    private Node _spare = null!;

    [Params("tweens", "sequences")]
    public string Kind { get; set; } = "tweens";

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new ManualClock());
        var root = new Node("root", _host);
        for (var i = 0; i < 500; i++)
        {
            var n = new Node($"n{i}", root);
            if (Kind == "tweens")
            {
                // Two tweens on each of 500 nodes make the 1,000; looping without end keeps the
                // load from running out.
                n.AnchorMoveTo(new Vector2(i, 100), 1f).Loop(-1, LoopType.Yoyo);
                n.ScaleTo(1.5f, 0.5f).Ease(Ease.OutBack).Loop(-1, LoopType.Restart);
            }
            else if (i % 5 == 0)
            {
                // One node in five gets a sequence: 500 / 5 = 100.
                Tween.Sequence(n)
                    .Append(n.ScaleTo(1.2f, 0.2f))
                    .Append(n.AnchorMoveXTo(50, 0.3f))
                    .Join(n.RotateTo(10, 0.3f))
                    .AppendInterval(0.1f)
                    .Append(n.ScaleTo(1f, 0.2f))
                    .AppendCallback(() => { })
                    .Loop(-1, LoopType.Yoyo);
            }
        }
        _spare = new Node("spare", root);
        // Takes the first frame's one-off work out of the measured calls.
        _host.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame with the tweens running")]
    public void Frame() => _host.Tick(1f / 60f);

    [Benchmark(Description = "start and kill one tween")]
    public int StartAndKill()
    {
        _spare.ScaleTo(2f, 0.3f).From(0.5f).Ease(Ease.OutBack);
        return _spare.KillTweens();
    }
}
