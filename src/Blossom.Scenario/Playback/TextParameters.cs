using System.Text;

namespace Blossom.Scenario.Playback;

/// <summary>Named string parameters ("player_name", "player_myouji") and their insertion into texts.</summary>
public sealed class TextParameters
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public void Set(string name, string value) => _values[name] = value ?? "";

    public string Get(string name) => _values.GetValueOrDefault(name, "");

    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>Replaces every {name} of a set parameter; other braces stay as written. "&lt;br&gt;" becomes a line break.
    /// A value is inserted as it is, never read again, so a name typed with braces cannot pull in another one.</summary>
    public string Apply(string text)
    {
        if (text.IndexOf('{') < 0 && text.IndexOf('<') < 0)
            return text;
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '{')
            {
                int close = text.IndexOf('}', i + 1);
                if (close > i && _values.TryGetValue(text[(i + 1)..close], out var value))
                {
                    sb.Append(value);
                    i = close + 1;
                    continue;
                }
            }
            else if (c == '<' && string.CompareOrdinal(text, i, "<br>", 0, 4) == 0)
            {
                sb.Append('\n');
                i += 4;
                continue;
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }
}
