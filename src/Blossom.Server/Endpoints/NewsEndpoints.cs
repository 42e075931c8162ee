/*
 * Shows the notices from the content files and keeps per player, in the news_reads table, which
 * ones were read. Published filters by the game clock, ReadIds fetches the player's read ids, and
 * Item joins the two into the record the client gets. Tabs and List only read; Read and AllRead
 * insert rows, and AllRead then returns the news summary my page uses.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;

namespace Blossom.Server.Endpoints;

/// <summary>The operator's notices: only those published by now (game time) are shown; reads are per player.</summary>
public static class NewsEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapGet("tabs.json", Tabs);
        group.MapPost("list.json", List);
        group.MapPost("read.json", Read);
        group.MapGet("all_read.json", AllRead);
    }

    /// <summary>
    /// The query is lazy and compares against the clock when enumerated. A notice whose time equals
    /// the current second counts as published.
    /// </summary>
    private static IEnumerable<NewsDef> Published(ServerServices s) =>
        s.Content.News.items.Where(n => n.published_at.ToUnixTimeSeconds() <= s.Clock.Now);

    /// <summary>
    /// A set makes the repeated Contains checks per notice cheap; a player without rows gets an
    /// empty set.
    /// </summary>
    private static HashSet<int> ReadIds(Microsoft.Data.Sqlite.SqliteConnection c, long player) =>
        c.List("SELECT news_id FROM news_reads WHERE player = $p", r => r.GetInt32(0), ("$p", player)).ToHashSet();

    private static NewsItemData Item(NewsDef n, HashSet<int> read, string lang) => new()
    {
        id = n.id,
        tab_id = n.tab,
        started_at = n.published_at.ToUnixTimeSeconds(),
        title = n.title.In(lang),
        description = n.body.In(lang),
        is_read = read.Contains(n.id),
    };

    private static IResult Tabs(HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var lang = Lang.Of(http.Request);
        var read = ReadIds(c, PlayerGate.PlayerOf(http));
        // The list is fixed once, so the totals, read counts and banners below agree even if a
        // notice becomes due meanwhile.
        var published = Published(s).ToList();
        var bannerBase = s.BaseUrl(http.Request) + "banners/";
        // With three published notices in a tab and two of them read, total is 3 and read_count 2.
        // A banner is dropped when its notice is not published yet or does not exist, because it
        // has nothing to open.
        return Answer.Ok(new NewsTabsData
        {
            news_tabs = s.Content.News.tabs.Select(t => new NewsTabData
            {
                id = t.id,
                title = t.title.In(lang),
                total = published.Count(n => n.tab == t.id),
                read_count = published.Count(n => n.tab == t.id && read.Contains(n.id)),
            }).ToList(),
            news_banner = s.Content.News.banners
                .Select(b => (Banner: b, News: published.FirstOrDefault(n => n.id == b.news_id)))
                .Where(x => x.News is not null)
                .Select(x => new NewsBannerData { id = x.Banner.id, title = x.Banner.title.In(lang), banner = bannerBase + x.Banner.file, news = Item(x.News!, read, lang) })
                .ToList(),
        });
    });

    /// <summary>The notices of one tab, newest first.</summary>
    private static async Task<IResult> List(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var tab = form.OptionalInt("tab_id", 0);
        return s.Db.Read(c =>
        {
            var lang = Lang.Of(http.Request);
            var read = ReadIds(c, PlayerGate.PlayerOf(http));
            var items = Published(s).Where(n => n.tab == tab).OrderByDescending(n => n.published_at).Select(n => Item(n, read, lang)).ToList();
            // There is no paging: the whole tab is sent, so the three counts equal the length of
            // the list.
            return Answer.Ok(new NewsData { items = items, total = items.Count, count = items.Count, total_max = items.Count });
        });
    }

    private static async Task<IResult> Read(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var id = form.Int("news_id");
        // An unpublished notice is refused just like an unknown one, so it cannot be marked read
        // before it is shown.
        if (!Published(s).Any(n => n.id == id)) throw new GameError($"There is no notice {id}.", "そのお知らせはありません。");
        // OR IGNORE skips a row that clashes with an existing key instead of failing the call.
        s.Db.Write(c => c.Exec("INSERT OR IGNORE INTO news_reads (player, news_id) VALUES ($p, $n)", ("$p", PlayerGate.PlayerOf(http)), ("$n", id)));
        return Answer.Ok(null);
    }

    private static IResult AllRead(HttpContext http, ServerServices s) => s.Db.Write(c =>
    {
        var player = PlayerGate.PlayerOf(http);
        foreach (var n in Published(s))
            c.Exec("INSERT OR IGNORE INTO news_reads (player, news_id) VALUES ($p, $n)", ("$p", player), ("$n", n.id));
        // The player's view is loaded after the inserts so that NewsRead already includes them.
        var p = Players.Load(c, s, player);
        return Answer.Ok(Mypage.News(s, PlayerView.Load(c, p).NewsRead, s.Clock.Now));
    });
}
