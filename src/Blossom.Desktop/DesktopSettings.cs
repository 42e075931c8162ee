using System.Text.Json;

namespace Blossom.Desktop;

/// <summary>
/// The build's settings: <c>appsettings.json</c> beside the executable, then environment variables named
/// <c>BLOSSOM_</c> + the key (':' written as "__", e.g. <c>BLOSSOM_STORE__URL</c>), then <c>--set</c> on the command line.
/// Nested JSON objects become keys joined with ':'. Keys are case-insensitive.
/// </summary>
public static class DesktopSettings
{
    public static Dictionary<string, string> Load(string? file, IDictionary<string, string>? environment, IDictionary<string, string>? overrides)
    {
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (file != null && File.Exists(file))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
                Flatten(doc.RootElement, "", settings);
            }
            catch (JsonException ex)
            {
                // The built-in defaults still start the game; the broken file is named so it can be fixed.
                Console.Error.WriteLine($"[blossom] {file} is not valid JSON and was ignored: {ex.Message}");
            }
        }
        if (environment != null)
            foreach (var (name, value) in environment)
                if (name.StartsWith("BLOSSOM_", StringComparison.OrdinalIgnoreCase) && name.Length > 8)
                    settings[name[8..].Replace("__", ":")] = value;
        if (overrides != null)
            foreach (var (k, v) in overrides) settings[k] = v;
        return settings;
    }

    public static Dictionary<string, string> FromEnvironment()
    {
        var d = new Dictionary<string, string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            d[(string)e.Key] = (string?)e.Value ?? "";
        return d;
    }

    private static void Flatten(JsonElement e, string prefix, Dictionary<string, string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + ":" + p.Name, into);
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray()) Flatten(item, prefix + ":" + i++, into);
                break;
            case JsonValueKind.String:
                into[prefix] = e.GetString()!;
                break;
            case JsonValueKind.Null:
                break;
            default:
                into[prefix] = e.GetRawText();
                break;
        }
    }
}
