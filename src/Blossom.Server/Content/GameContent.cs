/*
 * Loads the JSON files of the server content folder into one object and answers lookups by id.
 * Load is the way in: it reads the files, then Index fills in defaults, builds the chapter tables
 * and checks the links between story entries, so a broken story stops loading with an exception
 * that names the entry. Prologue and route chapters go into one pair of tables, extra and seasonal
 * stories into a third. The tables hold the same ChapterDef objects as Story, so defaults filled
 * in while indexing show in both.
 */
using Blossom.Server.Api;

namespace Blossom.Server.Content;

/// <summary>The demo content of <c>content/server/</c>, read once at start. It never changes while the
/// server runs, so keeping it in memory keeps no player state there.</summary>
public sealed class GameContent
{
    public required string ContentDir { get; init; }
    public required string ServerDir { get; init; }
    public required IReadOnlyList<CharacterDef> Characters { get; init; }
    public required IReadOnlyList<BustDef> Busts { get; init; }
    public required StoryFile Story { get; init; }
    public required IReadOnlyList<BannerDef> Banners { get; init; }
    public required IReadOnlyList<DocumentDef> Documents { get; init; }
    public required NewsFile News { get; init; }
    public required MypageDef Mypage { get; init; }
    public required IReadOnlyList<ItemDef> Items { get; init; }
    public required IReadOnlyList<ShopDef> Shops { get; init; }
    public required ErrandsFile Errands { get; init; }
    public required IReadOnlyList<InvestigationRouteDef> Investigations { get; init; }
    public required IReadOnlyList<AchievementTabDef> Achievements { get; init; }

    /// <summary>
    /// The cast to a nullable tuple makes FirstOrDefault give null for an unknown id; without it
    /// the caller would get a tuple of two nulls. If an id occurs twice, the first in shop order
    /// wins.
    /// </summary>
    public (ShopDef Shop, ProductDef Product)? Product(string id) =>
        Shops.SelectMany(s => s.products.Select(p => (s, p))).Where(x => x.p.id == id).Select(x => ((ShopDef, ProductDef)?)x).FirstOrDefault();

    public ItemDef? Item(int id) => Items.FirstOrDefault(i => i.id == id);

    /// <summary>
    /// Prologue and route chapters by chapter_id; side stories are kept out, so Chapter returns
    /// null for them.
    /// </summary>
    private readonly Dictionary<int, ChapterDef> chapters = [];
    /// <summary>
    /// The same chapters keyed by paragraph_id, which may differ from the chapter id.
    /// </summary>
    private readonly Dictionary<int, ChapterDef> paragraphs = [];

    /// <summary>
    /// Sorted anew on each enumeration, by chapter id and not by route order.
    /// </summary>
    public IEnumerable<ChapterDef> AllChapters => chapters.Values.OrderBy(c => c.chapter_id);
    public ChapterDef Prologue => Story.prologue;

    public CharacterDef? Character(int id) => Characters.FirstOrDefault(c => c.id == id);

    public ChapterDef? Chapter(int id) => chapters.GetValueOrDefault(id);

    public ChapterDef? Paragraph(int id) => paragraphs.GetValueOrDefault(id);

    public RouteDef? Route(int characterId) => Story.routes.FirstOrDefault(r => r.character_id == characterId);

    /// <summary>
    /// Goes by the chapter's number, not its place in the file; null when the character has no
    /// route or the route is empty.
    /// </summary>
    public ChapterDef? FirstChapterOf(int characterId) => Route(characterId)?.chapters.OrderBy(c => c.number).FirstOrDefault();

    /// <summary>
    /// Index must run before the object is handed out, since the chapter lookups find nothing until
    /// their tables are filled.
    /// </summary>
    public static GameContent Load(string contentDir)
    {
        var serverDir = Path.Combine(contentDir, "server");
        if (!Directory.Exists(serverDir))
            throw new DirectoryNotFoundException($"The server content folder is missing: {serverDir}");
        var characters = Read<CharactersFile>(serverDir, "characters.json");
        var content = new GameContent
        {
            ContentDir = contentDir,
            ServerDir = serverDir,
            Characters = characters.characters,
            Busts = characters.busts,
            Story = Read<StoryFile>(serverDir, "story.json"),
            Banners = Read<List<BannerDef>>(serverDir, "banners.json"),
            Documents = Read<List<DocumentDef>>(serverDir, "documents.json"),
            News = Read<NewsFile>(serverDir, "news.json"),
            Mypage = Read<MypageDef>(serverDir, "mypage.json"),
            Items = Read<List<ItemDef>>(serverDir, "items.json"),
            Shops = Read<ShopsFile>(serverDir, "shops.json").shops,
            Errands = Read<ErrandsFile>(serverDir, "errands.json"),
            Investigations = Read<InvestigationFile>(serverDir, "investigation.json").routes,
            Achievements = Read<AchievementsFile>(serverDir, "achievements.json").tabs,
        };
        content.Index();
        return content;
    }

