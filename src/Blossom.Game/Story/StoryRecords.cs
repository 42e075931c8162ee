using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Story;

#pragma warning disable CA1707, IDE1006 // field names are the server's JSON keys

/// <summary>
/// A chapter as the server describes it (my page's current story). The flags decide how the chapter is opened and
/// what follows its end; the mission decides whether the end leads to a route choice or a mission instead.
/// </summary>
public sealed partial class StoryData
{
    public int chapter_id;
    public int paragraph_id;

    /// <summary>Chapter title.</summary>
    public string scenario_name = "";

    /// <summary>Title of the route, shown by the ending popup; empty means the chapter title stands in.</summary>
    public string route_title = "";

    /// <summary>Played straight from my page from the application's own files (the prologue).</summary>
    public bool is_direct;

    /// <summary>Opening the chapter costs a ticket.</summary>
    public bool use_ticket;

    public bool is_no_ticket;
    public bool is_reading;
    public bool is_pass_valid;

    /// <summary>Follows at once after the previous chapter, without the finish popup, even when it costs a ticket.</summary>
    public bool is_forced;

    /// <summary>The last chapter of its route.</summary>
    public bool is_ending;

    /// <summary>The route is cleared.</summary>
    public bool is_cleared;

    public int mission_id;

    /// <summary>The mission choice of this chapter has been made.</summary>
    public bool is_choice_processed;

    public SkillData skill = new();
    public MissionData mission = new();

    /// <summary>The title the ending popup shows: the route's, or the chapter's when the route has none.</summary>
    public string EndingTitle => string.IsNullOrEmpty(route_title) ? scenario_name : route_title;
}

/// <summary>The skill value a chapter requires.</summary>
public sealed class SkillData
{
    public int target_value;
}

/// <summary>A mission attached to a chapter: 0 none, 1 likeability, 3 route choice, 4 skill.</summary>
public sealed partial class MissionData
{
    public const int TypeRouteChoice = 3;

    public int mission_id;
    public int mission_type;
    public MissionParam mission_param = new();
    public List<MissionSkillData> skills = new();

    /// <summary>Whether the mission offers routes; a chapter whose mission has none simply leads on.</summary>
    public bool HasRoutes => mission_param?.route is { Count: > 0 };
}

public sealed partial class MissionParam
{
    public string image = "";
    public string guide_message = "";
    public string character_image = "";
    public List<MissionRoute> route = new();
}

/// <summary>One selectable route of a mission.</summary>
public sealed class MissionRoute
{
    public int character_id;
    public int route_id;
    public int target_value;
    public string image = "";
    public string text = "";
    public string icon_path = "";
    public bool is_voice;
    public string prologue_image = "";
    public string route_image = "";
}

public sealed class MissionSkillData
{
    public int value;
    public int character_id;
}

/// <summary>What the story screen needs to play a chapter: its file, its start label and the player's names.</summary>
public sealed class ScriptData
{
    /// <summary>The player after the request; it replaces the shared player status.</summary>
    public PlayerData player = new();

    public string script = "";

    /// <summary>Chapter file relative to the resource root's platform folder ("scenario/rinne_01.tsv").</summary>
    public string chapterUrl = "";

    public string chapterName = "";

    /// <summary>The label playback starts at.</summary>
    public string scenarioLabel = "";

    public string scenario_name = "";
    public FlagsList flags = new();
    public List<ScenarioChoicesData> choice = new();
    public bool hasSelection;
}

public sealed class FlagsList
{
    public List<ScenarioFlagData> flags = new();
}

public sealed class ScenarioFlagData
{
    public string key = "";
    public string value = "";
}

public sealed class ScenarioChoicesData
{
    public string code = "";
    public List<ScenarioChoiceData> choices = new();
}

public sealed class ScenarioChoiceData
{
    public int num;
    public string message = "";
    public string label = "";
    public bool is_hidden;
}

/// <summary>One choice the player made: the choice id and the option chosen.</summary>
public sealed class ChoiceData
{
    public string code = "";
    public int num;
}

/// <summary>The choices of a reading in the shape they are reported to the server.</summary>
public sealed class ChoiceList
{
    public List<ChoiceData> choice = new();
}

/// <summary>A backlog line as the save record's current-scenario record would keep it.</summary>
public sealed class BacklogData
{
    public int index;
    public string name = "";
    public string message = "";
    public bool isSelect;
    public string voice_filename = "";
}
#pragma warning restore CA1707, IDE1006
