/*
 * Moves a player through the story by means of fields on the player row: current_chapter_id,
 * chapter_started, choice_processed and route_cleared. Start pays for the current chapter and sets
 * chapter_started; End demands that flag, records the chapter as read, and then waits for a
 * choice, marks the route cleared or moves on. A waiting choice is settled by
 * RouteEndpoints.MissionRoute. Chapter and Reset set a new current chapter and clear the flags,
 * while Get and Flowchart only read.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Endpoints;

/// <summary>Reading chapters: start (spends the ticket), end (applies the choices and moves on),
/// replay, the flowchart and the route reset.</summary>
public static class StoryEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapGet("start.json", Start);
        group.MapPost("end.json", End);
        group.MapPost("get.json", Get);
        group.MapGet("flowchart.json", Flowchart);
        group.MapPost("chapter.json", Chapter);
        group.MapGet("reset.json", Reset);
    }

    /// <summary>
    /// A GET that may write: the first call for a chapter spends the ticket, so it runs as a
    /// database write.
    /// </summary>
    private static IResult Start(HttpContext http, ServerServices s) => s.Db.Write(c =>
    {
        var lang = Lang.Of(http.Request);
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        // A cleared route has no chapter to go on with. The flag stays until Reset, Chapter or a
        // new route choice clears it.
        if (p.route_cleared)
            throw new GameError("This route is complete. Start it again or choose another route.",
                "このルートはクリア済みです。もう一度読むか、別のルートを選んでください。");
        var chapter = StoryView.CurrentChapter(s, p);
        // Asking again for a chapter already paid for (a retry, a lost answer) costs nothing more;
        // the chapter of a pending mission choice was read already and is only shown again.
        if (!p.chapter_started && !p.choice_processed)
        {
            // SpendTicket is called only for chapters that cost a ticket. Free ones are marked as
            // started as well, because End refuses a chapter without that mark.
            if (chapter.use_ticket && !Players.SpendTicket(p, s))
                throw new GameError("You have no story ticket left.", "ストーリーチケットが足りません。");
            p.chapter_started = true;
            p.Save(c);
        }
        return Answer.Ok(StoryView.Script(c, s, p, chapter, lang));
    });

    private static async Task<IResult> End(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        // A missing field counts as an empty list. Parsing happens before the database write, so
        // unreadable text changes nothing.
        var choices = ParseChoices(form.OptionalText("choice") ?? """{"choice":[]}""");
        return s.Db.Write(c =>
        {
            var lang = Lang.Of(http.Request);
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            // The flag is cleared below, so a second End for the same reading is refused and its
            // choices are not added twice.
            if (!p.chapter_started)
                throw new GameError("This chapter was not started, so its end cannot be recorded.",
                    "このチャプターは開始されていません。");
            var chapter = StoryView.CurrentChapter(s, p);
            ApplyChoices(c, p, chapter, choices);
            // OR IGNORE keeps the first read_at when a chapter already recorded is read again and
            // its key clashes.
            c.Exec("INSERT OR IGNORE INTO player_chapters (player, chapter_id, read_at) VALUES ($p, $c, $now)",
                ("$p", p.id), ("$c", chapter.chapter_id), ("$now", s.Clock.Now));
            p.chapter_started = false;
            p.last_scenario_name = chapter.title.In(lang);
            // The order decides. A mission with routes wins even if next_chapter_id is set: the
            // player stays on this chapter until a route is chosen. Next comes an ending, which
            // also stays but closes the route. Otherwise the next chapter becomes current, unpaid
            // as chapter_started is now false; with a next id of 0 the current chapter is kept.
            if (chapter.mission is { routes.Count: > 0 })
                p.choice_processed = true;
            else if (chapter.is_ending)
                p.route_cleared = true;
            else if (chapter.next_chapter_id != 0)
            {
                p.current_chapter_id = chapter.next_chapter_id;
                p.choice_processed = false;
            }
            p.Save(c);
            return Answer.Ok(Mypage.Build(c, s, p, http.Request, lang));
        });
    }

    /// <summary>The reported choices, in the order made. The client repeats the choices of earlier
    /// chapters of the same sitting first, so for each code the last report counts.</summary>
    private static List<ChoiceData> ParseChoices(string text)
    {
        try
        {
            var list = Json.Deserialize<ChoiceList>(text);
            // JSON without a choice list, or with null for it, gives an empty list rather than an
            // error.
            return list.choice ?? [];
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new GameError("The reported choices could not be read.", "選択肢の記録を読み取れませんでした。");
        }
    }

    private static void ApplyChoices(SqliteConnection c, PlayerRow p, ChapterDef chapter, List<ChoiceData> choices)
    {
        // Later reports overwrite earlier ones: a=1, b=2, a=3 leaves a=3 and b=2. Null entries are
        // skipped and a missing code becomes an empty key.
        var last = new Dictionary<string, int>();
        foreach (var choice in choices.Where(x => x is not null)) last[choice.code ?? ""] = choice.num;
        foreach (var (code, num) in last)
        {
            // Codes this chapter does not define are passed over, which drops the repeated choices
            // of earlier chapters instead of counting them again. An unknown option number is
            // ignored too.
            if (!chapter.choices.TryGetValue(code, out var options)) continue;
            // Options are keyed by text, so the number 2 is looked up as "2"; the invariant
            // culture keeps that key the same on any server.
            if (!options.TryGetValue(num.ToString(System.Globalization.CultureInfo.InvariantCulture), out var effect)) continue;
            // The effect's own character comes first, then the chapter's. If both are 0 there is
            // nobody to credit and the choice has no effect.
            var characterId = effect.character_id != 0 ? effect.character_id : chapter.character_id;
            if (characterId == 0) continue;
            Players.AddToCharacter(c, p.id, characterId, effect.romance, effect.brute, effect.likeability);
        }
    }

    /// <summary>Replays a chapter already read or an extra story unlocked; nothing about the player changes.</summary>
    private static async Task<IResult> Get(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var paragraph = form.Int("paragraph_id");
        return s.Db.Read(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            // This check tells an unknown id from one that exists but is locked; Replayable below
            // decides the second case.
            if (s.Content.Paragraph(paragraph) is null && s.Content.SideStory(paragraph) is null)
                throw new GameError($"There is no chapter {paragraph}.", "そのチャプターはありません。");
            var chapter = Album.Replayable(c, s, p.id, paragraph)
                ?? throw new GameError("This chapter has not been unlocked yet.", "このチャプターはまだ解放されていません。");
            return Answer.Ok(StoryView.Script(c, s, p, chapter, Lang.Of(http.Request)));
        });
    }

    private static IResult Flowchart(HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var lang = Lang.Of(http.Request);
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        var read = StoryView.ReadChapters(c, p.id);
        var data = new FlowchartData();
        foreach (var chapter in s.Content.AllChapters)
        {
            // Status 2 is read, 1 is current but unread, 0 is neither. A chapter being re-read is
            // therefore 2 with is_reading true.
            var entry = new FlowchartChapterData
            {
                chapter_id = chapter.chapter_id,
                chapter_title = chapter.title.In(lang),
                chapter_description = chapter.description.In(lang),
                open_status = read.Contains(chapter.chapter_id) ? 2 : chapter.chapter_id == p.current_chapter_id ? 1 : 0,
                is_reading = chapter.chapter_id == p.current_chapter_id,
            };
            // A route's chapters stay locked until its first chapter is reached by choosing the route.
            var first = s.Content.FirstChapterOf(chapter.character_id);
            // The lock applies to a character's chapters whose first chapter is neither read nor
            // current. Once that first chapter is read, an unread third chapter still has status 0
            // but shows no lock. Chapters with character 0 are never locked here.
            if (chapter.character_id != 0 && first is not null && entry.open_status == 0
                && !read.Contains(first.chapter_id) && p.current_chapter_id != first.chapter_id)
            {
                var character = s.Content.Character(chapter.character_id);
                entry.is_lock = true;
                entry.lock_detail = new LockData
                {
                    name = chapter.title.In(lang),
                    chapter_name = s.Content.Prologue.title.In(lang),
                    chapter_id = s.Content.Prologue.chapter_id,
                    details =
                    [
                        new LockDetailData
                        {
                            // The character is looked up by id and may be null, in which case the
                            // name is simply left blank.
                            title = lang == Lang.Japanese ? $"{character?.name.In(lang)}ルートを選ぶ" : $"Choose {character?.name.In(lang)}'s route",
                            is_clear = false,
                        },
                    ],
                };
            }
            data.chapters.Add(entry);
        }
        return Answer.Ok(data);
    });

    /// <summary>Makes a chapter already read the current one again, so it can be re-read from the flowchart.</summary>
    private static async Task<IResult> Chapter(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var chapterId = form.Int("chapter_id");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            var chapter = s.Content.Chapter(chapterId) ?? throw new GameError($"There is no chapter {chapterId}.", "そのチャプターはありません。");
            // Choosing the chapter that is already current changes nothing, so one already started
            // keeps its flag and is not charged again.
            if (chapter.chapter_id != p.current_chapter_id)
            {
                if (!StoryView.IsRead(c, p.id, chapter.chapter_id))
                    throw new GameError("This chapter cannot be read yet.", "このチャプターはまだ読めません。");
                // Clearing chapter_started means the re-read is charged like a first reading if
                // the chapter uses a ticket. The choices End then receives are added to the
                // character's values once more.
                p.current_chapter_id = chapter.chapter_id;
                p.chapter_started = false;
                p.choice_processed = false;
                p.route_cleared = false;
                // The selected character follows the chapter, because Reset finds the route's
                // first chapter through it; a chapter without a character leaves it alone.
                if (chapter.character_id != 0) p.selected_character_id = chapter.character_id;
                p.Save(c);
            }
            return Answer.Ok(Mypage.Build(c, s, p, http.Request, Lang.Of(http.Request)));
        });
    }

    /// <summary>Starts the current route again from its first chapter; values won stay.</summary>
    private static IResult Reset(HttpContext http, ServerServices s) => s.Db.Write(c =>
    {
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        // The route is found by the selected character, not by the current chapter; if that
        // character has no first chapter, the reset is refused.
        var first = s.Content.FirstChapterOf(p.selected_character_id)
            ?? throw new GameError("No route has been chosen yet.", "まだルートが選ばれていません。");
        p.current_chapter_id = first.chapter_id;
        p.chapter_started = false;
        p.choice_processed = false;
        p.route_cleared = false;
        // Unlike Chapter, a reset also drops the variant, so the route begins without an earlier
        // branch choice. Rows in player_chapters are not touched, so read chapters stay read.
        p.route_variant = 0;
        p.Save(c);
        return Answer.Ok(Mypage.Build(c, s, p, http.Request, Lang.Of(http.Request)));
    });
}
