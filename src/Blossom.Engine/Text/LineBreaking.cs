namespace Blossom.Engine.Text;

/// <summary>
/// Where a line may break. Japanese text breaks between any two characters except that no line starts with a
/// closing bracket, a comma or full stop, a middle dot, a colon, a question or exclamation mark, the long-vowel mark,
/// a small kana or the repeat mark, and no line ends with an opening bracket. Latin text breaks after spaces only.
/// </summary>
public static class LineBreaking
{
    private const string NoStartChars =
        "」』）］｝〕〉》】”’、。，．・：；？！ー" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〻ゝゞヽヾ〜～‐゠" +
        "｣､｡･ｰｧｨｩｪｫｯｬｭｮ" +
        ")]},.!?:;%'\"";

    private const string NoEndChars = "「『（［｛〔〈《【“‘｢([{";

    private static readonly HashSet<int> NoStart = ToSet(NoStartChars);
    private static readonly HashSet<int> NoEnd = ToSet(NoEndChars);

    private static HashSet<int> ToSet(string s)
    {
        var set = new HashSet<int>();
        foreach (var r in s.EnumerateRunes()) set.Add(r.Value);
        return set;
    }

    public static bool CannotStartLine(int cp) => NoStart.Contains(cp);

    public static bool CannotEndLine(int cp) => NoEnd.Contains(cp);

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    /// <summary>Characters that allow a break on either side of them (kana, ideographs, full-width forms, symbols).</summary>
    public static bool IsBreakableWide(int cp) => FixedMetricsFont.IsWide(cp);

    /// <summary>True when a line may end after <paramref name="before"/> and the next start with <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after)) return false;
        if (IsSpace(before)) return true;
        if (NoStart.Contains(after) || NoEnd.Contains(before)) return false;
        return IsBreakableWide(before) || IsBreakableWide(after);
    }
}
