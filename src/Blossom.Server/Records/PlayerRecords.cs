/*
 * Data holders for the player and for download listings. PlayerData is embedded in many other
 * records, so a field added to it enlarges all of them, and it must not itself embed a record that
 * creates a PlayerData.
 */
namespace Blossom.Server.Records;

public sealed class PlayerData
{
    public string player_id = "";
    public string firstname = "";
    public string lastname = "";
    public string nickname = "";
    public int free_ticket;
    public int free_ticket_max;
    public int add_ticket;
    /// <summary>
    /// 64-bit, whereas the matching hp fields are 32-bit; copying from here to those needs a
    /// narrowing cast.
    /// </summary>
    public long recover_next;
    public long recover_time;
    public int hp;
    public int hp_recover_next;
    public int hp_recover_time;
    public int fragment;
    public int gold;
    public int free_currency;
    public int paid_currency;
    public int skill;
    public int errand_ticket;
    public int selected_character_id;
    public string selected_character_name = "";
    public string selected_character_icon = "";
    public int selected_character_romance;
    public int selected_character_brute;
    public string last_scenario_name = "";
}

public sealed class PlayerCreateData
{
    public string social_id = "";
    public PlayerData player = new();
}

public sealed class URLData
{
    public string name = "";
    public int ver;
    public string url = "";
}

public sealed class DownloadData
{
    public string name = "";
    public int size;
    public string version = "";
}

public sealed class DownloadDataSet
{
    public string url = "";
    public List<DownloadData> list = [];
}
