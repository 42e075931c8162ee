/*
 * Puts a document page over the running scene, from fetching its bytes to drawing its blocks and
 * answering its links. Open creates the node tree through the registered template, which Build
 * supplies, and OpenWebView then adds the title, the close button and the scroll area and starts
 * the Load routine. Load has HtmlPage split the fetched bytes into blocks, and ShowBlocks stacks
 * them from the top, while pictures arrive later through LoadPicture. Taps on link blocks go
 * through OnLink, either to OnMessage or to the platform's opener.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Services;

/// <summary>The margins (pixels from each screen edge) of the area a page covers.</summary>
public readonly record struct WebViewMargins(int Left, int Top, int Right, int Bottom);

/// <summary>
/// Shows a web page inside the game under a title bar with a close button: the document pages of the URL list and the
/// server's own pages. The page is read and drawn by the game itself; it talks back through "game:" links
/// ("game:close" closes the view, "game:inquiry" opens the support mail); other links open in the system browser.
/// </summary>
public sealed class WebViewController : Component
{
    public const string TemplateName = "Prefab/View/WebView";
    private const string OwnerKey = nameof(WebViewController);

    /// <summary>
    /// Build fills these four nodes while the template is made, so they are set before OpenWebView
    /// runs.
    /// </summary>
    public Node gameArea = null!;
    public Node title = null!;
    public Node buttons = null!;
    public Node webViewRect = null!;

    /// <summary>Where the page is drawn (inside <see cref="webViewRect"/>), once the view has been opened.</summary>
    public ScrollRect? webView;

    public WebViewMargins Margins { get; private set; }
    public string Url { get; private set; } = "";
    /// <summary>
    /// Turns true only after the page's blocks are drawn; a failed load leaves it false and sets
    /// LoadError.
    /// </summary>
    public bool IsLoaded { get; private set; }
    /// <summary>
    /// Holds the address that could not be read, not a description of the error; null until a load
    /// fails.
    /// </summary>
    public string? LoadError { get; private set; }

    /// <summary>Reads a page or picture; replaced by tests. Null answers mean the address could not be read.</summary>
    public static Func<string, Task<byte[]?>> Fetch { get; set; } = DefaultFetch;

    /// <summary>
    /// One client serves every default fetch. A request that passes 30 seconds ends in a
    /// TaskCanceledException, which DefaultFetch turns into null.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private static async Task<byte[]?> DefaultFetch(string url)
    {
        // The server keeps each document in both languages and picks one by the header, as it does for its texts.
        var language = AppManager.IsJapaneseSystem() ? "ja" : "en";
        try
        {
            // The request is created inside the try because a malformed address throws here, and
            // that has to end as null like any network failure.
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.AcceptLanguage.Add(new System.Net.Http.Headers.StringWithQualityHeaderValue(language));
            using var response = await Client.SendAsync(request).ConfigureAwait(false);
            // A status outside 200–299 counts as unreadable, so a server's error page is never
            // handed on as content.
            return response.IsSuccessStatusCode ? await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false) : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    public static void Register(GameHost host)
    {
        host.Templates.Register(TemplateName, parent => Build(host, parent));
        // The popup passes a title that is already translated, so Open must not look it up as a
        // text key again. The lambda keeps this host, and a later Register call replaces the
        // opener.
        Net.DownloadSettingPopup.WebViewOpener = (url, titleText) => Open(host, url, titleText, alreadyLocalized: true);
    }

    /// <summary>Creates the view over the current scene and opens <paramref name="url"/> under the title key.</summary>
    public static WebViewController Open(GameHost host, string url, string viewTitle, bool alreadyLocalized = false)
    {
        // Lets callers open a page even if Register has not run for this host.
        if (!host.Templates.Contains(TemplateName)) Register(host);
        var view = host.Templates.Instantiate(TemplateName).GetComponent<WebViewController>()!;
        // The ?? binds tighter than the ?:, so a title key is shown as it stands when there is no
        // AppManager, and a localized title skips the lookup.
        view.OpenWebView(url, alreadyLocalized ? viewTitle : AppManager.Instance?.GetLocalizeText(viewTitle) ?? viewTitle, localized: true);
        return view;
    }

    public void OpenWebView(string url, string viewTitle) => OpenWebView(url, AppManager.Instance?.GetLocalizeText(viewTitle) ?? viewTitle, localized: true);

    /// <summary>
    /// Expects finished title text, since both callers have resolved the key by now. It adds a
    /// label, a button and a page to the nodes each time it runs, so it is meant to run once per
    /// view.
    /// </summary>
    private void OpenWebView(string url, string titleText, bool localized)
    {
        _ = localized;
        Url = url;
        var label = ViewParts.Text("Title", title, titleText, Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleCenter, bold: true);
        label.Node.Stretch(90, 6, 90, 6);
        // A title too long for the bar between its side insets of 90 is made smaller to fit.
        label.Overflow = TextOverflow.Shrink;
        var close = ViewParts.PillButton("CloseButton", buttons, AppManager.Instance?.GetLocalizeText("common_buttonClose") ?? "", new Vector2(300, Theme.ButtonHeight), positive: false);
        close.OnClick(OnCloseButtonCliked);

        // The page has to exist before Load delivers anything, because ShowBlocks returns without
        // drawing while webView is null.
        webView = BuildPage(webViewRect);
        Margins = MarginsOf(webViewRect);
        StartRoutine(Load(url));
    }

    /// <summary>Margins of a node's rectangle on the screen: left, top, right and bottom distances in pixels.</summary>
    internal static WebViewMargins MarginsOf(Node rect)
    {
        var canvas = Canvas.Of(rect);
        var screen = Canvas.ScreenSizeOf(rect.Host);
        var r = rect.CanvasRect;
        // A rectangle outside any canvas still gets a view to convert with, built from the screen
        // size and a zero vector.
        var view = canvas?.View ?? new CanvasView(1, Vector2.Zero, screen);
        // Screen corners with the origin at the bottom-left.
        var min = view.ToScreen(r.Min);
        var max = view.ToScreen(r.Max);
        float left = min.X, right = max.X, bottom = screen.Y - min.Y, top = screen.Y - max.Y;
        return new WebViewMargins((int)MathF.Round(left), (int)MathF.Round(screen.Y - top), (int)MathF.Round(screen.X - right), (int)MathF.Round(bottom));
    }

    /// <summary>
    /// Runs as a routine so the game keeps drawing while the page is fetched. Either outcome ends
    /// in ShowBlocks: the parsed page, or one paragraph with the failure text.
    /// </summary>
    private System.Collections.IEnumerator Load(string url)
    {
        var task = Fetch(url);
        yield return Wait.ForTask(task);
        // Result is read only after success, because reading it from a faulted or cancelled task
        // would throw inside the routine. A replaced Fetch that throws in its task therefore ends
        // as a failed load too.
        var bytes = task.IsCompletedSuccessfully ? task.Result : null;
        // Only null counts as failure; an empty answer goes on to the parser and can still set
        // IsLoaded.
        if (bytes == null)
        {
            LoadError = url;
            ShowBlocks(new List<PageBlock> { new(PageBlockKind.Paragraph, AppManager.Instance?.GetLocalizeText("webView_loadFailed") ?? "") });
            yield break;
        }
        // The first value of the parse result is dropped, so the bar keeps the title given to
        // OpenWebView. Bytes that are not valid UTF-8 become replacement characters instead of an
        // exception.
        var (_, blocks) = HtmlPage.Parse(System.Text.Encoding.UTF8.GetString(bytes), url);
        ShowBlocks(blocks);
        IsLoaded = true;
    }

    /// <summary>Handles a message the page sent.</summary>
    public void OnMessage(string? message)
    {
        // Null and unknown messages match no case and are ignored.
        switch (message)
        {
            case "inquiry":
                AppManager.Instance?.OpenInquiryMail();
                break;
            case "close":
                OnCloseButtonCliked();
                break;
        }
    }

    private void OnLink(string? href)
    {
        var message = HtmlPage.GameMessage(href);
        if (message != null)
        {
            // A game link ends here even when OnMessage does not know its message, so it never
            // reaches the browser.
            OnMessage(message);
            return;
        }
        // Only these three prefixes, in upper or lower case, leave the game. A link with any other
        // scheme, a relative one or a null one does nothing.
        if (href != null && (href.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || href.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
                             || href.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)))
            Host.Platform.UrlOpener.Open(href);
    }

    public void OnCloseButtonCliked()
    {
        // Without an opened page there is nothing to close, so a call before OpenWebView leaves
        // the node alive.
        if (webView == null) return;
        webView.Node.SetActive(false);
        Node.Destroy();
    }

    protected override void OnDestroy() => AppManager.Instance?.DestroySprite(OwnerKey);

    // ---- drawing the page -----------------------------------------------------------------------------------

    private static ScrollRect BuildPage(Node area)
    {
        var viewport = new Node("Page", area);
        viewport.Stretch();
        var paper = viewport.AddComponent<Image>();
        paper.Color = Color.White;
        paper.CornerRadius = 12;
        // Anchored and pivoted at the top edge, so the content grows downwards as ShowBlocks sets
        // its height. Its width follows the viewport because the anchors span it and the width
        // delta is 0.
        var content = new Node("Content", viewport)
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 0),
        };
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return scroll;
    }

    /// <summary>
    /// Replaces whatever the page shows. The variable y is the top of the next block, measured from
    /// the content's top edge and falling below zero as blocks are added.
    /// </summary>
    private void ShowBlocks(List<PageBlock> blocks)
    {
        var content = webView?.Content;
        if (content == null) return;
        // Loops over a copy, since destroying a child may change the Children list during the
        // loop.
        foreach (var c in content.Children.ToArray()) c.Destroy();
        const float margin = 28;
        var width = webViewRect.Width - margin * 2;
        var y = -margin;
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var node = new Node("Block" + i, content) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1) };
            float height;
            switch (b.Kind)
            {
                case PageBlockKind.Rule:
                    height = 3;
                    node.AddComponent<Image>().Color = Theme.Blush;
                    break;
                case PageBlockKind.Image:
                    // The height is fixed before the picture is known, so a late picture does not
                    // move the blocks below it.
                    height = 240;
                    var img = node.AddComponent<Image>();
                    img.Color = Theme.Petal;
                    img.PreserveAspect = true;
                    img.CornerRadius = 8;
                    // The block keeps its plain colour until the picture arrives, and for good if
                    // it cannot be read. An image block must carry an address.
                    LoadPicture(b.Href!, img);
                    break;
                case PageBlockKind.Link or PageBlockKind.Button:
                    height = Theme.ButtonHeight;
                    var href = b.Href;
                    // Buttons stop growing at 520 wide. A plain link that carries a game message
                    // gets the same positive style as a button.
                    var button = ViewParts.PillButton("Button", node, b.Text, new Vector2(MathF.Min(width, 520), Theme.ButtonHeight), positive: b.Kind == PageBlockKind.Button || HtmlPage.GameMessage(href) != null);
                    button.Node.AnchorMin = button.Node.AnchorMax = new Vector2(0.5f, 0.5f);
                    button.OnClick(() => OnLink(href));
                    break;
                default:
                    var (size, bold, color, prefix) = b.Kind switch
                    {
                        PageBlockKind.Heading => (b.Level <= 1 ? Theme.TitleSize : Theme.HeadingSize, true, Theme.Plum, ""),
                        PageBlockKind.ListItem => (Theme.BodySize, false, Theme.Text, "・"),
                        _ => (Theme.BodySize, false, Theme.Text, ""),
                    };
                    var label = ViewParts.Text("Text", node, prefix + b.Text, size, color, TextAlignment.TopLeft, bold);
                    label.Node.Stretch();
                    // Body text of several lines reads like a document only with some air between the lines.
                    var spacing = b.Kind == PageBlockKind.Heading ? 1f : 1.25f;
                    // The label and the measurement below must use the same spacing, font, size
                    // and width, or the text would not match its block's height.
                    label.LineSpacing = spacing;
                    var font = bold ? Theme.BoldFont : Theme.Font;
                    // Rounded up with 4 to spare: a measured height of 50.3 gives 51 + 4 = 55.
                    height = MathF.Ceiling(TextLayout.Measure(font, label.Text, size, width, spacing).Y) + 4;
                    break;
            }
            node.SizeDelta = new Vector2(width, height);
            node.AnchoredPosition = new Vector2(margin, y);
            // A heading leaves 18 below it, other blocks 14. A first heading 55 high moves y from
            // -28 to -28 - 55 - 18 = -101.
            y -= height + (b.Kind == PageBlockKind.Heading ? 18 : 14);
        }
        // Turns the negative end position into a height and adds the bottom margin. One paragraph
        // 55 high leaves y at -97, so the content is 97 + 28 = 125 high.
        content.SizeDelta = new Vector2(0, -y + margin);
        Host.RequestRedraw();
    }

    private void LoadPicture(string url, Image target)
    {
        var task = Fetch(url);
        // The continuation runs on the thread pool, so decoding does not hold up a frame; only the
        // change to the image is posted back to the host.
        task.ContinueWith(t =>
        {
            var bytes = t.IsCompletedSuccessfully ? t.Result : null;
            if (bytes == null) return;
            var tex = TextureLoader.FromBytes(url, bytes);
            if (tex == null) return;
            Host.Post(() =>
            {
                // The view may have been closed while the picture was on its way.
                if (target.IsDestroyed) return;
                target.Sprite = new Sprite(tex);
                // White replaces the placeholder colour, which would otherwise tint the picture.
                target.Color = Color.White;
            });
        }, TaskScheduler.Default);
    }

    // ---- template ---------------------------------------------------------------------------------------------

    private static Node Build(GameHost host, Node? parent)
    {
        var scenario = host.Scenes.ActiveScene.Name == SceneNames.ScenarioScene;
        // The layout is picked once, from the scene active when the view is built: landscape for
        // the scenario scene, portrait for the others.
        var reference = scenario ? Canvas.LandscapeResolution : Canvas.PortraitResolution;
        var root = ViewParts.CanvasRoot("WebView", host, DrawLayers.Popups + 50, reference);
        if (parent != null) root.SetParent(parent);
        var view = root.AddComponent<WebViewController>();
        var layer = ViewParts.Layer("Layer", root);
        ViewParts.Sheet("Dim", layer, Theme.Overlay);
        var area = new Node("GameArea", layer) { SizeDelta = reference };
        view.gameArea = area;
        var panel = ViewParts.Panel("Panel", area, reference - new Vector2(60, 140), Theme.Ivory);
        var bar = new Node("TitleBar", panel.Node) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 96) };
        var barImg = bar.AddComponent<Image>();
        barImg.Color = Theme.Petal;
        barImg.CornerRadius = Theme.PanelRadius;
        // The bar is decoration only and must not take touches.
        barImg.RaycastTarget = false;
        view.title = bar;
        var buttons = new Node("Buttons", panel.Node) { AnchorMin = new Vector2(0.5f, 0), AnchorMax = new Vector2(0.5f, 0), SizeDelta = new Vector2(320, Theme.ButtonHeight), AnchoredPosition = new Vector2(0, 30 + Theme.ButtonHeight / 2) };
        view.buttons = buttons;
        var page = new Node("WebViewRect", panel.Node);
        // The lower inset clears the close button, which sits 30 above the panel's edge, and
        // leaves another 30 above it. The upper inset of 110 clears the 96-high title bar by 14.
        page.Stretch(24, 60 + Theme.ButtonHeight, 24, 110);
        view.webViewRect = page;
        area.AddComponent<GameAreaSetting>().panel = area;
        return root;
    }
}
