/*
 * Plain data holders for presents, investigations, items, shops, news, albums, achievements and
 * dress-up. They hold no logic: whoever fills them must keep counts, flags and ids consistent with
 * the lists beside them. Strings, lists and nested objects start empty rather than null, so a
 * reader can walk a fresh instance without null checks. Nested objects are built by field
 * initialisers, so a type must not lead back to itself through them, or construction would recurse
 * without end. The members are public fields, which System.Text.Json handles only when told to
 * include fields.
 */
namespace Blossom.Server.Records;

/// <summary>
/// The paging numbers are not computed from items; adding an entry changes neither count nor total,
/// so set them together.
/// </summary>
public sealed class PresentBoxData
{
    public int total;
    public int total_max;
    /// <summary>
    /// Text, unlike the integers around it, so a number must be formatted before it is stored here.
    /// </summary>
    public string limit = "";
    public int count;
    public int current_page;
    public int max_page;
    public List<PresentBoxItemData> items = [];
}

/// <summary>
/// Also the element type of InvestigationData.investigation_presents, so a changed field alters
/// both shapes.
/// </summary>
public sealed class PresentBoxItemData
{
    public int id;
    /// <summary>
    /// The times here are 64-bit, so a count of seconds beyond 2,147,483,647 still fits. The type
    /// records no unit.
    /// </summary>
    public long distribution_at;
    public long valid_receipt_at;
    public long receipt_at;
    public string title = "";
    public string description = "";
    public int category_id;
    public PresentBoxBonusData bonus = new();
}

public sealed class PresentBoxBonusData
{
    public string title = "";
    public string description = "";
    public List<PresentBoxBonusContentData> contents = [];
}

/// <summary>
/// Shared by PresentBoxBonusData.contents and ReceivedPresentData.bonuses.
/// </summary>
public sealed class PresentBoxBonusContentData
{
    public string name = "";
    public int amount;
    public string icon_asset_path = "";
}

public sealed class InvestigationData
{
    public PlayerData player = new();
    public List<InvestigationStatusData> investigation_status = [];
    public List<PresentBoxItemData> investigation_presents = [];
    public List<InvestigationRouteData> investigation_routes = [];
    public int before;
    public int after;
}

public sealed class InvestigationStatusData
{
    public int id;
    /// <summary>
    /// Stored separately from end_time and not derived from it, so both must be set when the state
    /// changes.
    /// </summary>
    public bool is_finish;
    public long end_time;
    public InvestigationPartnerData partner = new();
    public InvestigationDestinationData destination = new();
}

public sealed class InvestigationPartnerData
{
    public int id;
    public string title = "";
    public string filename = "";
    public string running_filename = "";
    public string description = "";
    public int loot_id;
}

/// <summary>
/// Appears singly in InvestigationStatusData and as a list in InvestigationRouteData, so both uses
/// carry the full record, bonus_list included.
/// </summary>
public sealed class InvestigationDestinationData
{
    public int id;
    public string title = "";
    public string background_filename = "";
    public string description = "";
    public int necessary_seconds;
    public int necessary_hp;
    /// <summary>
    /// A string, whereas InvestigationStatusData.end_time is a long; one cannot be assigned to the
    /// other without conversion.
    /// </summary>
    public string ended_at = "";
    public List<InvestigationRewardData> bonus_list = [];
}

public sealed class ItemListTabData
{
    public int id;
    public string title = "";
}

public sealed class ItemListData
{
    public int total;
    public int count;
    public List<ItemListItemData> items = [];
}

public sealed class ItemListItemData
{
    public int item_id;
    public string name = "";
    public int count;
    public long expiration_time;
    public string description = "";
    public string icon_asset_bundle_path = "";
    public bool is_available;
    public ItemStatusData status = new();
}

public sealed class ItemStatusData
{
    public int parameter;
    public int before;
    public int max;
    public string title = "";
}

public sealed class ItemUsedData
{
    public PlayerData player = new();
    public ItemUsedResultData result = new();
}

/// <summary>
/// Holds both values rather than a difference: before 40 and after 55 mean a change of 15, which
/// the reader works out.
/// </summary>
public sealed class ItemUsedResultData
{
    public string target_name = "";
    public int before;
    public int after;
}

public sealed class ShopsData
{
    public List<ShopData> shops = [];
    public PlayerData player = new();
}

public sealed class ShopData
{
    /// <summary>
    /// Shop and product ids are text, unlike the integer ids of the other records here, so they
    /// compare character by character: "07" and "7" differ.
    /// </summary>
    public string id = "";
    public string title = "";
    public List<ShopProductData> products = [];
}

public sealed class ShopProductData
{
    public string id = "";
    public string title = "";
    public string description = "";
    public string thumbnail = "";
    public int have_cnt;
    /// <summary>
    /// Zero is also the value of an unset field, so a reader cannot tell a limit of zero from one
    /// that was not filled in. The same holds for buy_limit and both prices.
    /// </summary>
    public int stock_limit;
    public int buy_limit;
    public bool is_limited_sale;
    public int quantity;
    public string sale_text = "";
    public int gold_price;
    public int currency_price;
    public int set_cnt;
    public bool is_lock;
    public string unlock_description = "";
}

public sealed class NewsTabsData
{
    public List<NewsTabData> news_tabs = [];
    public List<NewsBannerData> news_banner = [];
}

