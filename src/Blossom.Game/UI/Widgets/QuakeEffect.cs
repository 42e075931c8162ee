/*
 * Queues one sequence that swings the node through four diagonal corners and back to its start,
 * then destroys this component but not the node.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Tweening;

namespace Blossom.Game.UI;

/// <summary>Shakes its node around where it stands, then removes itself.</summary>
public sealed class QuakeEffect : Component
{
    public enum LEVEL
    {
        small = 0,
        large = 1,
    }

    public float move = 20f;
    public float speed = 0.1f;

    public Sequence? Playing { get; private set; }

    public void PlayEffect(LEVEL level)
    {
        // Read once, so each corner is an offset from the same point and the last step restores
        // it.
        var origin = Node.LocalPosition;
        var seq = Tween.Sequence(Node);
        // At the default speed a small quake lasts 4 × 0.1 + 0.05 = 0.45 s, a large one 0.85 s.
        var cycles = level == LEVEL.large ? 2 : 1;
        for (var i = 0; i < cycles; i++)
        {
            seq.Append(Node.LocalMoveTo(origin + new Vector2(move, move), speed).Ease(Ease.Linear));
            seq.Append(Node.LocalMoveTo(origin + new Vector2(-move, -move), speed).Ease(Ease.Linear));
            seq.Append(Node.LocalMoveTo(origin + new Vector2(-move, move), speed).Ease(Ease.Linear));
            seq.Append(Node.LocalMoveTo(origin + new Vector2(move, -move), speed).Ease(Ease.Linear));
        }
        seq.Append(Node.LocalMoveTo(origin, speed * 0.5f).Ease(Ease.Linear));
        seq.OnComplete(DestroyComponent);
        Playing = seq;
    }
}
