using AngleSharp.Dom;
using AngleSharp.Html.Parser;

namespace Blossom.Game.Services;

/// <summary>What a page is made of, as the in-game web view shows it.</summary>
public enum PageBlockKind
{
    Heading,
    Paragraph,
    ListItem,
    Link,
    Button,
    Image,
    Rule,
}

/// <summary>One block of a page; <see cref="Href"/> is set for links, buttons and images (their source).</summary>
public sealed record PageBlock(PageBlockKind Kind, string Text, string? Href = null, int Level = 0);

/// <summary>
/// Reads an HTML page into the blocks the game draws: headings, paragraphs, list items, links, buttons, images and rules.
/// Scripts, styles and forms' inner workings are not run; a page talks to the game only through links and buttons whose
/// address has the scheme "game:" ("game:close", "game:inquiry").
/// </summary>
public static class HtmlPage
{
    public const string GameScheme = "game:";

    public static (string Title, List<PageBlock> Blocks) Parse(string html, string? baseUrl = null)
    {
        var doc = new HtmlParser().ParseDocument(html ?? "");
        var blocks = new List<PageBlock>();
        if (doc.Body != null) Walk(doc.Body, blocks, baseUrl);
        return (Clean(doc.Title ?? ""), blocks);
    }

    /// <summary>The page-to-game message of an address ("close" for "game:close"), or null for an ordinary address.</summary>
    public static string? GameMessage(string? href) =>
        href != null && href.StartsWith(GameScheme, StringComparison.OrdinalIgnoreCase) ? href[GameScheme.Length..].Trim() : null;

    private static void Walk(IElement element, List<PageBlock> blocks, string? baseUrl)
    {
        foreach (var child in element.Children)
        {
            switch (child.LocalName)
            {
                case "script" or "style" or "noscript" or "template" or "head":
                    continue;
                case "h1" or "h2" or "h3" or "h4" or "h5" or "h6":
                    Add(blocks, PageBlockKind.Heading, child.TextContent, level: child.LocalName[1] - '0');
                    break;
                case "p":
                    if (OnlyLinks(child, blocks, baseUrl)) break;
                    Add(blocks, PageBlockKind.Paragraph, child.TextContent);
                    break;
                case "li":
                    Add(blocks, PageBlockKind.ListItem, child.TextContent);
                    break;
                case "a":
                    Add(blocks, PageBlockKind.Link, child.TextContent, Resolve(child.GetAttribute("href"), baseUrl));
                    break;
                case "button":
                    Add(blocks, PageBlockKind.Button, child.TextContent, Resolve(child.GetAttribute("data-href") ?? child.GetAttribute("formaction") ?? child.GetAttribute("value"), baseUrl));
                    break;
                case "img":
                    var src = Resolve(child.GetAttribute("src"), baseUrl);
                    if (src != null) blocks.Add(new PageBlock(PageBlockKind.Image, Clean(child.GetAttribute("alt") ?? ""), src));
                    break;
                case "hr":
                    blocks.Add(new PageBlock(PageBlockKind.Rule, ""));
                    break;
                case "br":
                    break;
                default:
                    if (child.Children.Length == 0) Add(blocks, PageBlockKind.Paragraph, child.TextContent);
                    else Walk(child, blocks, baseUrl);
                    break;
            }
        }
    }

    /// <summary>
    /// A paragraph that holds nothing but links shows them as links; the dots and bars a page puts between its links
    /// ("Contact · Close") are only separators and do not make the row plain text.
    /// </summary>
    private static bool OnlyLinks(IElement p, List<PageBlock> blocks, string? baseUrl)
    {
        var links = p.Children.Where(c => c.LocalName == "a").ToList();
        if (links.Count == 0 || links.Count != p.Children.Length) return false;
        var wordy = p.ChildNodes.Where(n => n.NodeType == NodeType.Text).Any(n => n.TextContent.Any(char.IsLetterOrDigit));
        if (wordy) return false;
        foreach (var a in links) Add(blocks, PageBlockKind.Link, a.TextContent, Resolve(a.GetAttribute("href"), baseUrl));
        return true;
    }

    private static void Add(List<PageBlock> blocks, PageBlockKind kind, string text, string? href = null, int level = 0)
    {
        var clean = Clean(text);
        if (clean.Length == 0 && kind != PageBlockKind.Rule) return;
        blocks.Add(new PageBlock(kind, clean, href, level));
    }

    private static string Clean(string text) => string.Join(' ', (text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static string? Resolve(string? href, string? baseUrl)
    {
        if (string.IsNullOrWhiteSpace(href)) return null;
        href = href.Trim();
        if (GameMessage(href) != null) return href;
        // "/faq.html" is a path on the page's own server, not a local file.
        if (!href.StartsWith('/') && Uri.TryCreate(href, UriKind.Absolute, out var abs))
            return abs.Scheme is "http" or "https" or "mailto" ? abs.ToString() : null;
        if (baseUrl != null && Uri.TryCreate(baseUrl, UriKind.Absolute, out var b) && Uri.TryCreate(b, href, out var rel)) return rel.ToString();
        return null;
    }
}
