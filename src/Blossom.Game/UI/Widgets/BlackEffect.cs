using Blossom.Engine;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>A black flash: fades in, fades out, and removes its node.</summary>
public sealed class BlackEffect : Component
{
    private CanvasGroup _group = null!;

    protected override void Awake()
    {
        _group = Node.GetOrAddComponent<CanvasGroup>();
        _group.Alpha = 0;
    }

    public void PlayEffect(float duration)
    {
        var seq = Tween.Sequence(Node);
        seq.Append(Tween.To(() => _group.Alpha, v => _group.Alpha = v, 1f, duration).BindTo(Node));
        seq.Append(Tween.To(() => _group.Alpha, v => _group.Alpha = v, 0f, duration).BindTo(Node));
        seq.OnComplete(Node.Destroy);
    }

    /// <summary>A full-screen black sheet under <paramref name="parent"/> ready to flash.</summary>
    public static BlackEffect Create(Node parent)
    {
        var node = new Node("BlackEffect", parent);
        node.Stretch();
        node.AddComponent<Image>().Color = Color.Black;
        return node.AddComponent<BlackEffect>();
    }
}
