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
            album_status = new AlbumStatusData { total = s.Content.AllChapters.Count(), open = read.Count },
            news_info = News(s, v.NewsRead, now),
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
            if (cloth is not null) data.home_dress_up_cloth_data = Dressing.Cloth(cloth, lang);
            var bust = s.Content.Busts.FirstOrDefault(x => x.bust_id == state.BustId) ?? s.Content.Busts.FirstOrDefault();
            if (bust is not null) data.home_dress_up_bust_data = Dressing.Bust(bust, lang);
        }
        var bannerBase = s.BaseUrl(request) + "banners/";
        data.accessable_banner_data = s.Content.Banners
            .OrderBy(b => b.sort_order)
            .Select(b => new AccessableBannerData { sort_order = b.sort_order, filename = bannerBase + b.file, access_scene = b.access_scene })
            .ToList();
        return data;
    }

    public static NewsInfoData News(ServerServices s, HashSet<int> newsRead, long now)
    {
        var published = s.Content.News.items.Where(n => n.published_at.ToUnixTimeSeconds() <= now).Select(n => n.id).ToHashSet();
        var read = newsRead.Count(published.Contains);
        return new NewsInfoData { total = published.Count, read_count = read, noread_count = published.Count - read };
    }

}
