namespace Blossom.Scenario;

/// <summary>A parsed chapter: its rows in order and where each label starts.</summary>
public sealed class Chapter
{
    internal Chapter(string name, IReadOnlyList<ChapterRow> rows, IReadOnlyDictionary<string, int> labels)
    {
        Name = name;
        Rows = rows;
        Labels = labels;
    }

    /// <summary>The chapter's path as it was loaded, e.g. "scenario/rinne_01.tsv".</summary>
    public string Name { get; }

    public IReadOnlyList<ChapterRow> Rows { get; }

    /// <summary>Label name (without star) → index of its label row in <see cref="Rows"/>.</summary>
    public IReadOnlyDictionary<string, int> Labels { get; }
}

public sealed class ChapterParseResult
{
    internal ChapterParseResult(Chapter chapter, IReadOnlyList<Diagnostic> diagnostics)
    {
        Chapter = chapter;
        Diagnostics = diagnostics;
    }

    /// <summary>The rows that could be read; rows with errors are left out.</summary>
    public Chapter Chapter { get; }

    public IReadOnlyList<Diagnostic> Diagnostics { get; }

    public bool HasErrors => Diagnostics.Any(d => d.IsError);
}