/// <summary>
/// Has no unread number, unlike NewsInfoData; a reader subtracts, so total 5 and read_count 3 leave
/// 2.
/// </summary>
public sealed class NewsTabData
{
    public int id;
    public string title = "";
    public int total;
    public int read_count;
}

public sealed class NewsBannerData
{
    public int id;
    public string title = "";
    public string banner = "";
    public NewsItemData news = new();
}

public sealed class NewsData
{
    public int total;
    public int total_max;
    public string limit = "";
    public int count;
    public int current_page;
    public int max_page;
    public List<NewsItemData> items = [];
}

public sealed class NewsItemData
{
    public int id;
    /// <summary>
    /// A bare number, not a reference; nothing here checks that a tab with this id exists.
    /// </summary>
    public int tab_id;
    public long started_at;
    public string title = "";
    public string description = "";
    public bool is_read;
}

public sealed class PresentBoxTabData
{
    public int id;
    public string title = "";
}

public sealed class ReceivedPresentData
{
    public PlayerData player = new();
    public List<PresentBoxBonusContentData> bonuses = [];
    public List<AlbumItemData> unlock_scenarios = [];
}

public sealed class AlbumsData
{
    public List<AlbumData> albums = [];
}

public sealed class AlbumData
{
    public string title = "";
    public string filename = "";
    public List<AlbumTabData> tabs = [];
    public bool is_lock;
    /// <summary>
    /// Present even when is_lock is false, so test the flag and not this object for null.
    /// AlbumItemData follows the same pattern.
    /// </summary>
    public LockData unlock_descriptions = new();
}

public sealed class AlbumTabData
{
    public string name = "";
    public string on_filename = "";
    public string off_filename = "";
    public int type;
    public List<AlbumItemData> items = [];
}

public sealed class AlbumItemData
{
    public string name = "";
    public string thumbnail = "";
    public List<string> filenames = [];
    public int paragraph_id;
    public string chapter_path = "";
    public string scenario_label = "";
    public bool is_lock;
    public LockData unlock_descriptions = new();
    public int category_id;
}

/// <summary>
/// Combinations name partners and destinations by id, so a reader looks them up in the lists beside
/// them. A combination with partner_id 2 and destination_id 5 needs entries with those ids; the
/// type does not enforce it.
/// </summary>
public sealed class InvestigationRouteData
{
    public int id;
    public string title = "";
    public string description = "";
    public List<InvestigationDestinationData> destinations = [];
    public List<InvestigationPartnerData> partners = [];
    public List<InvestigationCombinationData> combinations = [];
    public List<InvestigationItemData> items = [];
}

public sealed class InvestigationCombinationData
{
    public int partner_id;
    public int destination_id;
    public int loot_id;
    public string description = "";
    /// <summary>
    /// Stored apart from the destination's own necessary_seconds and from those of item_list; no
    /// total is formed here.
    /// </summary>
    public int necessary_seconds;
    public int necessary_hp;
    public List<InvestigationUseItemData> item_list = [];
}

public sealed class InvestigationUseItemData
{
    public int item_id;
    public int necessary_seconds;
    public int necessary_hp;
}

public sealed class InvestigationItemData
{
    public int item_id;
    public string name = "";
    public string filename = "";
    public string description = "";
    public int have;
}

public sealed class InvestigationRewardData
{
    public string type = "";
    public string name = "";
    public string thumbnail = "";
    public int quantity;
    /// <summary>
    /// Declared as object, so System.Text.Json writes whatever runtime type is assigned. The empty
    /// anonymous object comes out as {} instead of null.
    /// </summary>
    public object item = new { };
}

public sealed class AchievesData
{
    public PlayerData player = new();
    public List<AchieveTabData> tabs = [];
}

public sealed class AchieveTabData
{
    public int id;
    public string title = "";
    public string on_filename = "";
    public string off_filename = "";
    public List<AchieveItemData> items = [];
    public long end_sec;
}

/// <summary>
/// The two flags are independent of value and max: reaching 10 of 10 flips neither by itself.
/// </summary>
public sealed class AchieveItemData
{
    public int condition_id;
    public string name = "";
    public int value;
    public int max;
    public bool is_received;
    public bool is_progress;
    public string icon_asset_path = "";
    public List<AchieveRewardData> rewards = [];
}

public sealed class AchieveRewardData
{
    public string name = "";
    public string filename = "";
    public string thumbnail = "";
    public int quantity;
    public string description = "";
}

public sealed class DressUpData
{
    public List<CharacterDressUpData> dress_up_character_data_list = [];
    public List<BustData> all_bust_data_list = [];
}

public sealed class CharacterDressUpData
{
    public int id;
    public bool is_home_character;
    public int character_id;
    public string character_name = "";
    public LessonFriendlyData friendly = new();
    public List<DressUpSetData> dress_up_set_data_list = [];
    /// <summary>
    /// An id beside the list, not a link into it; replacing the list leaves this number unchanged.
    /// </summary>
    public int dress_up_set_data_id;
    public List<PresentData> present_data_list = [];
}

public sealed class DressUpSetData
{
    public int id;
    public int character_id;
    public ClothesData clothes_data = new();
    public BustData bust_data = new();
}

public sealed class PresentData
{
    /// <summary>
    /// Its casing differs from its neighbours; where the field name serves as the JSON key,
    /// renaming it changes the key.
    /// </summary>
    public int presentId;
    public int sort_number;
    public string name = "";
    public string description = "";
    public string icon_asset_bundle_path = "";
}
