/*
 * Runs picture effects in two ways: zoom and blur step a value frame by frame through the Lerp
 * coroutine, while fades and moves hand a tween to the engine. For zoom, blur and fades, a time of
 * zero or less applies the end value at once and starts nothing. Blur acts on a ScreenBlur looked
 * up in the active scene, so its result reaches beyond this view. A fade-out ends by destroying
 * the node itself.
 */
using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>
/// Picture effects for a view with a child "Normal" and a group opacity: zoom, blur, fades and moves.
/// </summary>
public sealed class ImageEffects : Component
{
    private CanvasGroup Group => Node.GetOrAddComponent<CanvasGroup>();
    private Node? Normal => Node.Find("Normal");

    public void ImageZoom(float scale, float animetime)
    {
        var normal = Normal;
        if (normal == null) return;
        if (animetime <= 0)
        {
            normal.LocalScale = new Vector2(scale, scale);
            return;
        }
        // Starts from the X scale alone and writes one value to both axes, so an unevenly scaled
        // picture becomes uniform at the first step.
        StartRoutine(Lerp(animetime, normal.LocalScale.X, scale, v => normal.LocalScale = new Vector2(v, v)));
    }

    /// <summary>Blurs the screen through the scene's blur effect, when it has one.</summary>
    public void ImageBlur(int level, float animetime)
    {
        var blur = ScreenBlur.Find(Host);
        if (blur == null) return;
        // Switched on for level 0 too, because blurring out has to run from the current size down;
        // the component goes off only once 0 is reached.
        blur.Enabled = true;
        if (animetime <= 0)
        {
            blur.BlurSize = level;
            if (level == 0) blur.Enabled = false;
            return;
        }
        StartRoutine(Lerp(animetime, blur.BlurSize, level, v => blur.BlurSize = v, () =>
        {
            if (level == 0) blur.Enabled = false;
        }));
    }

    public void FadeIn(float animetime)
    {
        var g = Group;
        if (animetime <= 0)
        {
            g.Alpha = 1;
            return;
        }
        g.Alpha = 0;
        Tween.To(() => g.Alpha, v => g.Alpha = v, 1f, animetime).BindTo(Node);
    }

    public void FadeOut(float animetime)
    {
        var g = Group;
        if (animetime <= 0)
        {
            g.Alpha = 0;
            Node.Destroy();
            return;
        }
        g.Alpha = 1;
        Tween.To(() => g.Alpha, v => g.Alpha = v, 0f, animetime).BindTo(Node).OnComplete(Node.Destroy);
    }

    public void MoveTo(float animetime, float moveX, float moveY, int easetype) =>
        Node.LocalMoveTo(new Vector2(moveX, moveY), animetime).Ease(EaseOf(easetype));

    /// <summary>
    /// The present position is read as the destination before the node jumps to the given point; in
    /// the other order the tween would end where it starts.
    /// </summary>
    public void MoveFrom(float animetime, float moveX, float moveY, int easetype)
    {
        var to = Node.LocalPosition;
        Node.LocalPosition = new Vector2(moveX, moveY);
        Node.LocalMoveTo(to, animetime).Ease(EaseOf(easetype));
    }

    internal static Ease EaseOf(int easetype) => easetype switch
    {
        -1 => Ease.InCubic,
        1 => Ease.OutCubic,
        _ => Ease.Linear,
    };

    /// <summary>
    /// Moves a value in a straight line: over 0.5 s from 1 to 2, it is 1.5 after 0.25 s. The cap at
    /// 1 keeps a long last frame from overshooting, and the target is written once more before done
    /// runs.
    /// </summary>
    private static IEnumerator Lerp(float duration, float from, float to, Action<float> set, Action? done = null)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            set(from + (to - from) * MathF.Min(1f, elapsed / duration));
            yield return null;
        }
        set(to);
        done?.Invoke();
    }
}

/// <summary>A screen-wide blur a scene can carry; <see cref="BlurSize"/> is the blur radius in canvas units.</summary>
public sealed class ScreenBlur : Component
{
    private float _size;

    public float BlurSize
    {
        get => _size;
        set
        {
            _size = value;
            Host.RequestRedraw();
        }
    }

    public static ScreenBlur? Find(GameHost host)
    {
        // Roots are searched in order and the first blur found wins.
        foreach (var root in host.Scenes.ActiveScene.Roots)
        {
            var b = root.GetComponentInChildren<ScreenBlur>(true);
            if (b != null) return b;
        }
        return null;
    }
}
