/*
 * Checks the smaller parts that screens and popups are built from: the title bar, placeholder
 * scenes, the story loading view and the popup frame. The parts are either built by hand on nodes
 * of the fixture's host or reached through navigation and the popup layer, as in the game. Waiting
 * times are chosen to outlast the animations: 1.5 s for a scene change, 0.3 s for a popup growing
 * or shrinking.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI;

public sealed class FrameworkPiecesTests : IDisposable
{
    private readonly FrameworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Size 9 has no geometry of its own: position and size stay zero, while the image name is
    /// still formed from the number. "Content" is added before the title bar, so a sibling index of
    /// 0 shows that the bar moves itself in front of existing children instead of staying where it
    /// was appended.
    /// </summary>
    [Theory]
    [InlineData(0, 2.5f, -24f, 637.3f, 39f, "gene_popup_title_s.png")]
    [InlineData(1, 2.5f, -32.2f, 1000f, 47f, "gene_popup_title_m.png")]
    [InlineData(2, 2.5f, -32.2f, 1210f, 60f, "gene_popup_title_b.png")]
    [InlineData(3, 2.5f, -32.2f, 1210f, 60f, "gene_popup_title_b_sp.png")]
    [InlineData(9, 0f, 0f, 0f, 0f, "gene_popup_title_9.png")]
    public void The_title_bar_takes_the_geometry_of_its_size(int size, float x, float y, float w, float h, string image)
    {
        var popup = new Node("Popup", _f.Host);
        new Node("Content", popup);
        GameTemplates.EnsureRegistered(_f.Host);
        var node = _f.Host.Templates.Instantiate(PopTitle.TemplateName, popup);
        var title = node.GetComponent<PopTitle>()!;
        title.Init((PopupSize)size, "Settings");

        Assert.Equal(new Vector2(x, y), node.AnchoredPosition);
        Assert.Equal(new Vector2(w, h), node.SizeDelta);
        Assert.Equal(image, PopTitle.ImageName((PopupSize)size));
        Assert.Equal("Settings", title.TitleText);
        Assert.Equal(0, node.SiblingIndex);
        title.UpdateTitle("Sound");
        Assert.Equal("Sound", title.TitleText);
    }

    /// <summary>
    /// The shop is registered before the placeholders, and finding "RealShop" after loading proves
    /// that its builder survived. Comparing the sorted name lists also rules out missing, extra and
    /// doubled names. Current is pointed back at the fixture's host before the method ends and the
    /// second host is disposed.
    /// </summary>
    [Fact]
    public void Placeholders_fill_the_catalogue_without_replacing_screens()
    {
        using var host = new GameHost();
        host.Scenes.Register(SceneNames.ShopScene, _ => new Node("RealShop"));
        SceneCatalog.RegisterPlaceholders(host);
        Assert.Equal(SceneNames.All.OrderBy(n => n), host.Scenes.RegisteredNames.OrderBy(n => n));
        host.Scenes.LoadSceneAsync(SceneNames.ShopScene);
        host.Tick(0.016f);
        Assert.NotNull(host.Scenes.ActiveScene.Find("RealShop"));
        GameHost.Current = _f.Host;
    }

    /// <summary>
    /// Buttons are found by node name: "BackToTitle" on a placeholder, and on the title the name of
    /// the target scene itself. The overlay check matters because navigation raises the overlay on
    /// a change and leaves hiding it to the loaded screen.
    /// </summary>
    [Fact]
    public void A_placeholder_names_its_scene_hides_the_overlay_and_leads_back_to_the_title()
    {
        _f.Navigation.LoadScene(SceneNames.ClosetScene);
        _f.Seconds(1.5f);
        var scene = _f.Host.Scenes.ActiveScene;
        Assert.Equal("ClosetScene", scene.Find("Canvas/**/SceneName")!.GetComponent<Label>()!.Text);
        Assert.False(_f.Loading.IsShowing);

        _f.Tap(scene.Find("Canvas/**/BackToTitle")!);
        _f.Seconds(1.5f);
        Assert.Equal(SceneNames.TopScene, _f.ActiveScene);

        // The title's stand-in reaches every other screen.
        _f.Tap(_f.Host.Scenes.ActiveScene.Find("Canvas/**/AlbumScene")!);
        _f.Seconds(1.5f);
        Assert.Equal(SceneNames.AlbumScene, _f.ActiveScene);
    }

    /// <summary>
    /// Page numbers start at 0 and text keys at 1, so page 2 of 4 shows "adv_loading_chara3". Page
    /// 2 of 1 and page 0 of 0 lie outside the count, and the earlier text "before" has to stay. The
    /// labels and the page count are wired up before the first frame, after which the attention
    /// text must be there.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "adv_loading_chara1")]
    [InlineData(4, 2, "adv_loading_chara3")]
    [InlineData(1, 2, "before")]
    [InlineData(0, 0, "before")]
    public void The_story_loading_view_describes_the_page_shown(int pages, int page, string expected)
    {
        var node = new Node("AdvLoading", _f.Host);
        var view = node.AddComponent<ADVLoadingView>();
        view.attentionLabel = new Node("Attention", node).AddComponent<Label>();
        view.descriptionLabel = new Node("Description", node).AddComponent<Label>();
        view.descriptionLabel.Text = "before";
        view.PageCount = () => pages;
        _f.Frame();
        Assert.Equal("adv_loading_attention", view.attentionLabel.Text);

        view.onChangePage(page);
        Assert.Equal(expected, view.descriptionLabel.Text);
    }

    /// <summary>
    /// The template is registered under the prefix plus the name, while the popup manager is asked
    /// for the bare name. Width is compared to one decimal, after the popup has grown to full
    /// scale. The tap on the close button has to reach the manager, which then needs the shrink
    /// time before the name counts as closed.
    /// </summary>
    [Theory]
    [InlineData(PopupSize.s, 680f)]
    [InlineData(PopupSize.b, 762f)]
    public void A_framed_popup_has_its_title_content_and_a_close_button(PopupSize size, float shownWidth)
    {
        _f.Host.Templates.Register(PopupManager.PopupTemplatePrefix + "Framed", parent =>
            PopupFrame.Build(parent, "Framed", size, "Options", 800).Root);
        _f.Popups.OpenPopup("Framed");
        _f.Seconds(0.3f);
        var popup = _f.Popups.Find("Framed")!;

        Assert.Equal(shownWidth, popup.Size.X, 1);
        Assert.Equal("Options", popup.GetComponentInChildren<PopTitle>()!.TitleText);
        Assert.NotNull(popup.Find("Frame/Content"));
        _f.Tap(popup.Find("Frame/CloseButton")!);
        _f.Seconds(0.3f);
        Assert.False(_f.Popups.IsOpen("Framed"));
    }
}
