using System.Text.Json.Serialization;

namespace Blossom.Server.Content;

/// <summary>A text in both languages of the demo; a missing Japanese text falls back to English.</summary>
[JsonConverter(typeof(TextConverter))]
public sealed class Text
{
    public string en = "";
    public string ja = "";

    public string In(string lang) => lang == Api.Lang.Japanese && ja.Length > 0 ? ja : en;

    public static Text Of(string en, string ja) => new() { en = en, ja = ja };
}

/// <summary>Lets a content file write a plain string where both languages read the same.</summary>
public sealed class TextConverter : JsonConverter<Text>
{
    public override Text Read(ref System.Text.Json.Utf8JsonReader reader, Type typeToConvert, System.Text.Json.JsonSerializerOptions options)
    {
        if (reader.TokenType == System.Text.Json.JsonTokenType.String)
        {
            var s = reader.GetString() ?? "";
            return new Text { en = s, ja = s };
        }
        var text = new Text();
        if (reader.TokenType != System.Text.Json.JsonTokenType.StartObject)
            throw new System.Text.Json.JsonException("a text must be a string or an object with \"en\" and \"ja\"");
        while (reader.Read() && reader.TokenType != System.Text.Json.JsonTokenType.EndObject)
        {
            var key = reader.GetString();
            reader.Read();
            var value = reader.GetString() ?? "";
            if (key == "en") text.en = value;
            else if (key == "ja") text.ja = value;
        }
        return text;
    }

    public override void Write(System.Text.Json.Utf8JsonWriter writer, Text value, System.Text.Json.JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("en", value.en);
        writer.WriteString("ja", value.ja);
        writer.WriteEndObject();
    }
}

public sealed class CharacterDef
{
    public int id;
    public Text name = new();
    public Text description = new();
    /// <summary>File names under the resource folders: icon (texture/icon/), home picture (texture/CharacterHome/),
    /// route banner and prologue picture (texture/Banner/).</summary>
    public string icon = "";
    public string home_image = "";
    public string route_banner = "";
    public string prologue_image = "";
    /// <summary>The character's album banner (texture/Banner/).</summary>
    public string album_banner = "";
    public Text route_text = new();
    public List<HomeLine> lines = [];
    public List<ClothDef> clothes = [];
}

public sealed class HomeLine
{
    public Text text = new();
    public string voice = "";
}

public sealed class ClothDef
{
    public int cloth_id;
    public int sort_number;
    public Text name = new();
    public Text description = new();
    public string icon = "";
    public string spine = "";
}

public sealed class BustDef
{
    public int bust_id;
    public int sort_number;
    public Text name = new();
    public Text description = new();
    public string icon = "";
    public string spine_skin_name = "";
}

public sealed class CharactersFile
{
    public List<CharacterDef> characters = [];
    public List<BustDef> busts = [];
}

/// <summary>What one option of a choice changes. <c>character_id</c> 0 means the route's own character.</summary>
public sealed class ChoiceEffect
{
    public int character_id;
    public int romance;
    public int brute;
    public int likeability;
}

public sealed class MissionRouteDef
{
    public int route_id;
    public int character_id;
    public Text text = new();
    public int target_value;
    public string icon_path = "";
    public bool is_voice;
    /// <summary>The chapter the route continues with; for the route choice of the prologue, chapter 1 of the route.</summary>
    public int next_chapter_id;
    /// <summary>The title of the route once this continuation is taken (shown by the ending popup).</summary>
    public Text route_title = new();
}

public sealed class MissionDef
{
    public int mission_id;
    /// <summary>1 favorability, 3 route choice, 4 skill.</summary>
    public int mission_type;
    public Text guide_message = new();
    public string character_image = "";
    public List<MissionRouteDef> routes = [];
}

public sealed class ChapterDef
{
    public int chapter_id;
    public int paragraph_id;
    public int character_id;
    public int number;
    public Text title = new();
    public Text description = new();
    /// <summary>The chapter file under the platform folder's <c>scenario/</c> (or the client's built-in files when direct).</summary>
    public string file = "";
    public string label = "";
    public bool is_direct;
    public bool use_ticket;
    public bool is_forced;
    public bool is_ending;
    public int skill_target;
    /// <summary>choice code → option number → effect.</summary>
    public Dictionary<string, Dictionary<string, ChoiceEffect>> choices = [];
    public MissionDef? mission;
    /// <summary>The chapter that follows when there is no mission and this is not the ending.</summary>
    public int next_chapter_id;
    /// <summary>Event pictures of the chapter (texture/event/); reading it opens them in the album.</summary>
    public List<string> stills = [];
}

public sealed class RouteDef
{
    public int character_id;
    public Text title = new();
    public List<ChapterDef> chapters = [];
}

