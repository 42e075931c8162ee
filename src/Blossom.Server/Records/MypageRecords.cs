/*
 * Data holders for the home screen, with the clothes, errand, bonus and news records it is built
 * from. MypageData is the root: creating one also creates its nested player, story, early-clear,
 * errand, album and news objects, while its lists start empty. Several of the smaller types are
 * reused by the dress-up and mission records, so a change here reaches beyond the home screen.
 * Nothing is computed; totals and flags are whatever the filling code stores.
 */
namespace Blossom.Server.Records;

public sealed class MypageData
{
    public PlayerData player = new();
    public string resources_root = "";
    public ClothesData home_dress_up_cloth_data = new();
    public BustData home_dress_up_bust_data = new();
    public string home_character_name = "";
    public string character_dialog_message = "";
    public string character_dialog_voice = "";
    public string character_image_filepath = "";
    public string background_image_filepath = "";
    public string bgm_filepath = "";
    public EarlyClearData early = new();
    public StoryData current_story = new();
    public ErrandSlotsData errand_slots = new();
    public int achieve_badge;
    /// <summary>
    /// The lock flags start false, so an instance whose flags are not filled in reads as unlocked.
    /// </summary>
    public bool is_album_lock;
    public bool is_errand_lock;
    public bool is_flowchart_lock;
    public AlbumStatusData album_status = new();
    public List<BonusData> bonuses = [];
    public List<AccessableBannerData> accessable_banner_data = [];
    public NewsInfoData news_info = new();
}

public sealed class ClothesData
{
    public int cloth_id;
    public int sort_number;
    public string name = "";
    public string description = "";
    public string icon_asset_bundle_path = "";
    public string spine_asset_bundle_path = "";
}

public sealed class BustData
{
    public int bust_id;
    public int sort_number;
    public string name = "";
    public string description = "";
    public string icon_asset_bundle_path = "";
    public string spine_skin_name = "";
}

public sealed class EarlyClearData
{
    public int id;
    public string route_name = "";
    public string chapter_name = "";
    public int status;
    public long expire_second;
    public List<EarlyClearRewardData> rewards = [];
    public bool is_receive;
}

public sealed class EarlyClearRewardData
{
    /// <summary>
    /// Text here, although the id of the enclosing EarlyClearData is an integer.
    /// </summary>
    public string id = "";
    public string name = "";
    public string thumbnail = "";
    public int quantity;
    public string type = "";
}

/// <summary>
/// Neither max nor have follows the length of details; the three are set separately.
/// </summary>
public sealed class ErrandSlotsData
{
    public int max;
    public int have;
    public List<ErrandSlotData> details = [];
}

public sealed class ErrandSlotData
{
    public int slot_no;
    public string filename = "";
    public string animation_filename = "";
    public bool is_lock;
    public LessonFriendlyData friendly = new();
    public int get_friendly;
    /// <summary>
    /// Never null by default, even for a locked or idle slot, so readers go by is_lock and
    /// is_running.
    /// </summary>
    public ErrandSlotDetailData status = new();
}

public sealed class ErrandSlotDetailData
{
    public string title = "";
    public bool is_running;
    public bool is_finish;
    public long start_sec;
    public long end_sec;
    public int shortening_currency;
    public ErrandPlaceData errand = new();
}

public sealed class ErrandPlaceData
{
    public int id;
    public string title = "";
    public string description = "";
    public string thumbnail_filename = "";
    public string background_filename = "";
    public int price_currency;
    public int necessary_sec;
    /// <summary>
    /// Untyped elements: System.Text.Json writes each by its runtime type, so entries may differ in
    /// shape and the compiler checks none of them.
    /// </summary>
    public List<object> rewards = [];
    public List<object> animation = [];
}

/// <summary>
/// Shared by errand slots, CharacterDressUpData and MissionData.
/// </summary>
public sealed class LessonFriendlyData
{
    public int character_id;
    public int value;
    public int max;
    public int level;
    public int level_max;
    public LessonFriendlyLockData lock_detail = new();
    public string fever_message = "";
}

public sealed class LessonFriendlyLockData
{
    public string filename = "";
    public string description = "";
}

public sealed class AlbumStatusData
{
    public int total;
    public int open;
}

public sealed class BonusData
{
    public string name = "";
    public int amount;
    public string icon_asset_path = "";
    public bool is_cloth;
    public int rarity;
}

public sealed class AccessableBannerData
{
    public int sort_order;
    public string filename = "";
    public int access_scene;
}

public sealed class NewsInfoData
{
    public int total;
    public int read_count;
    /// <summary>
    /// Stored rather than derived, so it must be updated with the other two: total 10 and
    /// read_count 4 call for 6.
    /// </summary>
    public int noread_count;
}

public sealed class ErrandPlacesData
{
    public List<ErrandPlaceData> errands = [];
}
