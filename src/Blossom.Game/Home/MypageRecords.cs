using Blossom.Game.Story;

namespace Blossom.Game.Home;

#pragma warning disable CA1707, IDE1006 // field names are the server's JSON keys
public sealed partial class MypageData
{
    /// <summary>Root address of the downloadable resources (asset loading and the story screen).</summary>
    public string resources_root = "";

    public ClothesData home_dress_up_cloth_data = new();
    public BustData home_dress_up_bust_data = new();

    /// <summary>Name shown in the speech bubble.</summary>
    public string home_character_name = "";

    /// <summary>The line shown in the speech bubble.</summary>
    public string character_dialog_message = "";

    /// <summary>The voice file of that line.</summary>
    public string character_dialog_voice = "";

    public string character_image_filepath = "";
    public string background_image_filepath = "";

    /// <summary>Carried; my page plays its own music.</summary>
    public string bgm_filepath = "";

    public EarlyClearData early = new();

    /// <summary>The chapter the player stands at.</summary>
    public StoryData current_story = new();

    public ErrandSlotsData errand_slots = new();

    /// <summary>Above 0: achievements wait to be collected.</summary>
    public int achieve_badge;

    public bool is_album_lock;
    public bool is_errand_lock;
    public bool is_flowchart_lock;
    public AlbumStatusData album_status = new();
    public List<BonusData> bonuses = new();
    public List<AccessableBannerData> accessable_banner_data = new();
    public NewsInfoData news_info = new();
}

/// <summary>A banner of my page's carousel: its place in the order, the full address of its picture and where a tap leads.</summary>
public sealed class AccessableBannerData
{
    public int sort_order;
    public string filename = "";
    public int access_scene;
}

/// <summary>A reward entry (my page's bonuses, errand rewards).</summary>
public sealed class BonusData
{
    public string name = "";
    public int amount;
    public string icon_asset_path = "";
    public bool is_cloth;
    public int rarity;
}

/// <summary>The early-clear campaign; carried.</summary>
public sealed class EarlyClearData
{
    public int id;
    public string route_name = "";
    public string chapter_name = "";
    public int status;
    public long expire_second;
    public List<EarlyClearRewardData> rewards = new();
    public bool is_receive;
}

public sealed class EarlyClearRewardData
{
    public string id = "";
    public string name = "";
    public string thumbnail = "";
    public int quantity;
    public string type = "";
}

/// <summary>News counters; <see cref="noread_count"/> is the unread news.</summary>
public sealed class NewsInfoData
{
    public int total;
    public int read_count;
    public int noread_count;
}

/// <summary>Album totals; carried.</summary>
public sealed class AlbumStatusData
{
    public int total;
    public int open;
}

/// <summary>The clothes of the home character; carried.</summary>
public sealed class ClothesData
{
    public int cloth_id;
    public int sort_number;
    public string name = "";
    public string description = "";
    public string icon_asset_bundle_path = "";
    public string spine_asset_bundle_path = "";
}

/// <summary>The bust of the home character; carried.</summary>
public sealed class BustData
{
    public int bust_id;
    public int sort_number;
    public string name = "";
    public string description = "";
    public string icon_asset_bundle_path = "";
    public string spine_skin_name = "";
}

/// <summary>The errand slots: how many there are, how many are held, and each slot's state.</summary>
public sealed class ErrandSlotsData
{
    public int max;
    public int have;
    public List<ErrandSlotData> details = new();
}

public sealed class ErrandSlotData
{
    public int slot_no;
    public string filename = "";
    public string animation_filename = "";
    public bool is_lock;
    public LessonFriendlyData friendly = new();
    public int get_friendly;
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
    public List<BonusData> rewards = new();
}

/// <summary>A character's friendliness.</summary>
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

/// <summary>What my page reads of the investigation status: whether the first investigation has finished or when it ends.</summary>
public sealed class InvestigationBadgeData
{
    public List<InvestigationBadgeEntry> investigation_status = new();
}

public sealed class InvestigationBadgeEntry
{
    public int id;
    public bool is_finish;
    public long end_time;
}

/// <summary>What my page reads of the present list: the number of presents waiting.</summary>
public sealed class PresentCountData
{
    public int count;
}
#pragma warning restore CA1707, IDE1006
