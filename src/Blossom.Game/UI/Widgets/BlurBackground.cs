using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>
/// A background picture ("Normal") with a blurred copy of itself ("Blur") filling the sides when the screen is wider
/// than the picture. Fades of all backgrounds run one after another through a shared time account.
/// </summary>
public sealed class BlurBackground : Component
{
    /// <summary>Time still taken by background fades that are running or waiting.</summary>
    internal static float animateTime;

    private CanvasGroup Group => Node.GetOrAddComponent<CanvasGroup>();

    public override void Update()
    {
        if (animateTime > 0) animateTime = MathF.Max(0, animateTime - Time.DeltaTime);
    }

    public void SetImage(Sprite? image, bool needBlur)
    {
        var normal = Node.Find("Normal")?.GetComponent<Image>();
        var blurNode = Node.Find("Blur");
        if (normal != null) normal.Sprite = image;
        blurNode?.SetActive(false);
        if (image == null || !needBlur || blurNode == null) return;
        var screen = Host.Renderer?.ScreenSize ?? Host.DefaultRootSize;
        if (!(screen.Y / screen.X < image.Rect.Height / image.Rect.Width)) return;
        var creator = (Host.Templates.Contains(BlurCreator.TemplateName)
            ? Host.Templates.Instantiate(BlurCreator.TemplateName, Node)
            : BlurCreator.Build(Node)).GetComponent<BlurCreator>()!;
        creator.Create(image, blurred =>
        {
            if (blurNode.IsDestroyed || blurred == null) return;
            var img = blurNode.GetOrAddComponent<Image>();
            img.Sprite = blurred;
            img.PreserveAspect = true;
            blurNode.SetActive(true);
        });
    }

    public void FadeIn(float duration) => StartRoutine(Fade(0f, 1f, duration, false));

    public void FadeOut(float duration) => StartRoutine(Fade(1f, 0f, duration, true));

    private IEnumerator Fade(float from, float to, float duration, bool remove)
    {
        var wait = animateTime;
        animateTime += duration;
        if (wait > 0) yield return Wait.Seconds(wait);
        var g = Group;
        g.Alpha = from;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            g.Alpha = from + (to - from) * MathF.Min(1, elapsed / MathF.Max(duration, 1e-6f));
            yield return null;
        }
        g.Alpha = to;
        if (remove) Node.Destroy();
    }

    internal static void ResetForTests() => animateTime = 0;
}

/// <summary>
/// Makes a blurred copy of a picture at a third of the screen's size (the copy only fills the sides, so detail is not
/// needed), hands it over and removes itself. The pixel work runs off the loop thread.
/// </summary>
public sealed class BlurCreator : Component
{
    public const string TemplateName = "Prefab/Common/BlurCreator";

    /// <summary>Blur radius in pixels of the reduced copy.</summary>
    public int radius = 6;

    public static Node Build(Node? parent)
    {
        var node = parent != null ? new Node("BlurCreator", parent) : new Node("BlurCreator");
        node.AddComponent<BlurCreator>();
        return node;
    }

    public void Create(Sprite sprite, Action<Sprite?> callback) => StartRoutine(Run(sprite, callback));

    private IEnumerator Run(Sprite sprite, Action<Sprite?> callback)
    {
        var screen = Host.Renderer?.ScreenSize ?? Host.DefaultRootSize;
        var w = Math.Max(1, (int)(screen.X / 3));
        var h = Math.Max(1, (int)(screen.Y / 3));
        var source = sprite.Texture;
        var rgba = source.Rgba;
        Sprite? result = null;
        if (rgba != null)
        {
            var task = Task.Run(() => Blur(rgba, source.Width, source.Height, sprite.Rect, w, h, radius));
            yield return Wait.ForTask(task);
            if (task.IsCompletedSuccessfully)
                result = new Sprite(new Texture(source.Name + "#blur", w, h, task.Result), pivot: new Vector2(0.5f, 0.5f));
        }
        else
        {
            EngineLog.WarnOnce($"Blurred copy of '{source.Name}' skipped: its pixels are no longer in memory.");
        }
        callback(result);
        Node.Destroy();
    }

    /// <summary>Scales the sprite's region to w×h and applies three box passes each way (close to a Gaussian).</summary>
    internal static byte[] Blur(byte[] src, int sw, int sh, Rect region, int w, int h, int radius)
    {
        var buf = new float[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Sprite rects count rows from the bottom; pixel rows are stored top first.
            var sy = (int)(region.YMax - (y + 0.5f) * region.Height / h);
            sy = Math.Clamp(sy, 0, sh - 1);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp((int)(region.X + (x + 0.5f) * region.Width / w), 0, sw - 1);
                var si = (sy * sw + sx) * 4;
                var di = (y * w + x) * 4;
                for (var c = 0; c < 4; c++) buf[di + c] = src[si + c];
            }
        }
        var tmp = new float[buf.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxPass(buf, tmp, w, h, radius, horizontal: true);
            BoxPass(tmp, buf, w, h, radius, horizontal: false);
        }
        var outp = new byte[buf.Length];
        for (var i = 0; i < buf.Length; i++) outp[i] = (byte)Math.Clamp(buf[i] + 0.5f, 0, 255);
        return outp;
    }

    private static void BoxPass(float[] from, float[] to, int w, int h, int r, bool horizontal)
    {
        var len = horizontal ? w : h;
        var lines = horizontal ? h : w;
        var norm = 1f / (2 * r + 1);
        for (var line = 0; line < lines; line++)
            for (var c = 0; c < 4; c++)
            {
                // Edges repeat the border pixel so the copy does not darken at its sides.
                float sum = 0;
                for (var k = -r; k <= r; k++) sum += from[Index(Math.Clamp(k, 0, len - 1), line) + c];
                for (var i = 0; i < len; i++)
                {
                    to[Index(i, line) + c] = sum * norm;
                    sum += from[Index(Math.Min(i + r + 1, len - 1), line) + c] - from[Index(Math.Max(i - r, 0), line) + c];
                }
            }

        int Index(int i, int line) => horizontal ? (line * w + i) * 4 : (i * w + line) * 4;
    }
}
