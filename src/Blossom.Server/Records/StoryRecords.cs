/*
 * Data holders for reading the story: the current position, missions, scripts with their flags and
 * choices, the choices reported back, and the flowchart with its locks. ScriptData offers choices
 * as groups with a code and numbered options, and ChoiceList answers with code and number pairs.
 * Nothing here validates such an answer or links the ids.
 */
namespace Blossom.Server.Records;

public sealed class StoryData
{
    public int chapter_id;
    public int paragraph_id;
    public string scenario_name = "";
    public string route_title = "";
    public bool is_direct;
    public bool use_ticket;
    public bool is_no_ticket;
    public bool is_reading;
    public bool is_pass_valid;
    public bool is_forced;
    public bool is_ending;
    public bool is_cleared;
    /// <summary>
    /// MissionData has a mission_id of its own; setting one does not set the other.
    /// </summary>
    public int mission_id;
    public bool is_choice_processed;
    public SkillData skill = new();
    public MissionData mission = new();
}

public sealed class SkillData
{
    public int target_value;
}

public sealed class MissionData
{
    public List<LessonFriendlyData> friendlies = [];
    public int mission_id;
    public int mission_type;
    public MissionParam mission_param = new();
    public List<MissionSkillData> skills = [];
}

public sealed class MissionParam
{
    public string image = "";
    public string guide_message = "";
    public string character_image = "";
    public List<MissionRoute> route = [];
}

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

public sealed class MissionCurrent
{
    /// <summary>
    /// Holds a MissionData, while the field of the same name in MypageData holds a StoryData.
    /// </summary>
    public MissionData current_story = new();
}

public sealed class ScriptData
{
    public PlayerData player = new();
    public string script = "";
    public string chapterUrl = "";
    public string chapterName = "";
    public string scenarioLabel = "";
    public string scenario_name = "";
    /// <summary>
    /// A wrapper object, not the list itself, so the entries are reached as flags.flags.
    /// </summary>
    public FlagsList flags = new();
    public List<ScenarioChoicesData> choice = [];
    public bool hasSelection;
    public List<object> character_dressup_set_id = [];
}

public sealed class FlagsList
{
    public List<ScenarioFlagData> flags = [];
}

public sealed class ScenarioFlagData
{
    public string key = "";
    /// <summary>
    /// Flag values are text; a number or truth value must be converted by whoever reads it.
    /// </summary>
    public string value = "";
}

public sealed class ScenarioChoicesData
{
    public string code = "";
    public List<ScenarioChoiceData> choices = [];
}

public sealed class ScenarioChoiceData
{
    public int num;
    public string message = "";
    public string label = "";
    public bool is_hidden;
}

/// <summary>What the client reports at a chapter's end.</summary>
public sealed class ChoiceList
{
    public List<ChoiceData> choice = [];
}

/// <summary>
/// Points at an option without its text: code "a" with num 2 means option 2 of the
/// ScenarioChoicesData whose code is "a".
/// </summary>
public sealed class ChoiceData
{
    public string code = "";
    public int num;
}

public sealed class FlowchartData
{
    public List<FlowchartChapterData> chapters = [];
}

public sealed class FlowchartChapterData
{
    public int chapter_id;
    public string chapter_title = "";
    public string chapter_description = "";
    public int open_status;
    public bool is_reading;
    public bool is_lock;
    public LockData lock_detail = new();
}

/// <summary>
/// Used for flowchart chapters as well as albums and album items, so changes must suit all of them.
/// </summary>
public sealed class LockData
{
    public string name = "";
    public string thumbnail = "";
    public string chapter_name = "";
    public int chapter_id;
    public List<LockDetailData> details = [];
}

public sealed class LockDetailData
{
    public string title = "";
    public bool is_clear;
    /// <summary>
    /// Unlike the other reference fields here, this one starts as null, so check it before use.
    /// </summary>
    public object? product;
    public int early_bonus_id;
}
