namespace Blossom.Server.Records;

public sealed class PresentBoxData
{
    public int total;
    public int total_max;
    public string limit = "";
    public int count;
    public int current_page;
    public int max_page;
    public List<PresentBoxItemData> items = [];
}

public sealed class PresentBoxItemData
{
    public int id;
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
    public List<object> investigation_routes = [];
    public int before;
    public int after;
}

public sealed class InvestigationStatusData
{
    public int id;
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

public sealed class InvestigationDestinationData
{
    public int id;
    public string title = "";
    public string background_filename = "";
    public string description = "";
    public int necessary_seconds;
    public int necessary_hp;
    public string ended_at = "";
    public List<object> bonus_list = [];
}
