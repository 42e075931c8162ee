using System.Collections;
using Blossom.Engine;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>
/// The story screen's skip indicator: two chevrons that light up one after the other every two seconds, and a label
/// that fades out every second.
/// </summary>
public sealed class SkipTweenAnimation : Component
{
    public Node? image1, image2;
    public Label? label;

    private Tween? _labelFade;
    private Routine? _cycle;

    /// <summary>The step of the cycle: 0 none, 1 first image, 2 second image, 3 both hidden.</summary>
    public int Count { get; private set; }

    protected override void Awake() => Node.SetActive(false);

    public void SkipStart()
    {
        Node.SetActive(true);
        StopCycle();
        _cycle = StartRoutine(Cycle());
        if (label != null)
        {
            label.Alpha = 1;
            _labelFade = Tween.To(() => label.Alpha, v => label.Alpha = v, 0f, 1f).BindTo(Node).Loop(-1);
        }
    }

    public void SkipEnd()
    {
        StopCycle();
        Node.SetActive(false);
    }

    private void StopCycle()
    {
        StopRoutine(_cycle);
        _labelFade?.Kill();
        _labelFade = null;
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            for (Count = 0; Count <= 3; Count++)
            {
                image1?.SetActive(Count == 1 || Count == 2);
                image2?.SetActive(Count == 2);
                yield return Wait.Seconds(0.5f);
            }
        }
    }
}

/// <summary>The story screen's auto indicator: a turning circle (one turn in five seconds) and a breathing label.</summary>
public sealed class AutoTweenAnimation : Component
{
    public Node? circle;
    public Label? label;
    private Tween? _turn, _breath;

    protected override void Awake() => Node.SetActive(false);

    public void AutoStart()
    {
        Node.SetActive(true);
        Stop();
        if (circle != null)
        {
            circle.Rotation = 0;
            _turn = circle.RotateTo(-360f, 5f).Ease(Ease.Linear).Loop(-1);
        }
        if (label != null)
        {
            label.Alpha = 1;
            _breath = Tween.To(() => label.Alpha, v => label.Alpha = v, 0f, 1.5f).BindTo(Node).Ease(Ease.Linear).Loop(-1, LoopType.Yoyo);
        }
    }

    public void AutoEnd()
    {
        Stop();
        Node.SetActive(false);
    }

    private void Stop()
    {
        _turn?.Kill();
        _breath?.Kill();
        _turn = _breath = null;
    }
}