    /// <summary>
    /// Keyed by paragraph_id, which AddSide keeps distinct from the paragraph ids of the main
    /// story.
    /// </summary>
    private readonly Dictionary<int, ChapterDef> sideStories = [];

    /// <summary>Extra and seasonal stories: replayable once unlocked, never part of the route's progress.</summary>
    public ChapterDef? SideStory(int paragraphId) => sideStories.GetValueOrDefault(paragraphId);

    /// <summary>
    /// Relies on the main chapters being indexed already, as it checks the new paragraph id against
    /// them.
    /// </summary>
    private void AddSide(ChapterDef c)
    {
        // Zero means not given: a story with chapter_id 900 and no paragraph_id is found under
        // 900.
        if (c.paragraph_id == 0) c.paragraph_id = c.chapter_id;
        if (c.label.Length == 0) c.label = Path.GetFileNameWithoutExtension(c.file);
        // One test covers both clashes: with a main chapter, and with a side story added earlier.
        if (paragraphs.ContainsKey(c.paragraph_id) || !sideStories.TryAdd(c.paragraph_id, c))
            throw new InvalidDataException($"story.json: paragraph id {c.paragraph_id} is used twice");
    }

    /// <summary>
    /// Order matters here: main chapters first, then side stories, which are compared with them,
    /// and the links last.
    /// </summary>
    private void Index()
    {
        void Add(ChapterDef c)
        {
            if (c.paragraph_id == 0) c.paragraph_id = c.chapter_id;
            // A chapter starts at the label named like its file unless the content says otherwise.
            if (c.label.Length == 0) c.label = Path.GetFileNameWithoutExtension(c.file);
            // The file name is later joined to a folder path, so empty names, rooted paths and
            // anything containing ".." are refused.
            if (c.file.Length == 0 || c.file.Contains("..") || Path.IsPathRooted(c.file))
                throw new InvalidDataException($"story.json: chapter {c.chapter_id} needs a plain file name, not '{c.file}'");
            if (!chapters.TryAdd(c.chapter_id, c))
                throw new InvalidDataException($"story.json: chapter id {c.chapter_id} is used twice");
            if (!paragraphs.TryAdd(c.paragraph_id, c))
                throw new InvalidDataException($"story.json: paragraph id {c.paragraph_id} is used twice");
        }
        Add(Story.prologue);
        foreach (var route in Story.routes)
        {
            if (Character(route.character_id) is null)
                throw new InvalidDataException($"story.json: route of unknown character {route.character_id}");
            foreach (var c in route.chapters)
            {
                // The route decides the character, overwriting whatever the chapter entry itself
                // says.
                c.character_id = route.character_id;
                Add(c);
            }
        }
        foreach (var c in Story.extras.Concat(Story.seasonal))
        {
            // Side stories have no route to take a character from, so each must name a known one
            // itself.
            if (Character(c.character_id) is null)
                throw new InvalidDataException($"story.json: story {c.chapter_id} of unknown character {c.character_id}");
            AddSide(c);
        }
        // Checked only after every chapter is in the table, so a chapter may continue with one
        // that stands later in the file. A next_chapter_id of 0 means no direct successor and
        // passes.
        foreach (var c in chapters.Values)
        {
            if (c.next_chapter_id != 0 && !chapters.ContainsKey(c.next_chapter_id))
                throw new InvalidDataException($"story.json: chapter {c.chapter_id} continues with unknown chapter {c.next_chapter_id}");
            // Mission routes get no such exemption for 0: each target must be a chapter in the
            // table. A chapter without a mission has nothing to check.
            foreach (var r in c.mission?.routes ?? [])
                if (!chapters.ContainsKey(r.next_chapter_id))
                    throw new InvalidDataException($"story.json: mission route {r.route_id} of chapter {c.chapter_id} leads to unknown chapter {r.next_chapter_id}");
        }
    }

    /// <summary>
    /// JSON errors, including a file holding just null, are rethrown with the path, because the
    /// parser's own message does not say which file failed.
    /// </summary>
    private static T Read<T>(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        if (!File.Exists(path)) throw new FileNotFoundException($"The server content file is missing: {path}", path);
        try
        {
            return Json.Deserialize<T>(File.ReadAllText(path));
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}
