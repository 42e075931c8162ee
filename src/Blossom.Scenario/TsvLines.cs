namespace Blossom.Scenario;

/// <summary>One non-empty line of a tab-separated file, with its 1-based line number.</summary>
internal readonly record struct TsvLine(int Number, string[] Cells);

internal static class TsvLines
{
    /// <summary>
    /// Splits text into trimmed cells. Rows whose cells are all empty and rows whose first cell starts with
    /// "//" are dropped here, so parsers only see rows that mean something. The header is line 1.
    /// </summary>
    public static List<TsvLine> Read(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        var result = new List<TsvLine>();
        int number = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            number++;
            var line = text.AsSpan(start, end - start);
            if (line.Length > 0 && line[^1] == '\r')
                line = line[..^1];
            start = end + 1;
            if (line.IsWhiteSpace())
            {
                if (end == text.Length)
                    break;
                continue;
            }
            var cells = line.ToString().Split('\t');
            bool empty = true;
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = cells[i].Trim();
                if (cells[i].Length > 0)
                    empty = false;
            }
            if (!empty && !(number > 1 && cells[0].StartsWith("//", StringComparison.Ordinal)))
                result.Add(new TsvLine(number, cells));
            if (end == text.Length)
                break;
        }
        return result;
    }
}
