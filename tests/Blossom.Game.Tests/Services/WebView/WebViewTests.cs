/*
 * Checks the web page view at two levels: HtmlPage turning markup into blocks and messages, and a
 * view opened on the headless fixture. The fetch delegate of WebViewController is static, so the
 * constructor swaps in a lookup in _pages and Dispose puts the saved delegate back. The view tests
 * store markup under an address where they need a page, open that address, run a few frames and
 * then tap nodes or read the layout.
 */
using System.Text;
using Blossom.Game.Services;
using Blossom.Game.Tests.UI;

namespace Blossom.Game.Tests.Services.WebView;

public sealed class WebViewTests : IDisposable
{
    private readonly FrameworkFixture _f = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate that was
    /// there before the swap. Read any later, it would save the fake one.
    /// </summary>
    private readonly Func<string, Task<byte[]?>> _fetch = WebViewController.Fetch;
    private readonly Dictionary<string, string> _pages = new();

    public WebViewTests()
    {
        // The dictionary is searched when a page is fetched, not here, so a test can add its page
        // after construction. An address with no entry yields null bytes, which is how a failed
        // read is made.
        WebViewController.Fetch = url => Task.FromResult(_pages.TryGetValue(url, out var html) ? Encoding.UTF8.GetBytes(html) : null);
        WebViewController.Register(_f.Host);
    }

    public void Dispose()
    {
        // The static delegate outlives this instance; left in place, later tests would fetch from
        // this test's dictionary.
        WebViewController.Fetch = _fetch;
        _f.Dispose();
    }

    [Fact]
    public void Page_reads_into_blocks_and_skips_scripts()
    {
        var (title, blocks) = HtmlPage.Parse("""
            <html><head><title> Terms </title><script>alert(1)</script></head>
            <body><h1>Terms of Service</h1><p>First   line
            continues.</p><ul><li>One</li><li>Two</li></ul><script>evil()</script>
            <p><a href="game:close">Close</a></p><a href="/faq.html">FAQ</a><hr><img src="pic.png" alt="A picture"></body></html>
            """, "http://server.test/webview/terms.html");
        Assert.Equal("Terms", title);
        // Blocks keep document order. A run of spaces and line breaks shrinks to one space, and a
        // paragraph holding just a link becomes a Link. "/faq.html" resolves from the server root,
        // "pic.png" from the page's folder, and "game:close" stays as written.
        Assert.Equal(new[]
        {
            new PageBlock(PageBlockKind.Heading, "Terms of Service", null, 1),
            new PageBlock(PageBlockKind.Paragraph, "First line continues."),
            new PageBlock(PageBlockKind.ListItem, "One"),
            new PageBlock(PageBlockKind.ListItem, "Two"),
            new PageBlock(PageBlockKind.Link, "Close", "game:close"),
            new PageBlock(PageBlockKind.Link, "FAQ", "http://server.test/faq.html"),
            new PageBlock(PageBlockKind.Rule, ""),
            new PageBlock(PageBlockKind.Image, "A picture", "http://server.test/webview/pic.png"),
        }, blocks);
    }

    [Theory]
    [InlineData("<p><a href=\"game:inquiry\">Mail</a> · <a href=\"game:close\">Close</a></p>", true)]
    [InlineData("<p><a href=\"game:inquiry\">Mail</a> | <a href=\"game:close\">Close</a></p>", true)]
    [InlineData("<p>Write to <a href=\"game:inquiry\">us</a> or <a href=\"game:close\">leave</a></p>", false)]
    public void A_row_of_links_between_separators_stays_links(string html, bool links)
    {
        var (_, blocks) = HtmlPage.Parse(html);
        // With only "·" or "|" between them the links survive as two blocks and the separator is
        // dropped; real words around them turn the whole row into one paragraph.
        if (links) Assert.Equal(new[] { PageBlockKind.Link, PageBlockKind.Link }, blocks.Select(b => b.Kind));
        else Assert.Equal(PageBlockKind.Paragraph, Assert.Single(blocks).Kind);
    }

    /// <summary>
    /// The scheme is matched without regard to case and the part after the colon is the message;
    /// another scheme or a null href gives null.
    /// </summary>
    [Theory]
    [InlineData("game:close", "close")]
    [InlineData("GAME:inquiry", "inquiry")]
    [InlineData("https://example.test/", null)]
    [InlineData(null, null)]
    public void Game_links_carry_messages(string? href, string? message) => Assert.Equal(message, HtmlPage.GameMessage(href));

    [Fact]
    public void A_close_link_closes_the_view_like_the_close_button()
    {
        _pages["http://server.test/p.html"] = "<p><a href=\"game:close\">Done</a></p>";
        var view = WebViewController.Open(_f.Host, "http://server.test/p.html", "common_faq");
        _f.Frames(3);
        Assert.True(view.IsLoaded);
        // Nodes are named after the block's index in the page, so Block0 is the first link.
        var link = view.webView!.Content!.Find("Block0/Button")!;
        _f.Tap(link);
        _f.Frames(2);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void Other_links_open_outside_and_inquiry_opens_the_mail()
    {
        _pages["http://server.test/p.html"] = "<a href=\"https://example.test/x\">Out</a><a href=\"game:inquiry\">Mail</a><a href=\"javascript:alert(1)\">Bad</a>";
        var view = WebViewController.Open(_f.Host, "http://server.test/p.html", "common_faq");
        _f.Frames(3);
        _f.Tap(view.webView!.Content!.Find("Block0/Button")!);
        _f.Tap(view.webView!.Content!.Find("Block1/Button")!);
        _f.Tap(view.webView!.Content!.Find("Block2/Button")!);
        Assert.Equal("https://example.test/x", _f.Urls.Opened[0]);
        Assert.StartsWith("mailto:", _f.Urls.Opened[1]);
        // Three taps but two addresses: the javascript: link adds nothing to the list.
        Assert.Equal(2, _f.Urls.Opened.Count);
    }

    [Fact]
    public void A_page_that_cannot_be_read_says_so_and_the_close_button_still_works()
    {
        var view = WebViewController.Open(_f.Host, "http://server.test/missing.html", "common_faq");
        _f.Frames(3);
        // The address has no entry in _pages, so the fetch gives null and the view keeps the
        // address as its error.
        Assert.Equal("http://server.test/missing.html", view.LoadError);
        _f.Tap(view.buttons.Find("CloseButton")!);
        _f.Frames(2);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void Margins_are_the_page_rectangle_measured_from_each_screen_edge()
    {
        var view = WebViewController.Open(_f.Host, "http://server.test/p.html", "common_faq");
        _f.Frames(2);
        var r = view.webViewRect.CanvasRect;
        var m = view.Margins;
        // Headless, the screen is the canvas (scale 1).
        Assert.Equal((int)MathF.Round(r.XMin), m.Left);
        Assert.Equal((int)MathF.Round(r.YMin), m.Bottom);
        // Y grows upwards, so YMin is the bottom margin directly, while right and top are what is
        // left of the 800 by 1422 canvas. An XMax of 780 would give a right margin of 20.
        Assert.Equal((int)MathF.Round(800 - r.XMax), m.Right);
        Assert.Equal((int)MathF.Round(1422 - r.YMax), m.Top);
    }
}
