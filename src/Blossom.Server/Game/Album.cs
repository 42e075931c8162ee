/*
 * Builds the album screen, one album per character with a tab of stories and a tab of stills, and
 * decides whether a story may be replayed. Two separate records open things: main chapters and
 * their stills follow the chapters read, while extra stories follow rows in player_unlocks that
 * Unlock writes. Build only marks items as locked and still lists them; Replayable is the check
 * that refuses a story by returning null.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>What the player has unlocked: chapters read (main stories and their stills), extra stories
/// from scenario presents; seasonal stories stay locked outside their events.</summary>
public static class Album
{
    /// <summary>
    /// These numbers go out as category_id. Stills carry MainStory as well, since they belong to
    /// main chapters.
    /// </summary>
    public const int MainStory = 0;
    public const int SeasonalStory = 1;
    public const int ExtraStory = 2;

    /// <summary>
    /// The set holds paragraph ids, not chapter ids, so it must be tested with paragraph_id. Main
    /// chapters are tested by chapter_id against the chapters read.
    /// </summary>
    public static HashSet<int> Unlocked(SqliteConnection c, long player) =>
        c.List("SELECT paragraph_id FROM player_unlocks WHERE player = $p", r => r.GetInt32(0), ("$p", player)).ToHashSet();

    /// <summary>Unlocks an extra story; false when it was unlocked already.</summary>
    public static bool Unlock(SqliteConnection c, long player, int paragraphId, long now) =>
        c.Exec("INSERT OR IGNORE INTO player_unlocks (player, paragraph_id, unlocked_at) VALUES ($p, $g, $now)",
            ("$p", player), ("$g", paragraphId), ("$now", now)) > 0;

    /// <summary>The chapter to replay, if this player may: a chapter read, or an extra story unlocked.</summary>
    public static ChapterDef? Replayable(SqliteConnection c, ServerServices s, long player, int paragraphId)
    {
        // Main chapters are tried first. Once the id matches one, only its read state decides and
        // the side stories are not consulted.
        var chapter = s.Content.Paragraph(paragraphId);
        if (chapter is not null) return StoryView.IsRead(c, player, chapter.chapter_id) ? chapter : null;
        // Null covers both an unknown id and a story still locked, so a caller cannot tell the two
        // apart.
        var side = s.Content.SideStory(paragraphId);
        return side is not null && Unlocked(c, player).Contains(paragraphId) ? side : null;
    }

    /// <summary>
    /// The lock text is sent only for a locked story; an open one gets an empty LockData instead of
    /// null.
    /// </summary>
    public static AlbumItemData Story(ChapterDef chapter, int category, bool locked, string lockText, string lang) => new()
    {
        name = chapter.title.In(lang),
        paragraph_id = chapter.paragraph_id,
        chapter_path = "scenario/" + chapter.file,
        scenario_label = chapter.label,
        category_id = category,
        is_lock = locked,
        unlock_descriptions = locked ? new LockData { name = lockText, chapter_name = chapter.title.In(lang), chapter_id = chapter.chapter_id } : new LockData(),
    };

    public static AlbumsData Build(SqliteConnection c, ServerServices s, PlayerRow p, string lang)
    {
        var ja = lang == Lang.Japanese;
        // Both sets are loaded once before the loops, so the lock tests below need no query per
        // story.
        var read = StoryView.ReadChapters(c, p.id);
        var unlocked = Unlocked(c, p.id);
        var data = new AlbumsData();
        foreach (var character in s.Content.Characters)
        {
            // A character may have no route; its album then starts from the prologue alone.
            var route = s.Content.Route(character.id);
            var stories = new AlbumTabData { name = ja ? "ストーリー" : "Stories", type = 0 };
            var stills = new AlbumTabData { name = ja ? "スチル" : "Stills", type = 1 };
            // The prologue belongs to no single route, so it heads the list of each character and
            // opens in all of those albums once read.
            foreach (var chapter in new[] { s.Content.Prologue }.Concat(route?.chapters ?? []))
            {
                var isRead = read.Contains(chapter.chapter_id);
                stories.items.Add(Story(chapter, MainStory, !isRead, ja ? $"「{chapter.title.In(lang)}」を読む" : $"Read “{chapter.title.In(lang)}”", lang));
                // A still has no lock of its own: reading the chapter opens all its stills at
                // once.
                foreach (var still in chapter.stills)
                    stills.items.Add(new AlbumItemData
                    {
                        name = chapter.title.In(lang),
                        thumbnail = still,
                        filenames = [still],
                        paragraph_id = chapter.paragraph_id,
                        category_id = MainStory,
                        is_lock = !isRead,
                    });
            }
            // Locked is passed as a constant true, so a row in player_unlocks does not open a
            // seasonal story here. Its own description serves as the lock text.
            foreach (var side in s.Content.Story.seasonal.Where(x => x.character_id == character.id))
                stories.items.Add(Story(side, SeasonalStory, true, side.description.In(lang), lang));
            foreach (var side in s.Content.Story.extras.Where(x => x.character_id == character.id))
                stories.items.Add(Story(side, ExtraStory, !unlocked.Contains(side.paragraph_id),
                    ja ? "プレゼントで解放されます" : "Unlocked by a present", lang));
            data.albums.Add(new AlbumData { title = character.name.In(lang), filename = character.album_banner, tabs = [stories, stills] });
        }
        return data;
    }
}
