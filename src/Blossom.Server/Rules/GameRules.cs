using System.Text.Json.Nodes;
using Blossom.Server.Api;

namespace Blossom.Server.Rules;

/// <summary>The numbers of the economy and the start-up switches, read from <c>content/server/rules.json</c>
/// with the host's overrides laid over them.</summary>
public sealed class GameRules
{
    public int free_ticket_max = 5;
    public int ticket_recover_minutes = 20;
    public int hp_max = 100;
    public int hp_recover_minutes = 3;
    public int present_valid_days = 30;
    public int transfer_code_hours = 24;
    /// <summary>Demo speed: 60 turns minutes into seconds. Durations are divided by it.</summary>
    public double time_multiplier = 1;
    /// <summary>Defaults of the operator switches; an operator command stored in the database wins over these.</summary>
    public bool maintenance;
    public int min_build;
    public string maintenance_message = "The server is under maintenance. Please try again later.";
    public string version_message = "A newer version of the game is required. Please update.";
    public NewPlayerRules new_player = new();
    public DailyPresentRules daily_present = new();

    public sealed class NewPlayerRules
    {
        public int free_currency = 300;
        public int paid_currency;
        public int free_ticket = 5;
        public int hp = 100;
        public Dictionary<string, int> items = new() { ["1"] = 2, ["2"] = 3, ["8"] = 1 };
        public int home_character_id = 1;
    }

    public sealed class DailyPresentRules
    {
        public bool enabled = true;
        public int item_id = 1;
        public int amount = 1;
    }

    /// <summary>A duration of the rules in real seconds, shortened by the time multiplier (never below one second).</summary>
    public long Seconds(double minutes)
    {
        var m = time_multiplier > 0 ? time_multiplier : 1;
        return Math.Max(1, (long)Math.Round(minutes * 60 / m));
    }

    public long TicketInterval => Seconds(ticket_recover_minutes);
    public long HpInterval => Seconds(hp_recover_minutes);

    public static GameRules Load(string? path, IReadOnlyDictionary<string, string>? overrides)
    {
        var root = path is not null && File.Exists(path)
            ? JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
              ?? throw new InvalidDataException($"{path}: the rules must be a JSON object")
            : new JsonObject();
        if (overrides is not null)
            foreach (var (key, value) in overrides) Set(root, key, value);
        try
        {
            return Json.Deserialize<GameRules>(root.ToJsonString());
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{path ?? "rules"}: {e.Message}", e);
        }
    }

    /// <summary>Sets <c>a:b:c</c> style keys; the text becomes a number or a bool when it reads as one.</summary>
    private static void Set(JsonObject root, string key, string value)
    {
        var parts = key.Split(':', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (node[parts[i]] is not JsonObject child) node[parts[i]] = child = new JsonObject();
            node = child;
        }
        JsonNode? parsed;
        try { parsed = JsonNode.Parse(value); }
        catch (System.Text.Json.JsonException) { parsed = JsonValue.Create(value); }
        node[parts[^1]] = parsed;
    }
}
