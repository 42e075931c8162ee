using System.Text.Json.Nodes;
using Blossom.Game.Services.Notifications;

namespace Blossom.Game.Core;

// The one record this installation keeps on disk. Field names are the JSON member names and the
// declaration order is the order in which members are written, so neither may be changed casually:
// files written by earlier builds must keep loading.
#pragma warning disable CA1707, IDE1006 // snake_case names are the file's member names
public sealed class SaveData
{
    public string social_id = "";
    public string player_id = "";
    public bool is_first_time = true;
    public bool is_first_mypage = true;
    public bool is_first_flowchart = true;
    public bool is_first_achieve = true;
    public bool is_first_album = true;
    public bool is_first_investigation = true;
    public bool is_first_lesson = true;
    public bool is_first_exchanges = true;
    public bool is_first_dressup = true;
    public bool is_first_errand = true;
    public bool is_first_selectRoute = true;
    public List<URLData> urlDatas = new();
    public string downloadBaseUrl = "";
    public List<DownloadData> downloadDatas = new();
    public float bgm_volume = 0.5f;
    public float voice_volume = 0.5f;
    public float se_volume = 0.5f;
    public float message_speed = 0.5f;
    public float auto_play_speed = 0.5f;
    public bool is_scenario_auto;
    public bool is_scenario_skip;
    public bool is_push_notification;
    public List<PushNotifications.PushData> pushDatas = new();
    public CurrentScenarioData currentScenarioData = new();
    public long lessonGabageUpdateSec;
    public List<LessonActiveGabage> activeGabages = new();
    public bool is_mission_selection;

    /// <summary>The document link with this name, or none.</summary>
    public URLData? FindUrl(string name) => urlDatas.Find(u => u.name == name);
}

/// <summary>A named, versioned document link handed out by the server.</summary>
public sealed class URLData
{
    public string name = "";
    public int ver;
    public string url = "";
}

/// <summary>A downloadable file already fetched, with the version it was fetched at.</summary>
public sealed class DownloadData
{
    public string name = "";
    public int size;
    public string version = "";
}

/// <summary>
/// Story state kept in the save record. Nothing fills it yet; its story records are kept as raw
/// JSON objects so whatever an older or newer build wrote survives a load and save unchanged.
/// </summary>
public sealed class CurrentScenarioData
{
    public JsonObject storyData = new();
    public int readLineCnt;
    public List<string> charaCommands = new();
    public string[] backgroundCommands = [];
    public string[] cutinCommands = [];
    public string[] cutin00Commands = [];
    public string bgmName = "";
    public List<JsonObject> backlogDatas = new();
    public List<JsonObject> flagDatas = new();
    public List<JsonObject> choiceDatas = new();
    public string gotoLabel = "";
}

public sealed class LessonActiveGabage
{
    public string id = "";
    public int prize_id;
    public GabagePosition position = new();
}

public sealed class GabagePosition
{
    public float x;
    public float y;
}
#pragma warning restore CA1707, IDE1006
