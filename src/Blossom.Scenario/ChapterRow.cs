using System.Globalization;

namespace Blossom.Scenario;

public enum RowKind
{
    Label,
    Message,
    Command,
}

/// <summary>One meaningful row of a chapter file: a label, a message page or a command with its cells.</summary>
public sealed class ChapterRow
{
    public const int ArgCount = 6;

    internal ChapterRow(string file, int line, RowKind kind, string command, string[] args, string text, string japanese, string voice)
    {
        File = file;
        Line = line;
        Kind = kind;
        Command = command;
        Args = args;
        Text = text;
        Japanese = japanese;
        Voice = voice;
    }

    public string File { get; }
    public int Line { get; }
    public RowKind Kind { get; }

    /// <summary>Command name; for a label the label name without its star; empty for a message page.</summary>
    public string Command { get; }

    public IReadOnlyList<string> Args { get; }
    public string Text { get; }
    public string Japanese { get; }
    public string Voice { get; }

    /// <summary>Argument cell by its column number (1 to 6); empty when the cell is empty.</summary>
    public string Arg(int n) => n >= 1 && n <= ArgCount ? Args[n - 1] : "";

    /// <summary>Argument n read as a number, or the fallback when the cell is empty. The parser has already
    /// rejected cells that are not numbers for the commands it knows.</summary>
    public float Number(int n, float fallback)
    {
        var cell = Arg(n);
        return cell.Length > 0 && float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>The page text in the wanted language, falling back to the other column when that one is empty.</summary>
    public string TextFor(bool japanese)
    {
        if (japanese)
            return Japanese.Length > 0 ? Japanese : Text;
        return Text.Length > 0 ? Text : Japanese;
    }

    public override string ToString() => $"{File}:{Line}: {(Kind == RowKind.Label ? "*" + Command : Command)}";
}
