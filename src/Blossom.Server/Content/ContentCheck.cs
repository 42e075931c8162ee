/*
 * Turns the loaded content into a list of the files it refers to and reports those absent from
 * disk. NamedFiles walks the content and lazily yields each path together with a note of where it
 * is named; Missing resolves these paths against the resources folder and keeps the ones with no
 * file. Both need content that GameContent.Load has finished indexing, because chapters are
 * reached through its tables.
 */
namespace Blossom.Server.Content;

/// <summary>Lists the resource files the server content names, so a missing picture or voice is found
/// before a player meets an empty frame.</summary>
public static class ContentCheck
{
    /// <summary>Every file the server content refers to, as a path under <c>content/resources/</c> (pictures
    /// by their source name, .png; <see cref="BuiltIn"/> for the client's own pictures), with what names it.</summary>
    public static IEnumerable<(string Path, string NamedBy)> NamedFiles(GameContent content)
    {
        yield return ("texture/bg/" + content.Mypage.background, "mypage.json background");
        // An empty name means no music; without the test the bare folder path would be reported,
        // since File.Exists is false for a directory.
        if (content.Mypage.bgm.Length > 0) yield return ("sound/bgm/" + content.Mypage.bgm, "mypage.json bgm");
        foreach (var c in content.Characters)
        {
            var who = $"characters.json {c.name.en}";
            yield return ("texture/icon/" + c.icon, who + " icon");
            yield return ("texture/CharacterHome/" + c.home_image, who + " home_image");
            yield return ("texture/Banner/" + c.route_banner, who + " route_banner");
            yield return ("texture/Banner/" + c.prologue_image, who + " prologue_image");
            // Lines without a voice are legal and are left out for the same reason.
            foreach (var line in c.lines.Where(l => l.voice.Length > 0)) yield return ("sound/voice/" + line.voice, who + " line");
            foreach (var cloth in c.clothes) yield return ("texture/icon/" + cloth.icon, who + " cloth");
        }
        foreach (var b in content.Busts) yield return ("texture/icon/" + b.icon, "characters.json bust");
        foreach (var b in content.Banners) yield return ("texture/Banner/" + b.file, "banners.json");
        foreach (var b in content.News.banners) yield return ("texture/Banner/" + b.file, "news.json banner");
        foreach (var i in content.Items) yield return ("texture/icon/" + i.icon, $"items.json {i.name.en}");
        foreach (var p in content.Shops.SelectMany(s => s.products)) yield return ("texture/icon/" + p.thumbnail, $"shops.json {p.id}");
        // These two icon names come from constants in the game code, not from a content file, so
        // they are added by hand.
        yield return ("texture/icon/" + Game.Presents.RubyIcon, "ruby rewards");
        yield return ("texture/icon/" + Game.Presents.ScenarioIcon, "scenario presents");
        foreach (var c in content.Characters) yield return ("texture/Banner/" + c.album_banner, $"characters.json {c.name.en} album_banner");
        foreach (var ch in content.AllChapters)
            foreach (var still in ch.stills) yield return ("texture/event/" + still, $"story.json chapter {ch.chapter_id} still");
        // AllChapters holds only the prologue and the route chapters, so the scenario files of
        // side stories have to be listed separately.
        foreach (var ch in content.Story.extras.Concat(content.Story.seasonal))
            yield return ("scenario/" + ch.file, $"story.json story {ch.chapter_id}");
        foreach (var place in content.Errands.places)
        {
            yield return ("texture/Thumbnail/" + place.thumbnail, $"errands.json {place.title.en} thumbnail");
            yield return (BuiltIn + "ui/" + place.background, $"errands.json {place.title.en} background");
        }
        foreach (var route in content.Investigations)
        {
            foreach (var d in route.destinations) yield return ("texture/Investigations/" + d.background, $"investigation.json {d.title.en}");
            foreach (var x in route.partners) yield return ("texture/Investigations/" + x.running_filename, $"investigation.json partner {x.id}");
        }
        // Direct chapters are skipped because the client reads them from its built-in files, not
        // from the scenario folder.
        foreach (var ch in content.AllChapters.Where(c => !c.is_direct))
            yield return ("scenario/" + ch.file, $"story.json chapter {ch.chapter_id}");
    }

    /// <summary>Marks a path under <c>content/builtin/</c> (pictures the client loads from its own files).</summary>
    public const string BuiltIn = "../builtin/";

    public static List<(string Path, string NamedBy)> Missing(GameContent content)
    {
        var root = Path.Combine(content.ContentDir, "resources");
        // GetFullPath folds the "..", so "../builtin/ui/a.png" is looked up in builtin/ui beside
        // the resources folder. Distinct compares path and note together: a file missing for two
        // different items appears twice, once per place to correct.
        return NamedFiles(content).Distinct().Where(f => !File.Exists(Path.GetFullPath(Path.Combine(root, f.Path)))).ToList();
    }
}
