using Blossom.Engine;
using Blossom.Engine.UI;
using static Blossom.Desktop.Demo.DemoScene;

namespace Blossom.Desktop.Demo;

/// <summary>The demo's list, slider and text field.</summary>
internal static class DemoWidgets
{
    public static void Build(Node root)
    {
        var listPanel = Panel(root, "ListPanel", 40, 670, 720, 420, Theme.Ivory.WithAlpha(0.94f), Theme.CardRadius);
        Text(listPanel, "ListTitle", "エピソード一覧 / Episodes", 28, Theme.Plum, 28, 18, 664, 40, bold: true);
        var viewport = Child(listPanel, "Viewport");
        Place(viewport, 20, 70, 680, 330);
        viewport.AddComponent<RectMask>();
        string[] titles = ["出会いの春", "雨の図書館", "夏祭りの約束", "秘密の屋上", "星降る夜", "文化祭の準備", "雪の帰り道", "桜の道で"];
        for (var i = 0; i < titles.Length; i++)
        {
            var row = Panel(viewport, $"Row{i + 1}", 0, i * 86, 680, 76, i % 2 == 0 ? Theme.Petal : Theme.Cream, 14);
            row.GetComponent<Image>()!.Shadow = null;
            Text(row, "Label", $"第{i + 1}話　{titles[i]}  /  Chapter {i + 1}", 24, Theme.Text, 24, 0, 632, 76, align: Blossom.Engine.Text.TextAlignment.MiddleLeft);
        }
    }
}
