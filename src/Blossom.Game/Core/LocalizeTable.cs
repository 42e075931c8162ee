using System.Text.Json;

namespace Blossom.Game.Core;

#pragma warning disable IDE1006 // member names are the table's own
/// <summary>One localized text.</summary>
public sealed class LocalizeData
{
    public string key = "";
    public string English = "";
    public string Japanese = "";
}
#pragma warning restore IDE1006

/// <summary>
/// The localized text table, read from JSON shaped {"key": {"en": "…", "ja": "…"}, …}. "&lt;br&gt;"
/// inside a text stands for a line break. Keys are exact; when a key appears twice the first wins.
/// </summary>
public sealed class LocalizeTable
{
    private readonly Dictionary<string, LocalizeData> _byKey = new(StringComparer.Ordinal);

    public static LocalizeTable Empty { get; } = new([]);

    /// <summary>The records in file order (duplicates included, as read).</summary>
    public IReadOnlyList<LocalizeData> Items { get; }

    public LocalizeTable(IReadOnlyList<LocalizeData> items)
    {
        Items = items;
        foreach (var item in items)
            _byKey.TryAdd(item.key, item);
    }

    public int Count => _byKey.Count;

    /// <summary>
    /// The text of a key: the Japanese text when <paramref name="japanese"/> and it is not empty,
    /// otherwise the English text; the empty string for a key the table lacks.
    /// </summary>
    public string Get(string key, bool japanese)
    {
        if (!_byKey.TryGetValue(key, out var data))
            return "";
        return japanese && data.Japanese.Length > 0 ? data.Japanese : data.English;
    }

    /// <summary>Parses the table; throws <see cref="InvalidDataException"/> saying what is wrong and where.</summary>
    public static LocalizeTable Parse(string json)
    {
        using var doc = ParseDocument(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the table must be a JSON object of keys");
        var items = new List<LocalizeData>();
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"key \"{entry.Name}\": expected an object with \"en\" and \"ja\"");
            items.Add(new LocalizeData
            {
                key = entry.Name,
                English = Text(entry, "en"),
                Japanese = Text(entry, "ja"),
            });
        }
        return new LocalizeTable(items);
    }

    /// <summary>
    /// Reads the table from a file. A missing or malformed file gives the empty table and one
    /// diagnostic line, so every lookup yields the empty string instead of stopping the game.
    /// </summary>
    public static LocalizeTable Load(string path, TextWriter? diagnostics = null)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var reason = e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message;
            (diagnostics ?? Console.Error).WriteLine($"localized texts {path}: {reason}; all texts are empty");
            return Empty;
        }
    }

    private static JsonDocument ParseDocument(string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }
    }

    private static string Text(JsonProperty entry, string language)
    {
        if (!entry.Value.TryGetProperty(language, out var value) || value.ValueKind == JsonValueKind.Null)
            return "";
        if (value.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"key \"{entry.Name}\": \"{language}\" must be a string");
        return value.GetString()!.Replace("<br>", "\n", StringComparison.Ordinal);
    }
}
