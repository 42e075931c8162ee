/*
 * Builds the settings record of a run by merging JSON layers and checking the result. Load starts
 * from the embedded defaults, lays the settings file's members over them, then the environment's,
 * and hands the merged text to Parse, which maps it to the record and checks the save-file key.
 * The property names drive the whole path: reflection lists them, and they serve as JSON member
 * names and, in upper snake case, as environment variable names. Defaults goes through the same
 * Parse but takes nothing from a file or the environment.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blossom.Game.Core;

/// <summary>
/// The settings fixed per build: server addresses, credentials of the image download, shop and
/// social pages, support address, the save-file key, the debug switch and the version numbers.
/// Read from appsettings.json (top-level members with these names; other members are ignored)
/// laid over the defaults built into the game, then overridden by BLOSSOM_* environment variables
/// (BLOSSOM_SERVER_URL_DEVELOP, BLOSSOM_SAVE_FILE_KEY, BLOSSOM_IS_DEBUG, …).
/// </summary>
public sealed record BuildSettings
{
    public string ServerUrlDevelop { get; init; } = "";
    public string ServerUrlProduction { get; init; } = "";
    public string BasicUser { get; init; } = "";
    public string BasicPass { get; init; } = "";
    public string StoreUrl { get; init; } = "";
    public string SocialUrl { get; init; } = "";
    public string ContactAddress { get; init; } = "";
    public string SaveFileKey { get; init; } = "";
    public bool IsDebug { get; init; }
    public string VersionName { get; init; } = "";
    public int BuildCode { get; init; }

    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "BLOSSOM_";
    private const string DefaultsResource = "Blossom.Game.Core.appsettings.default.json";

    /// <summary>
    /// A new public instance property becomes settable from the file and the environment through
    /// this list, and renaming one changes both names. The static Defaults property is left out by
    /// BindingFlags.Instance.
    /// </summary>
    private static readonly string[] MemberNames =
        typeof(BuildSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name).ToArray();

    /// <summary>The defaults built into the game.</summary>
    public static BuildSettings Defaults { get; } = Parse(DefaultsJson(), "built-in defaults");

    /// <summary>
    /// The settings of this run: <paramref name="settingsFile"/> (if it exists) over the defaults,
    /// then the environment. Throws <see cref="InvalidDataException"/> naming the file and the member
    /// when a value is malformed or the save-file key is not 32 characters.
    /// </summary>
    public static BuildSettings Load(string? settingsFile, IReadOnlyDictionary<string, string?>? environment = null)
    {
        // Parsed with the strict default options, unlike the settings file, so the embedded JSON
        // must hold no comments or trailing commas.
        var merged = JsonNode.Parse(DefaultsJson())!.AsObject();
        if (settingsFile is not null && File.Exists(settingsFile))
        {
            JsonObject file;
            try
            {
                // A file holding just null throws here and is caught below, so it gets the same
                // message with the file name as broken JSON or a top-level array.
                file = JsonNode.Parse(File.ReadAllText(settingsFile), documentOptions: new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip,
                    AllowTrailingCommas = true,
                })?.AsObject() ?? throw new InvalidDataException("it holds null");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or InvalidDataException)
            {
                throw new InvalidDataException($"{settingsFile}: not a JSON object of settings ({e.Message}).", e);
            }
            foreach (var name in MemberNames)
            {
                // A missing member and a JSON null both read as null here, so either keeps the
                // default. The clone is needed because a JsonNode can have only one parent.
                if (file[name] is { } value)
                    merged[name] = value.DeepClone();
            }
        }
        var env = environment ?? ReadEnvironment();
        foreach (var name in MemberNames)
        {
            if (env.TryGetValue(EnvironmentPrefix + ToUpperSnake(name), out var text) && text is not null)
                merged[name] = EnvironmentValue(name, text);
        }
        return Parse(merged.ToJsonString(), settingsFile ?? "settings");
    }

    /// <summary>
    /// Also runs in the initializer of Defaults, where a failure surfaces as a
    /// TypeInitializationException on first use of the type.
    /// </summary>
    private static BuildSettings Parse(string json, string source)
    {
        BuildSettings settings;
        try
        {
            settings = GameJson.Deserialize<BuildSettings>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: malformed setting {e.Path} ({e.Message}).", e);
        }
        // With ASCII alone allowed, the byte count equals the character count.
        if (Encoding.UTF8.GetByteCount(settings.SaveFileKey) != SaveCipher.KeyLength || !settings.SaveFileKey.All(char.IsAsciiLetterOrDigit))
            throw new InvalidDataException($"{source}: SaveFileKey must be {SaveCipher.KeyLength} ASCII letters or digits.");
        return settings;
    }

    /// <summary>
    /// Gives the text the JSON kind its property needs, because the serializer does not read a
    /// quoted "true" as a bool. Types other than bool and int pass through as strings, so a
    /// property of a new type needs its own branch.
    /// </summary>
    private static JsonNode EnvironmentValue(string member, string text)
    {
        var type = typeof(BuildSettings).GetProperty(member)!.PropertyType;
        if (type == typeof(bool))
        {
            return text.Trim().ToLowerInvariant() switch
            {
                "1" or "true" or "yes" => JsonValue.Create(true),
                "0" or "false" or "no" or "" => JsonValue.Create(false),
                _ => throw new InvalidDataException($"{EnvironmentPrefix}{ToUpperSnake(member)}: \"{text}\" is not true or false."),
            };
        }
        if (type == typeof(int))
        {
            // Surrounding spaces and a sign are accepted: " 42 " gives 42, while "1.5" or an empty
            // text throws.
            return int.TryParse(text.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)
                ? JsonValue.Create(n)
                : throw new InvalidDataException($"{EnvironmentPrefix}{ToUpperSnake(member)}: \"{text}\" is not a whole number.");
        }
        return JsonValue.Create(text);
    }

    /// <summary>ServerUrlDevelop → SERVER_URL_DEVELOP.</summary>
    public static string ToUpperSnake(string name)
    {
        var sb = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            // Each capital after the first character starts a new word: IsDebug gives IS_DEBUG,
            // but a run such as URL would give U_R_L.
            if (i > 0 && char.IsUpper(name[i]))
                sb.Append('_');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Prefix and lookup are case-sensitive, so blossom_is_debug is ignored.
    /// </summary>
    private static Dictionary<string, string?> ReadEnvironment()
    {
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string key && key.StartsWith(EnvironmentPrefix, StringComparison.Ordinal))
                result[key] = entry.Value as string;
        }
        return result;
    }

    private static string DefaultsJson()
    {
        // The resource name must match the embedded file's exactly, or the stream is null.
        using var stream = typeof(BuildSettings).Assembly.GetManifestResourceStream(DefaultsResource)
            ?? throw new InvalidOperationException($"The built-in resource {DefaultsResource} is missing from the build.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
