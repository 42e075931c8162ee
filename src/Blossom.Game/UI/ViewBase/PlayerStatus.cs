/*
 * Builds the profile screen in code and fills it from the current player. Register ties the scene
 * name to Build, which creates the canvas, card and rows and stores the labels in the fields of a
 * PlayerStatus component; Start later writes texts and values into them. Build must therefore have
 * filled the fields before Start runs. After that, only a finished name edit and an arriving icon
 * picture change the contents: the edit callback reads the player again and redraws the names,
 * while the icon callback swaps the picture in for the initial.
 */
using System.Globalization;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Title;

namespace Blossom.Game.UI.ViewBase;

#pragma warning disable IDE1006 // the screen's published member names
/// <summary>The profile screen: the heroine's name (which can be changed here) and her standing on the current route.</summary>
public sealed class PlayerStatus : ViewControllerBase
{
    /// <summary>
    /// Null until Build assigns them; Start and ShowNames use them without a check, so a label
    /// added here also needs its line in Build.
    /// </summary>
    public Label titleText = null!, nameTitleText = null!, statusTitleText = null!, firstNameText = null!, lastNameText = null!;
    public Image selectedCharacterIcon = null!;
    public Label selectedCharacterInitial = null!;
    public Label selectedCharacterLabel = null!, selectedCharacterNameText = null!, storyLabel = null!, storyValue = null!;
    public Label romanceLabel = null!, bruteLabel = null!, skillLabel = null!, romanceValue = null!, bruteValue = null!, skillValue = null!;
    public PlayerData playerData = new();

    public static void Register(GameHost host) => host.Scenes.Register(SceneNames.PlayerStatusScene, _ => Build(host));

    protected override void Start()
    {
        // The base start creates or finds the shared header and footer, so it comes before OnOpen,
        // which shows the title in that header.
        base.Start();
        // The header's back target is the same scene that the close button loads.
        OnOpen("plofile_title", false, SceneNames.MypageScene);
        titleText.Text = Text("plofile_title");
        nameTitleText.Text = Text("plofile_name_title");
        statusTitleText.Text = Text("plofile_status_title");
        selectedCharacterLabel.Text = Text("plofile_status_character");
        storyLabel.Text = Text("plofile_status_story");
        romanceLabel.Text = Text("plofile_status_romance");
        bruteLabel.Text = Text("plofile_status_brute");
        skillLabel.Text = Text("plofile_status_skill");
        // Read before anything below uses it. The values are copied into labels once, so later
        // changes to the player do not show by themselves.
        playerData = MypageViewController.CurrentPlayer;
        ShowNames();
        // Before a route is chosen there is no partner yet; the row says so instead of standing empty.
        selectedCharacterNameText.Text = playerData.selected_character_name.Length > 0
            ? playerData.selected_character_name : Text("plofile_status_noPartner");
        storyValue.Text = playerData.last_scenario_name;
        // The invariant culture keeps the number's format independent of the device's regional
        // settings.
        romanceValue.Text = playerData.selected_character_romance.ToString(CultureInfo.InvariantCulture);
        bruteValue.Text = playerData.selected_character_brute.ToString(CultureInfo.InvariantCulture);
        skillValue.Text = playerData.skill.ToString(CultureInfo.InvariantCulture);
        // Until the character's own icon is drawn, his initial stands in on the icon's disc.
        var name = playerData.selected_character_name;
        // Takes a whole code point, not one char: a first character stored as a surrogate pair
        // gives both halves, where name[0] would give a broken one. The length check is needed
        // because index 0 of an empty name throws.
        selectedCharacterInitial.Text = name.Length > 0 ? char.ConvertFromUtf32(char.ConvertToUtf32(name, 0)) : "";
        LoadIcon(playerData.selected_character_icon);
        // Does not wait for the icon; its picture may arrive after the loading display has gone.
        LoadingManager.Instance?.Hide();
    }

    private void LoadIcon(string fileName)
    {
        // Icons come from the resource root that my page hands over; without it the initial stays.
        var loader = Blossom.Game.Net.LoadAsset.GetInstance();
        // The pattern also fails for a null loader, so a missing and an uninitialised loader both
        // end here.
        if (string.IsNullOrEmpty(fileName) || loader is not { isAlredyInit: true }) return;
        StartRoutine(loader.LoadTexture2d(fileName, Blossom.Game.Net.PathType.texture_icon, sprite =>
        {
            // Loading can outlast the screen, so the callback checks that this component still
            // exists before touching its nodes. A null sprite leaves the disc and initial as they
            // were.
            if (sprite == null || IsDestroyed) return;
            selectedCharacterIcon.Sprite = sprite;
            // White replaces the disc's Blush fill; the corner radius and outline from Build stay,
            // so the picture keeps the round frame.
            selectedCharacterIcon.Color = Color.White;
            selectedCharacterInitial.Node.SetActive(false);
        }));
    }

