/*
 * Adds three panels to the demo's canvas: a clipped list of episode rows, a slider that sets the
 * music volume, and a name field that updates a greeting. Each control is built inside its panel
 * first and then positioned with Place. The slider and the field act through callbacks that write
 * to labels created just before them.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using static Blossom.Desktop.Demo.DemoScene;

namespace Blossom.Desktop.Demo;

/// <summary>The demo's scroll list, slider and text field.</summary>
internal static class DemoWidgets
{
    /// <summary>
    /// The length sets both the number of rows and the scroll height, so adding a title needs no
    /// other change.
    /// </summary>
    private static readonly string[] Titles =
    [
        "出会いの春", "雨の図書館", "夏祭りの約束", "秘密の屋上", "星降る夜", "文化祭の準備",
        "紅葉の小道", "雪の帰り道", "バレンタイン", "卒業式の朝", "桜の道で", "エピローグ",
    ];

    public static void Build(Node root)
    {
        var listPanel = Panel(root, "ListPanel", 40, 670, 720, 270, Theme.Ivory.WithAlpha(0.94f), Theme.CardRadius);
        Text(listPanel, "ListTitle", "エピソード一覧 / Episodes", 28, Theme.Plum, 28, 18, 664, 40, bold: true);
        var list = Ui.ScrollView("EpisodeList").Clip().Build(listPanel);
        Place(list, 20, 70, 680, 184);
        // Rows go into the scroll view's "Content" node, not the view itself, so that they move
        // with it.
        var content = list.Find("Content")!;
        const float rowStep = 84;
        // Each row is 76 high with a gap of 8, and the last gap is dropped: 12 * 84 - 8 = 1000,
        // exactly where row 12 (924 + 76) ends.
        content.SizeDelta = new Vector2(0, Titles.Length * rowStep - 8);
        for (var i = 0; i < Titles.Length; i++)
        {
            var row = Panel(content, $"Row{i + 1}", 0, i * rowStep, 680, rowStep - 8, i % 2 == 0 ? Theme.Petal : Theme.Cream, 14);
            // Panel gives every node a shadow; the rows go without.
            row.GetComponent<Image>()!.Shadow = null;
            Text(row, "Number", $"{i + 1:00}", 26, Theme.Rose, 20, 0, 60, rowStep - 8, bold: true, align: TextAlignment.MiddleLeft);
            Text(row, "Label", $"第{i + 1}話　{Titles[i]}", 24, Theme.Text, 84, 0, 330, rowStep - 8, align: TextAlignment.MiddleLeft);
            Text(row, "English", $"Chapter {i + 1}", 20, Theme.TextSoft, 420, 0, 230, rowStep - 8, align: TextAlignment.MiddleRight);
        }

        // Volume slider with its value.
        var sliderPanel = Panel(root, "SliderPanel", 40, 1064, 720, 100, Theme.Ivory.WithAlpha(0.94f), Theme.CardRadius);
        Text(sliderPanel, "SliderTitle", "音量 / Volume", 24, Theme.Plum, 28, 0, 190, 100, bold: true, align: TextAlignment.MiddleLeft);
        var value = Text(sliderPanel, "SliderValue", "70%", 24, Theme.RoseDeep, 600, 0, 96, 100, bold: true, align: TextAlignment.MiddleRight);
        var audio = root.Host.Audio;
        // The starting volume appears three times, as the label's "70%", 0.7 here and the slider's
        // 70; keep them equal. Each build of the page sets it again.
        audio.MusicVolume = 0.7f;
        var slider = Ui.Slider("Volume", 0, 100, 70, v =>
        {
            value.Text = $"{v:0}%";
            // The slider runs from 0 to 100 and the audio volume from 0 to 1, so 35 shows "35%"
            // and sets 0.35.
            audio.MusicVolume = v / 100f;
        }, wholeNumbers: true).Build(sliderPanel);
        Place(slider, 220, 26, 370, 48);

        // A text field that greets whoever types their name.
        var namePanel = Panel(root, "NamePanel", 40, 1188, 720, 120, Theme.Ivory.WithAlpha(0.94f), Theme.CardRadius);
        var greeting = Text(namePanel, "Greeting", "名前を入力してください / Enter your name", 20, Theme.TextSoft, 28, 80, 664, 34);
        // An empty or blank name brings the prompt back. The greeting repeats the name in both
        // languages, so the 16-character limit counts twice towards its width.
        var field = Ui.InputField("NameField", "あなたの名前 / Your name",
            name => greeting.Text = string.IsNullOrWhiteSpace(name) ? "名前を入力してください / Enter your name" : $"ようこそ、{name}さん！ Welcome, {name}!",
            characterLimit: 16).Build(namePanel);
        Place(field, 28, 14, 664, 62);
    }
}
