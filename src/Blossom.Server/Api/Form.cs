/*
 * Reads a posted form and hands out its fields as text, whole numbers or lists, turning missing,
 * repeated or malformed input into a GameError. Instances come from ReadAsync, and the number
 * readers go through Text, so its checks cover them too.
 */
using Microsoft.AspNetCore.Http.Features;

namespace Blossom.Server.Api;

/// <summary>Strict reading of the URL-encoded form posts: every problem is a clear refusal.</summary>
public sealed class Form
{
    private readonly IFormCollection fields;

    private Form(IFormCollection fields) => this.fields = fields;

    public static async Task<Form> ReadAsync(HttpRequest request)
    {
        // ReadFormAsync throws InvalidOperationException for other content types, which the catch
        // below does not cover.
        if (!request.HasFormContentType)
            throw new GameError("This request expects a URL-encoded form.");
        try
        {
            return new Form(await request.ReadFormAsync());
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            throw new GameError("The form could not be read: " + e.Message);
        }
    }

    public bool Has(string name) => fields.ContainsKey(name);

    public string Text(string name)
    {
        if (!fields.TryGetValue(name, out var values) || values.Count == 0)
            throw new GameError($"The form field '{name}' is missing.");
        if (values.Count > 1)
            throw new GameError($"The form field '{name}' was sent more than once.");
        return values[0] ?? "";
    }

    public string? OptionalText(string name) => Has(name) ? Text(name) : null;

    public int Int(string name)
    {
        var text = Text(name).Trim();
        // Accepts "-5" and "+7"; refuses "", "1.5", "1,000" and values beyond the int range such
        // as 3000000000.
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var value))
            throw new GameError($"The form field '{name}' must be a whole number.");
        return value;
    }

    /// <summary>
    /// The fallback applies only when the field is absent; one sent empty is still refused.
    /// </summary>
    public int OptionalInt(string name, int fallback) => Has(name) ? Int(name) : fallback;

    /// <summary>Field names in the order the client may send indexed lists: <c>name</c> or <c>name[0]</c>, <c>name[1]</c>...</summary>
    public IReadOnlyList<int> IntList(string name)
    {
        var result = new List<int>();
        if (Has(name)) result.Add(Int(name));
        // Counting stops at the first missing index: with name[0] and name[2] sent, only name[0]
        // is read.
        for (var i = 0; Has($"{name}[{i}]"); i++) result.Add(Int($"{name}[{i}]"));
        if (result.Count == 0) throw new GameError($"The form field '{name}' is missing.");
        return result;
    }

    /// <summary>
    /// Exceeding one of these limits makes form reading throw InvalidDataException, which ReadAsync
    /// turns into a refusal. An indexed list uses up one value per entry.
    /// </summary>
    internal static void Limit(FormOptions options)
    {
        options.ValueCountLimit = 256;
        options.ValueLengthLimit = 64 * 1024;
        options.KeyLengthLimit = 256;
    }
}