public sealed class StoryFile
{
    public ChapterDef prologue = new();
    public List<RouteDef> routes = [];
    /// <summary>Extra stories, unlocked by scenario presents.</summary>
    public List<ChapterDef> extras = [];
    /// <summary>Seasonal stories, locked outside their events.</summary>
    public List<ChapterDef> seasonal = [];
}

public sealed class BannerDef
{
    public int sort_order;
    /// <summary>An image file under <c>content/resources/texture/Banner/</c>, served raw under <c>/banners/</c>.</summary>
    public string file = "";
    public int access_scene;
}

public sealed class DocumentDef
{
    public string name = "";
    public int ver;
    public Text title = new();
}

public sealed class NewsDef
{
    public int id;
    public int tab;
    public Text title = new();
    public Text body = new();
    public DateTimeOffset published_at;
}

public sealed class NewsTabDef
{
    public int id;
    public Text title = new();
}

public sealed class NewsBannerDef
{
    public int id;
    public Text title = new();
    /// <summary>A picture under <c>content/resources/texture/Banner/</c>.</summary>
    public string file = "";
    public int news_id;
}

public sealed class NewsFile
{
    public List<NewsTabDef> tabs = [];
    public List<NewsBannerDef> banners = [];
    public List<NewsDef> items = [];
}

public sealed class MypageDef
{
    public string background = "";
    public string bgm = "";
}

public sealed class ItemDef
{
    public int id;
    /// <summary>1 story, 2 recovery.</summary>
    public int tab;
    public Text name = new();
    public Text description = new();
    public string icon = "";
    public ItemEffect effect = new();
}

/// <summary>What using one item does: <c>kind</c> ticket, hp, likeability, skill, or investigation
/// (used inside an investigation, not from the list).</summary>
public sealed class ItemEffect
{
    public string kind = "";
    public int parameter;
    /// <summary>The value's cap; 0 for none.</summary>
    public int max;
}

public sealed class ShopDef
{
    public string id = "";
    public Text title = new();
    public List<ProductDef> products = [];
}

public sealed class ProductDef
{
    public string id = "";
    public Text title = new();
    public Text description = new();
    public string thumbnail = "";
    public int currency_price;
    public int buy_limit = 1;
    public int set_cnt = 1;
    public bool is_limited_sale;
    public Text sale_text = new();
    public ProductGrant grant = new();
    /// <summary>The product stays locked until this chapter has been read (0: never locked).</summary>
    public int unlock_chapter_id;
    public Text unlock_description = new();
}

/// <summary>What one piece of a product gives: <c>kind</c> ticket (extra tickets), item (with <c>id</c>) or errand_slot.</summary>
public sealed class ProductGrant
{
    public string kind = "";
    public int id;
    public int amount = 1;
}

public sealed class ShopsFile
{
    public List<ShopDef> shops = [];
}

/// <summary>A reward: <c>kind</c> item (with <c>id</c>), ruby, paid_ruby or ticket; <c>weight</c> for draws.</summary>
public sealed class RewardDef
{
    public string kind = "item";
    public int id;
    public int amount = 1;
    public int weight = 1;
}

public sealed class ErrandPlaceDef
{
    public int id;
    public Text title = new();
    public Text description = new();
    public string thumbnail = "";
    public string background = "";
    public int price_currency;
    public double minutes;
    public bool limited;
    /// <summary>Likeability the slot's character gains.</summary>
    public int likeability;
    /// <summary>Free ruby found on the way, besides the drawn reward.</summary>
    public int ruby;
    public List<RewardDef> rewards = [];
}

public sealed class ErrandsFile
{
    public List<ErrandPlaceDef> places = [];
    public string animation = "";
}

public sealed class DestinationDef
{
    public int id;
    public Text title = new();
    public Text description = new();
    public string background = "";
    public double minutes;
    public int hp;
    public string ended_at = "";
    public List<RewardDef> rewards = [];
}

public sealed class PartnerDef
{
    /// <summary>The character id.</summary>
    public int id;
    public string filename = "";
    public string running_filename = "";
}

public sealed class InvestigationRouteDef
{
    public int id;
    public Text title = new();
    public Text description = new();
    public List<DestinationDef> destinations = [];
    public List<PartnerDef> partners = [];
    public int compass_item_id;
    public int skill_min = 1;
    public int skill_max = 5;
    public int partner_likeability;
}

public sealed class InvestigationFile
{
    public List<InvestigationRouteDef> routes = [];
}

public sealed class AchievementDef
{
    public int condition_id;
    public Text name = new();
    /// <summary>chapters_read, routes_cleared, errands_finished, investigations_finished or skill.</summary>
    public string counter = "";
    public int max;
    public List<RewardDef> rewards = [];
}

public sealed class AchievementTabDef
{
    public int id;
    public Text title = new();
    public List<AchievementDef> items = [];
}

public sealed class AchievementsFile
{
    public List<AchievementTabDef> tabs = [];
}
