/*
 * Shows five sliders over values held in the save data, three for volumes and two for speeds.
 * Build lays out the rows, connects the volume sliders to their handlers and the close button to
 * OnClose; Start then loads the saved values into the sliders. The volume handlers write to both
 * the save data and the sound service, while the speed sliders have no handler and are read in
 * OnClose. Build must fill the slider fields before Start runs, as Start uses them without a null
 * check.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Boot;
using Blossom.Game.Core;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Services.Settings;

#pragma warning disable IDE1006 // the popup's published member names
/// <summary>
/// The sound volumes and text speeds. A volume applies to its channel at once and stays in the save data in memory;
/// the speeds, and the save file, are written only when the popup is closed with its close button.
/// </summary>
public sealed class MyPageConfig : Component
{
    public const string PopupName = "Config";

    public Slider bgmSlider = null!, seSlider = null!, voiceSlider = null!, messageSpeed = null!, autoPlaySpeed = null!;

    /// <summary>
    /// Values are set without notifying, so loading them does not run the volume handlers and write
    /// the same numbers back.
    /// </summary>
    protected override void Start()
    {
        var save = AppManager.saveData;
        bgmSlider.SetValueWithoutNotify(save.bgm_volume);
        seSlider.SetValueWithoutNotify(save.se_volume);
        voiceSlider.SetValueWithoutNotify(save.voice_volume);
        messageSpeed.SetValueWithoutNotify(save.message_speed);
        autoPlaySpeed.SetValueWithoutNotify(save.auto_play_speed);
    }

    public void OnChangeBGM(float value)
    {
        AppManager.saveData.bgm_volume = value;
        GameSound.Service.BgmVolume = value;
    }

    public void OnChangeSE(float value)
    {
        AppManager.saveData.se_volume = value;
        GameSound.Service.SeVolume = value;
    }

    public void OnChangeVoice(float value)
    {
        AppManager.saveData.voice_volume = value;
        GameSound.Service.VoiceVolume = value;
    }

    /// <summary>
    /// The speeds are copied from the sliders before DataSave, so that the file written includes
    /// them along with the volumes already in memory.
    /// </summary>
    public void OnClose()
    {
        var save = AppManager.saveData;
        save.message_speed = messageSpeed.Value;
        save.auto_play_speed = autoPlaySpeed.Value;
        AppManager.Instance?.DataSave();
        PopupManager.Instance?.ClosePopup(PopupName);
    }

    internal static Node Build(Node? parent)
    {
        const float row = 104;
        // The frame's own close button is left out because SettingLook.CloseButton adds one that
        // runs OnClose; closing another way would skip the save. The height comes to 740 plus the
        // button's height, 520 of it for the five rows.
        var (root, content) = PopupFrame.Build(parent, PopupName, PopupSize.s, SettingLook.Text("settingMypagePopup_titleSettingTab"),
            90 + 30 + 5 * row + 30 + 30 + Theme.ButtonHeight + 40, closeButton: false);
        var c = root.AddComponent<MyPageConfig>();
        // Row moves y down by one row height per call, so the order of the calls is the order on
        // screen: the volumes start at 24, 128 and 232.
        var y = 24f;
        c.bgmSlider = Row(content, "BgmSlider", "config_bgm", ref y, row, "♪");
        c.bgmSlider.ValueChanged += c.OnChangeBGM;
        c.seSlider = Row(content, "SeSlider", "config_se", ref y, row, "♫");
        c.seSlider.ValueChanged += c.OnChangeSE;
        c.voiceSlider = Row(content, "VoiceSlider", "config_voice", ref y, row, "♥");
        c.voiceSlider.ValueChanged += c.OnChangeVoice;
        // Leaves a gap between 336, where the volume rows end, and 366, where the speed rows
        // begin. The divider is placed in it.
        y += 30;
        c.messageSpeed = Row(content, "MessageSpeed", "config_messageSpeed", ref y, row, "▶");
        c.autoPlaySpeed = Row(content, "AutoPlaySpeed", "config_autoSpeed", ref y, row, "⇒");
        var divider = new Node("Divider", content);
        // The top is 24 + 312 + 8 = 344, worked out from three volume rows rather than from y;
        // adding or removing a volume row means changing the 3 here.
        divider.PlaceTopLeft(40, 24 + 3 * row + 8, 552, 3);
        divider.AddComponent<Image>().Color = Theme.Blush;
        SettingLook.CloseButton(content, c.OnClose);
        return root;
    }

    /// <summary>
    /// Builds one labelled slider at y and advances y by the row height for the next call. The name
    /// also serves as the prefix of the row node's name.
    /// </summary>
    private static Slider Row(Node content, string name, string labelKey, ref float y, float height, string glyph)
    {
        var rowNode = new Node(name + "Row", content);
        rowNode.PlaceTopLeft(0, y, 632, height);
        var icon = Shapes.Disc("Icon", rowNode, 44, Theme.Petal);
        icon.Node.PlaceCenter(38, 30);
        var mark = ViewParts.Text("Glyph", icon.Node, glyph, 24, Theme.RoseDeep, bold: true);
        mark.Node.Stretch();
        mark.Wrap = false;
        var label = ViewParts.Text("Label", rowNode, SettingLook.Text(labelKey), Theme.BodySize - 2, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        label.Node.PlaceTopLeft(72, 8, 540, 44);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        // The range is 0 to 1, so saved volumes and speeds are fractions. The 0.5 is just the
        // starting position until Start loads the saved value.
        var slider = Ui.Slider(name, 0, 1, 0.5f).Build(rowNode);
        slider.PlaceTopLeft(72, 56, 520, 44);
        y += height;
        return slider.GetComponent<Slider>()!;
    }
}
#pragma warning restore IDE1006
