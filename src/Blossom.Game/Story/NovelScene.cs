/*
 * Assembles the node tree of the story screen and connects its parts; it keeps no state of its
 * own. The scene factory set up in Register calls Build, which resets the host's story engine,
 * creates the canvas, controller and player view, and then adds the main game view and the title
 * plate. The pieces are handed to the controller through its fields, and only then do
 * controller.Build and main.Build connect them. The remaining methods each make one part and
 * return it hidden, off screen or ready for its animation component.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;
using Blossom.Scenario.Views;

namespace Blossom.Game.Story;

/// <summary>
/// Builds the story screen ("AdvScene") on the 1440 × 1080 landscape canvas: the engine's display, the main game view
/// with its menu and indicators above it, and the chapter title plate; and registers the story's popups.
/// </summary>
public static class NovelScene
{
    /// <summary>Registers the story screen and its popups.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(SceneNames.AdvScene, _ => Build(host));
        // The name must carry the popup manager's prefix, as these templates share the host's
        // registry with others such as the web view.
        host.Templates.Register(PopupManager.PopupTemplatePrefix + StoryFinishPopup.PopupName, StoryFinishPopup.Build);
        host.Templates.Register(PopupManager.PopupTemplatePrefix + StoryEndingFinishPopup.PopupName, StoryEndingFinishPopup.Build);
    }

    internal static NovelViewController Build(GameHost host)
    {
        var environment = StoryEnvironment.For(host);
        StoryEnvironment.ApplySettings(environment);
        // A new opening reads afresh: no page, picture, backlog or mode of the last one is carried over.
        environment.Engine.ResetPlayback();

        var root = ScenarioPlayerView.CreateStoryCanvas(host, "NovelScene");
        var controller = root.AddComponent<NovelViewController>();
        var player = ScenarioPlayerView.Create(root, environment.Engine, environment.Sound, environment.Textures);
        player.DrivesEngine = false;
        // The handler is static, so the settings window holds no reference to this screen through
        // it.
        player.Config.Saved += SaveReadingSettings;

        // The my-page button and the settings label come back separately because the controller
        // holds them, not the main game view.
        var main = BuildMainGame(root, player, out var myPage, out var configLabel);
        var (plate, title) = BuildTitlePlate(root);

        controller.headerTitleObject = plate;
        controller.headerTitleText = title;
        controller.myPageButton = myPage;
        controller.configButtonLabel = configLabel;
        // Runs after the fields above are filled, so the controller never starts with a missing
        // node.
        controller.Build(environment, player, main);
        // Needs the skip and auto toggles that BuildMainGame has created, since it subscribes to
        // them and to the engine's unread stop. A second call would subscribe twice, while
        // OnDestroy removes the engine handler only once.
        main.Build(controller, player);
        return controller;
    }

    private static NovelMainGame BuildMainGame(Node root, ScenarioPlayerView player, out Node myPage, out Label configLabel)
    {
        var node = new Node("NovelMainGame", root);
        node.Stretch();
        var main = node.AddComponent<NovelMainGame>();

        // Sits beside the menu and not inside it, so it stays reachable while the menu is hidden;
        // the same tap opens and closes the menu.
        main.menuButton = StoryViews.MenuButton(node, "MenuButton", Text("menu_Open"), new Vector2(1, 1), new Vector2(170, 64),
            new Vector2(-110, -52), main.OnTapMenuOpen, out _).Node;

        // Size and position equal what ArrangeMenu works out with all six entries shown: 422 + 48
        // = 470 high, centred at -100 - 235 = -335. With my page hidden the menu becomes 396 high
        // at -298.
        var menu = new Node("TopMenu", node).Place(new Vector2(1, 1), new Vector2(300, 470), new Vector2(-170, -335));
        var panel = StoryViews.Panel(menu, Theme.Plum.WithAlpha(0.9f), Theme.PanelRadius);
        panel.Shadow = Theme.PanelShadow;
        var size = new Vector2(250, 64);
        var top = new Vector2(0.5f, 1);
        // Entries are created from top to bottom because ArrangeMenu stacks the menu's active
        // children in order, starting at -52 in steps of 74. Anything added directly to the menu
        // takes a place in that stack.
        var backlog = StoryViews.MenuButton(menu, "BacklogButton", Text("menu_Backlog"), top, size, new Vector2(0, -52), main.OnTapBackLog, out _);
        // A child of the backlog button, not of the menu, so ArrangeMenu does not count it as an
        // entry. LateUpdate shows it while the backlog is open.
        main.logActiveImage = new Node("LogActive", backlog.Node).Place(new Vector2(0, 0.5f), new Vector2(14, 14), new Vector2(26, 0));
        StoryViews.Panel(main.logActiveImage, Theme.Gold, Theme.PillRadius, raycast: false);
        main.logActiveImage.SetActive(false);
        // No handler is given here; main.Build subscribes to both toggles once the player, and
        // with it the engine, is known.
        main.skipToggle = StoryViews.MenuToggle(menu, "SkipToggle", Text("menu_Skip"), top, size, new Vector2(0, -126));
        main.autoToggle = StoryViews.MenuToggle(menu, "AutoToggle", Text("menu_Auto"), top, size, new Vector2(0, -200));
        // Created without text; the label goes to the controller through configLabel.
        StoryViews.MenuButton(menu, "ConfigButton", "", top, size, new Vector2(0, -274), main.OnTapConfig, out configLabel);
        myPage = StoryViews.MenuButton(menu, "MyPageButton", Text("menu_Mypage"), top, size, new Vector2(0, -348), main.OnTapMyPage, out _).Node;
        // ArrangeMenu looks for this node name to leave out the step after the last entry, so
        // renaming it would make the panel 74 too tall. It can share OnTapMenuOpen because that
        // method toggles.
        StoryViews.MenuButton(menu, "CloseMenuButton", Text("common_buttonClose"), top, new Vector2(160, 48), new Vector2(0, -424), main.OnTapMenuOpen, out _);
        main.TopMenu = menu;
        // Matches isMenuOpen, which starts as false.
        menu.SetActive(false);

        main.skipIndicator = BuildSkipIndicator(node);
        main.autoIndicator = BuildAutoIndicator(node);
        main.skipHint = BuildSkipHint(node);
        // Starts inactive as the view is not open yet; OpenStartGame or OpenStartLabel opens it
        // later.
        node.SetActive(false);
        return main;
    }

    /// <summary>A note that slides in when the skip toggle stops at text the player has not read yet.</summary>
    private static Node BuildSkipHint(Node parent)
    {
        var node = new Node("SkipHint", parent).Place(new Vector2(0.5f, 1), new Vector2(760, 64), new Vector2(0, -52));
        // Takes no touches, so a tap on the note is not caught by its panel.
        StoryViews.Panel(node, Theme.Plum.WithAlpha(0.85f), Theme.PillRadius, raycast: false);
        var label = StoryViews.Text(node, "Label", Text("story_skipStopsUnread"), Theme.CaptionSize + 4, Theme.Ivory, TextAlignment.MiddleCenter);
        label.Node.Stretch(24, 0, 24, 0);
        // ShowSkipHint requires this group and fades from its current alpha, so it starts at 0.
        // One showing lasts 0.2 + 2.2 + 0.4 = 2.8 seconds.
        node.AddComponent<CanvasGroup>().Alpha = 0;
        node.SetActive(false);
        return node;
    }

    private static SkipTweenAnimation BuildSkipIndicator(Node parent)
    {
        var node = new Node("SkipIndicator", parent).Place(new Vector2(0, 1), new Vector2(230, 64), new Vector2(150, -52));
        StoryViews.Panel(node, Theme.Plum.WithAlpha(0.75f), Theme.PillRadius, raycast: false);
        var label = StoryViews.Text(node, "Label", Text("menu_Skip"), Theme.CaptionSize + 4, Theme.Gold, TextAlignment.MiddleLeft, bold: true);
        // The right inset of 80 keeps the text clear of the two chevrons, which sit 24 apart at
        // the right end.
        label.Node.Stretch(28, 0, 80, 0);
        var first = StoryViews.Text(node, "Chevron1", "›", 44, Theme.Gold, TextAlignment.MiddleCenter, bold: true).Node.Place(new Vector2(1, 0.5f), new Vector2(30, 60), new Vector2(-62, 4));
        var second = StoryViews.Text(node, "Chevron2", "›", 44, Theme.Gold, TextAlignment.MiddleCenter, bold: true).Node.Place(new Vector2(1, 0.5f), new Vector2(30, 60), new Vector2(-38, 4));
        var skip = node.AddComponent<SkipTweenAnimation>();
        skip.image1 = first;
        skip.image2 = second;
        skip.label = label;
        return skip;
    }

    private static AutoTweenAnimation BuildAutoIndicator(Node parent)
    {
        // Placed 76 below the skip indicator; both are 64 high, so they can show together with a
        // gap of 12.
        var node = new Node("AutoIndicator", parent).Place(new Vector2(0, 1), new Vector2(230, 64), new Vector2(150, -128));
        StoryViews.Panel(node, Theme.Plum.WithAlpha(0.75f), Theme.PillRadius, raycast: false);
        var label = StoryViews.Text(node, "Label", Text("menu_Auto"), Theme.CaptionSize + 4, Theme.Mint, TextAlignment.MiddleLeft, bold: true);
        label.Node.Stretch(28, 0, 80, 0);
        // A still ring with a dot that turns around it: only the dot's holder rotates, so the ring stays round.
        var ring = new Node("Ring", node).Place(new Vector2(1, 0.5f), new Vector2(36, 36), new Vector2(-44, 0));
        StoryViews.Panel(ring, Theme.Mint.WithAlpha(0.45f), Theme.PillRadius, raycast: false);
        // Same place and size as the ring but with no picture of its own: it is the pivot that
        // carries the dot round.
        var circle = new Node("Circle", node).Place(new Vector2(1, 0.5f), new Vector2(36, 36), new Vector2(-44, 0));
        // Half the dot's height below the top edge, so the dot touches the ring's rim from inside.
        var dot = new Node("Dot", circle).Place(new Vector2(0.5f, 1), new Vector2(14, 14), new Vector2(0, -7));
        StoryViews.Panel(dot, Theme.Mint, Theme.PillRadius, raycast: false);
        var auto = node.AddComponent<AutoTweenAnimation>();
        auto.circle = circle;
        auto.label = label;
        return auto;
    }

    /// <summary>The chapter title plate near the top left; the controller slides it in and out.</summary>
    private static (Node Plate, Label Title) BuildTitlePlate(Node root)
    {
        // The plate is placed from the top of the canvas so its slide positions are measured from the centre line.
        var header = new Node("Header", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, -260));
        // The pivot is the middle of the right edge, so a slide position says where the plate's
        // right end stands, measured from the header.
        var plate = new Node("ChapterTitle", header).Place(new Vector2(0.5f, 0.5f), new Vector2(620, 72), Vector2.Zero, new Vector2(1, 0.5f));
        var image = StoryViews.Panel(plate, Theme.Ivory.WithAlpha(0.94f), Theme.PillRadius, raycast: false);
        image.Shadow = Theme.PanelShadow;
        image.OutlineColor = Theme.Rose;
        image.OutlineWidth = 3;
        var title = StoryViews.Text(plate, "Text", "", Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleRight, bold: true);
        title.Node.Stretch(40, 0, 44, 0);
        // Kept to one line; a long title shrinks instead of wrapping.
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        // Waits off screen: the header stands 300 right of the centre, so the plate's right end is
        // at 300 - 1500 = -1200, well past the canvas's left edge at -720.
        plate.LocalPosition = new Vector2(-1500, 600);
        return (plate, title);
    }

    /// <summary>The settings window writes the player's reading settings to the save record.</summary>
    private static void SaveReadingSettings(ReadingSettings settings)
    {
        // The shared record is updated even without an AppManager; only the DataSave call below
        // depends on one.
        var save = AppManager.saveData;
        save.bgm_volume = settings.BgmVolume;
        save.se_volume = settings.SeVolume;
        save.voice_volume = settings.VoiceVolume;
        save.message_speed = settings.MessageSpeed;
        save.auto_play_speed = settings.AutoSpeed;
        AppManager.Instance?.DataSave();
    }

    private static string Text(string key) => NovelViewController.Text(key);
}
