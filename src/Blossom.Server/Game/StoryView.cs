/*
 * Turns the player's place in the story into the data objects the client reads. Current starts
 * from the stored chapter, adds the route title and, when the chapter has a mission, nests the
 * result of Mission in its answer. Script describes one chapter for playback, with its file, label
 * and choices. Texts are resolved to the requested language here, with fallbacks from mission to
 * character. The code only reads: progress in the player row and in player_chapters is changed
 * elsewhere.
 */
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>Describes chapters and their missions to the client.</summary>
public static class StoryView
{
    /// <summary>
    /// An id with no chapter in the content gives the prologue, so callers need no null check.
    /// </summary>
    public static ChapterDef CurrentChapter(ServerServices s, PlayerRow p) =>
        s.Content.Chapter(p.current_chapter_id) ?? s.Content.Prologue;

    /// <summary>
    /// Asks the database about a single chapter; ReadChapters fetches the whole set in one query,
    /// which is cheaper when many chapters are tested.
    /// </summary>
    public static bool IsRead(SqliteConnection c, long player, int chapterId) =>
        c.Long("SELECT COUNT(*) FROM player_chapters WHERE player = $p AND chapter_id = $c", ("$p", player), ("$c", chapterId)) > 0;

    public static HashSet<int> ReadChapters(SqliteConnection c, long player) =>
        c.List("SELECT chapter_id FROM player_chapters WHERE player = $p", r => r.GetInt32(0), ("$p", player)).ToHashSet();

    public static StoryData Current(ServerServices s, PlayerView v, string lang)
    {
        var p = v.Row;
        var chapter = CurrentChapter(s, p);
        var route = s.Content.Route(chapter.character_id);
        var data = new StoryData
        {
            chapter_id = chapter.chapter_id,
            paragraph_id = chapter.paragraph_id,
            scenario_name = chapter.title.In(lang),
            route_title = RouteTitle(s, p, lang),
            // A direct chapter is played from the client's own files before anything is downloaded; once it
            // has been read, its pending route choice is made from my page like any other.
            is_direct = chapter.is_direct && !v.Read.Contains(chapter.chapter_id),
            use_ticket = chapter.use_ticket,
            is_no_ticket = !chapter.use_ticket,
            is_reading = true,
            is_forced = chapter.is_forced,
            is_ending = chapter.is_ending,
            is_cleared = p.route_cleared,
            mission_id = chapter.mission?.mission_id ?? 0,
            is_choice_processed = p.choice_processed,
            skill = new SkillData { target_value = chapter.skill_target },
        };
        // A chapter without a mission reports mission_id 0 and leaves the mission field as
        // StoryData sets it.
        if (chapter.mission is not null) data.mission = Mission(s, v.Row, v.Characters, chapter, chapter.mission, lang);
        return data;
    }

    /// <summary>The route's title, or the title of the continuation the player chose within it.</summary>
    public static string RouteTitle(ServerServices s, PlayerRow p, string lang)
    {
        // The title follows the character selected in the player row, not the character of the
        // current chapter. With no matching route the title is empty.
        var route = s.Content.Route(p.selected_character_id);
        if (route is null) return "";
        // Searches the missions of all chapters in the route for the player's variant. The English
        // title decides whether a continuation has its own name; one without it is skipped, and
        // the route's title is used instead.
        var chosen = route.chapters.SelectMany(ch => ch.mission?.routes ?? [])
            .FirstOrDefault(r => r.route_id == p.route_variant && r.route_title.en.Length > 0);
        return chosen?.route_title.In(lang) ?? route.title.In(lang);
    }

    /// <summary>
    /// Each character state becomes a likeability entry, while the skill list gives every character
    /// the same value, the player's single skill. The mission's own image wins over the home image
    /// of the chapter's character.
    /// </summary>
    public static MissionData Mission(ServerServices s, PlayerRow p, IReadOnlyList<CharacterState> states, ChapterDef chapter, MissionDef mission, string lang)
    {
        var owner = s.Content.Character(chapter.character_id);
        var data = new MissionData
        {
            mission_id = mission.mission_id,
            mission_type = mission.mission_type,
            friendlies = states.Select(st => new LessonFriendlyData { character_id = st.CharacterId, value = st.Likeability, max = 100, level = 1, level_max = 1 }).ToList(),
            skills = s.Content.Characters.Select(ch => new MissionSkillData { character_id = ch.id, value = p.skill }).ToList(),
            mission_param = new MissionParam
            {
                guide_message = mission.guide_message.In(lang),
                character_image = mission.character_image.Length > 0 ? mission.character_image : owner?.home_image ?? "",
            },
        };
        foreach (var r in mission.routes)
        {
            // A character_id of 0 means the chapter's own character: in a chapter of character 3,
            // a route with 0 leads to 3 and a route with 5 leads to 5.
            var characterId = r.character_id != 0 ? r.character_id : chapter.character_id;
            // May be null for an id the content does not know; the images then become empty
            // strings. The route's own text comes first, then the character's route_text, then an
            // empty string.
            var character = s.Content.Character(characterId);
            data.mission_param.route.Add(new MissionRoute
            {
                character_id = characterId,
                route_id = r.route_id,
                target_value = r.target_value,
                text = r.text.In(lang).Length > 0 ? r.text.In(lang) : character?.route_text.In(lang) ?? "",
                icon_path = r.icon_path,
                is_voice = r.is_voice,
                image = character?.route_banner ?? "",
                prologue_image = character?.prologue_image ?? "",
                route_image = character?.route_banner ?? "",
            });
        }
        return data;
    }

    /// <summary>
    /// Choices are grouped by code, and the keys under each code are the option numbers as text:
    /// "2" becomes num 2, and a key that is not a number becomes 0.
    /// </summary>
    public static ScriptData Script(SqliteConnection c, ServerServices s, PlayerRow p, ChapterDef chapter, string lang) => new()
    {
        player = Players.ToData(c, s, p, lang),
        chapterUrl = "scenario/" + chapter.file,
        chapterName = chapter.title.In(lang),
        scenarioLabel = chapter.label,
        scenario_name = chapter.title.In(lang),
        hasSelection = chapter.choices.Count > 0,
        choice = chapter.choices.Select(kv => new ScenarioChoicesData
        {
            code = kv.Key,
            choices = kv.Value.Keys.Select(k => new ScenarioChoiceData { num = int.TryParse(k, out var n) ? n : 0 }).ToList(),
        }).ToList(),
    };
}
