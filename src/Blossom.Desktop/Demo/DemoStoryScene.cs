using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using static Blossom.Desktop.Demo.DemoScene;

namespace Blossom.Desktop.Demo;

/// <summary>
/// A landscape page of the demo, laid out like a story screen: a picture, a frosted message box over it and a name
/// plate. Opening it turns the window to landscape; going back turns it upright again.
/// </summary>
public static class DemoStoryScene
{
    public const string Name = "DemoStory";

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var root = new Node("Canvas", scene.Host);
        root.AddComponent<Canvas>().ReferenceResolution = Canvas.LandscapeResolution;

        var bg = Child(root, "Background");
        bg.Stretch();
        var tex = TextureLoader.FromFile(Path.Combine(DesktopApp.ContentDir, "builtin", "ui", "title_bg.jpg"));
        var img = bg.AddComponent<Image>();
        if (tex != null) img.Sprite = new Sprite(tex);
        else img.Color = Theme.Blush;

        var box = Child(root, "MessageBox");
        Place(box, 60, 700, 1320, 330);
        box.AddComponent<FrostedBackdrop>().Radius = 28;
        var tint = box.AddComponent<Image>();
        tint.Color = Theme.Ivory.WithAlpha(0.55f);
        tint.CornerRadius = Theme.PanelRadius;
        tint.OutlineColor = Color.White.WithAlpha(0.8f);
        tint.OutlineWidth = 2;
        var message = Text(box, "Message", "桜の花びらが、春の風に乗って舞い上がる。\n「……ねえ、この道の先に何があるか、知ってる？」",
            34, Theme.Text, 56, 64, 1208, 180);
        message.LineSpacing = 1.45f;
        Text(box, "MessageEn", "Petals rise on the spring wind. \"Say... do you know what lies at the end of this road?\"",
            24, Theme.PlumSoft, 56, 250, 1208, 50);

        var plate = Panel(root, "NamePlate", 100, 650, 300, 76, Theme.Rose, 38);
        Text(plate, "Name", "さくら / Sakura", 30, Theme.TextOnAccent, 0, 0, 300, 76, bold: true, align: TextAlignment.MiddleCenter);

        var back = RoundButton(root, "Back", "戻る / Back", Theme.Lavender, 1160, 40, 240, 76);
        back.OnClick(() => scene.Host.Scenes.LoadSceneAsync(DemoScene.Name));
    }
}

/// <summary>Draws a blurred copy of what lies behind its rect (frosted glass), taken afresh each time the screen is drawn.</summary>
public sealed class FrostedBackdrop : Component, IDrawable
{
    /// <summary>Blur radius in canvas units.</summary>
    public float Radius { get; set; } = 24;

    public void Draw(UIDrawContext ctx)
    {
        var rect = UIGeometry.DrawRect(Node);
        using var blurred = ctx.Renderer.CaptureBlurred(rect, Radius);
        if (blurred == null) return;
        ctx.Renderer.PushClip(rect);
        ctx.Renderer.DrawTexture(blurred, new Rect(0, 0, blurred.Width, blurred.Height), rect, Color.White.WithAlpha(ctx.Alpha));
        ctx.Renderer.PopClip();
    }
}