    public void OnNameEditButtonClicked()
    {
        var data = new PlayerNamePopData
        {
            defalutPlayerName = playerData.firstname,
            defalutPlayerNameLast = playerData.lastname,
            sendNameCallback = DidEnterPlayerName,
        };
        PopupManager.Instance?.OpenPopupWithData(PlayerNamePopUp.PopupName, data, true);
    }

    /// <summary>
    /// The callback carries no name, so the new one has to be in CurrentPlayer before it is called.
    /// Only the two name labels are redrawn; the status rows keep their values.
    /// </summary>
    public void DidEnterPlayerName()
    {
        playerData = MypageViewController.CurrentPlayer;
        ShowNames();
    }

    public void OnCloseButtonClicked() => NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);

    private void ShowNames()
    {
        firstNameText.Text = playerData.firstname;
        lastNameText.Text = playerData.lastname;
    }

    /// <summary>
    /// Gives an empty string when there is no AppManager or no text. Build calls it for the button
    /// captions and Start for the other texts, so both moments need the manager.
    /// </summary>
    private static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";

    // ---- the screen -------------------------------------------------------------------------------------------

    private static void Build(GameHost host)
    {
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        // Added before any label exists, because the lines below store the labels in it.
        var s = root.AddComponent<PlayerStatus>();
        var layer = ViewParts.Layer("Layer", root);
        TitleLook.Backdrop(layer, "mypage_bg.jpg", 0.35f);
        s.gameArea = layer;

        // Card children use a 40 margin and a width of 640: 40 + 640 + 40 = 720. Changing the
        // card's width means changing those numbers too.
        var card = ViewParts.Panel("Card", layer, new Vector2(720, 1000), Theme.Ivory.WithAlpha(0.97f)).Node;
        card.AnchoredPosition = new Vector2(0, -20);

        s.titleText = Heading("TitleText", card, Theme.TitleSize);
        s.titleText.Node.PlaceTopLeft(40, 28, 640, 64);

        // Name section.
        s.nameTitleText = SectionTitle("NameTitleText", card, 112);
        var nameBox = new Node("NameBox", card);
        nameBox.PlaceTopLeft(40, 168, 640, 120);
        var nameImg = nameBox.AddComponent<Image>();
        nameImg.Color = Theme.Petal;
        nameImg.CornerRadius = Theme.CardRadius;
        // The last name is right-aligned and ends at 220, the first name is left-aligned from 240,
        // so the two meet around a fixed gap of 20 whatever their lengths.
        s.lastNameText = ViewParts.Text("LastNameText", nameBox, "", Theme.HeadingSize + 4, Theme.Plum, TextAlignment.MiddleRight, bold: true);
        s.lastNameText.Node.PlaceTopLeft(20, 0, 200, 120);
        s.lastNameText.Wrap = false;
        s.lastNameText.Overflow = TextOverflow.Shrink;
        s.firstNameText = ViewParts.Text("FirstNameText", nameBox, "", Theme.HeadingSize + 4, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        s.firstNameText.Node.PlaceTopLeft(240, 0, 200, 120);
        s.firstNameText.Wrap = false;
        s.firstNameText.Overflow = TextOverflow.Shrink;
        var edit = ViewParts.PillButton("NameEditButton", nameBox, Text("plofile_nameEdit"), new Vector2(150, 64));
        // Centre 545 with width 150 spans 470 to 620: 20 from the box's right edge and 30 clear of
        // the first name, which ends at 440.
        edit.Node.PlaceCenter(640 - 95, 60);
        edit.OnClick(s.OnNameEditButtonClicked);

        // Status section.
        s.statusTitleText = SectionTitle("StatusTitleText", card, 320);
        var chara = new Node("CharacterBox", card);
        chara.PlaceTopLeft(40, 376, 640, 150);
        var charaImg = chara.AddComponent<Image>();
        charaImg.Color = Theme.Petal;
        charaImg.CornerRadius = Theme.CardRadius;
        var icon = Shapes.Disc("SelectedCharacterIcon", chara, 116, Theme.Blush);
        // The 116 disc spans 24 to 140 across, leaving 28 before the texts at 168; 75 is half the
        // box's height.
        icon.Node.PlaceCenter(82, 75);
        icon.OutlineColor = Theme.Rose;
        icon.OutlineWidth = 4;
        s.selectedCharacterIcon = icon;
        // A child of the icon, so it moves with the disc; LoadIcon hides it once a picture is
        // shown.
        s.selectedCharacterInitial = ViewParts.Text("Initial", icon.Node, "", 56, Theme.RoseDeep, bold: true);
        s.selectedCharacterInitial.Node.Stretch();
        s.selectedCharacterLabel = ViewParts.Text("SelectedCharacterLabel", chara, "", Theme.CaptionSize, Theme.TextSoft, TextAlignment.MiddleLeft);
        s.selectedCharacterLabel.Node.PlaceTopLeft(168, 28, 440, 36);
        s.selectedCharacterNameText = ViewParts.Text("SelectedCharacterNameText", chara, "", Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        s.selectedCharacterNameText.Node.PlaceTopLeft(168, 66, 440, 56);
        s.selectedCharacterNameText.Overflow = TextOverflow.Shrink;

        (s.storyLabel, s.storyValue) = StatusRow("Story", card, 552, wide: true);
        (s.romanceLabel, s.romanceValue) = StatusRow("Romance", card, 640);
        (s.bruteLabel, s.bruteValue) = StatusRow("Brute", card, 716);
        (s.skillLabel, s.skillValue) = StatusRow("Skill", card, 792);

        var close = ViewParts.PillButton("CloseButton", card, Text("common_buttonClose"), new Vector2(320, Theme.ButtonHeight), positive: false);
        close.Node.PlaceCenter(360, 1000 - 80);
        close.OnClick(s.OnCloseButtonClicked);
    }

    private static Label Heading(string name, Node parent, float size)
    {
        var l = ViewParts.Text(name, parent, "", size, Theme.Plum, bold: true);
        l.Wrap = false;
        l.Overflow = TextOverflow.Shrink;
        return l;
    }

    /// <summary>
    /// Returns an empty label for Start to fill; the strip, mark and line around it stay fixed. The
    /// strip is 44 high, so one at y 112 ends at 156, 12 above the box at 168.
    /// </summary>
    private static Label SectionTitle(string name, Node card, float y)
    {
        var strip = new Node(name + "Strip", card);
        strip.PlaceTopLeft(40, y, 640, 44);
        Shapes.Blossom("Mark", strip, 30, Theme.Rose, Theme.Gold).PlaceCenter(18, 22);
        var line = new Node("Line", strip);
        line.PlaceTopLeft(44, 40, 596, 3);
        line.AddComponent<Image>().Color = Theme.Blush;
        var l = ViewParts.Text(name, strip, "", Theme.BodySize, Theme.RoseDeep, TextAlignment.MiddleLeft, bold: true);
        l.Node.PlaceTopLeft(44, 0, 596, 40);
        l.Wrap = false;
        return l;
    }

    /// <summary>
    /// Builds one underlined row and returns its two empty labels. The caller picks y by row height
    /// plus a gap of 12: the wide row at 552 is 76 high and ends at 628, so the next starts at 640;
    /// normal rows of 64 then step by 76.
    /// </summary>
    private static (Label Label, Label Value) StatusRow(string name, Node card, float y, bool wide = false)
    {
        var row = new Node(name + "Row", card);
        row.PlaceTopLeft(40, y, 640, wide ? 76 : 64);
        var line = new Node("Line", row);
        line.PlaceTopLeft(0, (wide ? 76 : 64) - 2, 640, 2);
        line.AddComponent<Image>().Color = Theme.Petal;
        var label = ViewParts.Text(name + "Label", row, "", Theme.BodySize - 2, Theme.PlumSoft, TextAlignment.MiddleLeft);
        label.Node.PlaceTopLeft(12, 0, 300, wide ? 76 : 64);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        var value = ViewParts.Text(name + "Value", row, "", wide ? Theme.BodySize - 2 : Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleRight, bold: true);
        // Both variants end at 628 (200 + 428 or 320 + 308), 12 short of the right edge, matching
        // the label's inset on the left.
        value.Node.PlaceTopLeft(wide ? 200 : 320, 0, wide ? 428 : 308, wide ? 76 : 64);
        value.Overflow = TextOverflow.Shrink;
        return (label, value);
    }
}
#pragma warning restore IDE1006
