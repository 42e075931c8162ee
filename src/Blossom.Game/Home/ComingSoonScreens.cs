/*
 * Registers one shared screen for two scenes, lessons and exchanges, which differ only in title
 * key, message key and glyph. Opening either scene runs Build, which creates the nodes and stores
 * the keys on the controller; Start then uses the title key to open the header. The backdrop
 * picture arrives through a callback, which can come after the screen is gone. It is loaded and
 * released under one owner key.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Home;

/// <summary>
/// The lessons and exchanges screens that my page opens: the shared header with the screen's title, a card saying the
/// feature is on its way, and a button back to my page (the header's back button goes there too).
/// </summary>
public sealed class ComingSoonViewController : ViewControllerBase
{
    /// <summary>
    /// Build sets this before Start runs, because Start passes it to the header; the card shows the
    /// same title.
    /// </summary>
    public string titleKey = "";
    public string messageKey = "";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(SceneNames.LessonScene, _ => Build(host, "screenName_Lesson", "lesson_comingSoon", "♪"));
        host.Scenes.Register(SceneNames.ExchangesScene, _ => Build(host, "screenName_Exchanges", "exchanges_comingSoon", "☎"));
    }

    protected override void Start()
    {
        base.Start();
        OnOpen(titleKey, false, SceneNames.MypageScene);
        LoadingManager.Instance?.Hide();
    }

    public void OnBackButtonClicked() => NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);

    /// <summary>
    /// Gives an empty string when there is no AppManager, so the labels stay blank and Build still
    /// completes.
    /// </summary>
    private static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";

    /// <summary>
    /// LoadSprite and DestroySprite must get the same key, or the backdrop would not be released
    /// with the screen.
    /// </summary>
    private const string OwnerKey = nameof(ComingSoonViewController);

    protected override void OnDestroy() => AppManager.Instance?.DestroySprite(OwnerKey);

    internal static ComingSoonViewController Build(GameHost host, string titleKey, string messageKey, string glyph)
    {
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        var c = root.AddComponent<ComingSoonViewController>();
        c.titleKey = titleKey;
        c.messageKey = messageKey;
        var layer = ViewParts.Layer("Layer", root);
        c.gameArea = layer;
        ViewParts.Sheet("Backdrop", layer, Color.Hex("#F6D9DF"), catchesTouches: false);
        var art = new Node("Background", layer);
        art.Stretch();
        var artImg = art.AddComponent<Image>();
        // Transparent until the picture arrives, so the plain sheet beneath shows if loading gives
        // no sprite.
        artImg.Color = Color.White.WithAlpha(0);
        artImg.RaycastTarget = false;
        AppManager.Instance?.LoadSprite(OwnerKey, s =>
        {
            // The player may leave before the load ends; a destroyed image must not be touched.
            if (s == null || artImg.IsDestroyed) return;
            artImg.Sprite = s;
            artImg.Color = Color.White;
            MypageViewController.Cover(art, s.Rect.Size);
        }, MypageViewController.BuiltinBackdrop);
        ViewParts.Sheet("Veil", layer, Theme.Ivory.WithAlpha(0.45f), catchesTouches: false);

        // Positions inside the card are worked out for this size: x 320 is its middle, and margins
        // of 30 leave 580 for the texts. Changing the size means moving the children too.
        var card = ViewParts.Panel("Card", layer, new Vector2(640, 620), Theme.Ivory.WithAlpha(0.97f));
        card.OutlineColor = Theme.Blush;
        card.OutlineWidth = 3;
        card.Node.AnchoredPosition = new Vector2(0, 10);
        var disc = Shapes.Disc("Icon", card.Node, 150, Theme.Petal);
        disc.OutlineColor = Theme.Rose;
        disc.OutlineWidth = 5;
        disc.Node.PlaceCenter(320, 130);
        var icon = ViewParts.Text("Glyph", disc.Node, glyph, 72, Theme.RoseDeep, bold: true);
        icon.Node.Stretch();
        icon.Wrap = false;
        var title = ViewParts.Text("Title", card.Node, Text(titleKey), Theme.TitleSize, Theme.Plum, bold: true);
        title.Node.PlaceTopLeft(30, 230, 580, 64);
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        var message = ViewParts.Text("Message", card.Node, Text(messageKey), Theme.BodySize, Theme.Text);
        message.Node.PlaceTopLeft(30, 306, 580, 150);
        message.LineSpacing = 1.2f;
        message.Overflow = TextOverflow.Shrink;
        var back = ViewParts.PillButton("BackButton", card.Node, Text("common_backToMypage"), new Vector2(340, Theme.ButtonHeight));
        back.Node.PlaceCenter(320, 530);
        back.OnClick(c.OnBackButtonClicked);
        return c;
    }
}
