using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>Puts together the home record that my page and most story answers carry.</summary>
public static class Mypage
{
    public const int ErrandSlotPositions = 4;

    public static MypageData Build(SqliteConnection c, ServerServices s, PlayerRow p, HttpRequest request, string lang)
    {
        var now = s.Clock.Now;
        var parts = MypageParts.Of(s.Content);
        var v = PlayerView.Load(c, p);
        var read = v.Read;
        var prologueRead = read.Contains(s.Content.Prologue.chapter_id);
        var home = s.Content.Character(p.home_character_id) ?? s.Content.Characters.FirstOrDefault();
        var data = new MypageData
        {
            player = Players.ToData(s, v, lang),
            resources_root = s.ResourcesRoot(request),
            current_story = StoryView.Current(s, v, lang),
            background_image_filepath = s.Content.Mypage.background,
            bgm_filepath = s.Content.Mypage.bgm,
            achieve_badge = Achievements.Receivable(s, v),
            is_album_lock = false,
            is_errand_lock = !prologueRead,
            is_flowchart_lock = false,
            album_status = new AlbumStatusData { total = parts.ChapterCount, open = read.Count },
            news_info = parts.News(v.NewsRead, now),
            errand_slots = Errands.Slots(s, v, lang),
        };
        if (home is not null)
        {
            var state = v.Character(home.id);
            data.home_character_name = home.name.In(lang);
            data.character_image_filepath = home.home_image;
            if (home.lines.Count > 0)
            {
                // The line changes every few minutes of game time without keeping any state.
                var line = home.lines[(int)(now / 300 % home.lines.Count)];
                data.character_dialog_message = line.text.In(lang).Replace("{player_name}", p.firstname);
                data.character_dialog_voice = line.voice;
            }
            var cloth = home.clothes.FirstOrDefault(x => x.cloth_id == state.ClothId) ?? home.clothes.FirstOrDefault();
            if (cloth is not null) data.home_dress_up_cloth_data = parts.Cloth(cloth, lang);
            var bust = s.Content.Busts.FirstOrDefault(x => x.bust_id == state.BustId) ?? s.Content.Busts.FirstOrDefault();
            if (bust is not null) data.home_dress_up_bust_data = parts.Bust(bust, lang);
        }
        data.accessable_banner_data = parts.Banners(s.BaseUrl(request));
        return data;
    }

    public static NewsInfoData News(ServerServices s, HashSet<int> newsRead, long now) => MypageParts.Of(s.Content).News(newsRead, now);

}

/// <summary>The parts of the home record that depend only on the content (and the language or the address
/// the client called), made once and shared by every answer. Answers only serialize them, never change them.</summary>
internal sealed class MypageParts
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameContent, MypageParts> Made = new();

    public static MypageParts Of(GameContent content) => Made.GetValue(content, c => new MypageParts(c));

    public int ChapterCount { get; }
    public CharacterDef[] CharactersById { get; }
    private readonly BannerDef[] banners;
    private readonly (long At, int Id)[] newsByTime;
    private readonly bool newsIdsRepeat;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(object Def, string Lang), object> dressing = new();
    // One address at a time: the same server is almost always called by one name, and a cache keyed by
    // whatever Host a client sends could be made to grow without end.
    private volatile Tuple<string, List<AccessableBannerData>>? lastBanners;

    private MypageParts(GameContent content)
    {
        ChapterCount = content.AllChapters.Count();
        CharactersById = content.Characters.OrderBy(x => x.id).ToArray();
        banners = content.Banners.OrderBy(b => b.sort_order).ToArray();
        newsByTime = content.News.items.Select(n => (n.published_at.ToUnixTimeSeconds(), n.id)).OrderBy(x => x.Item1).ToArray();
        newsIdsRepeat = newsByTime.DistinctBy(x => x.Id).Count() != newsByTime.Length;
    }

    public List<AccessableBannerData> Banners(string baseUrl)
    {
        var last = lastBanners;
        if (last is not null && last.Item1 == baseUrl) return last.Item2;
        var bannerBase = baseUrl + "banners/";
        var list = banners.Select(b => new AccessableBannerData { sort_order = b.sort_order, filename = bannerBase + b.file, access_scene = b.access_scene }).ToList();
        lastBanners = Tuple.Create(baseUrl, list);
        return list;
    }

    public ClothesData Cloth(ClothDef d, string lang) => (ClothesData)dressing.GetOrAdd((d, lang), k => Dressing.Cloth((ClothDef)k.Def, k.Lang));

    public BustData Bust(BustDef d, string lang) => (BustData)dressing.GetOrAdd((d, lang), k => Dressing.Bust((BustDef)k.Def, k.Lang));

    /// <summary>Published news and how many of them the player has read.</summary>
    public NewsInfoData News(HashSet<int> newsRead, long now)
    {
        // Several news with one id count once, as a set of published ids does.
        var total = 0;
        var read = 0;
        HashSet<int>? seen = null;
        foreach (var (at, id) in newsByTime)
        {
            if (at > now) break;
            if (newsIdsRepeat && !(seen ??= []).Add(id)) continue;
            total++;
            if (newsRead.Contains(id)) read++;
        }
        return new NewsInfoData { total = total, read_count = read, noread_count = total - read };
    }
}
