/*
 * Turns the text of a chapter file into rows, a label index and a list of diagnostics. `Parse`
 * first settles the header row, then sorts each line into label, message or command by its first
 * cell, and checks commands cell by cell against their `CommandSpec`. Label references are
 * collected on the way and resolved after the last line, since a jump may point forward. The same
 * number and position helpers decide which cells are valid, and a failed check becomes a
 * diagnostic instead of an exception.
 */
using System.Globalization;

namespace Blossom.Scenario;

/// <summary>
/// Reads chapter files. Every malformed row is reported with its file, line and reason, and reading goes on,
/// so a writer sees all problems of a file at once.
/// </summary>
public sealed class ChapterParser
{
    public static readonly string[] Header = ["Command", "Arg1", "Arg2", "Arg3", "Arg4", "Arg5", "Arg6", "Text", "Japanese", "Voice"];
    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below Header.
    /// </summary>
    public static readonly string HeaderText = string.Join(' ', Header);

    /// <summary>
    /// Indexes into Header; they must move with it, as must the 1..7 slice that Parse takes for the
    /// arguments.
    /// </summary>
    private const int TextColumn = 7, JapaneseColumn = 8, VoiceColumn = 9;

    private readonly Dictionary<string, CommandSpec> _specs;

    /// <summary>
    /// Extra commands go into a copy of the built-in table and replace a built-in of the same name.
    /// Each spec needs ChapterRow.ArgCount rules, as CommandSpec.Of provides, because Parse indexes
    /// that many.
    /// </summary>
    public ChapterParser(IEnumerable<CommandSpec>? extraCommands = null)
    {
        _specs = new Dictionary<string, CommandSpec>(CommandSpec.Builtin, StringComparer.Ordinal);
        foreach (var shape in extraCommands ?? [])
            _specs[shape.Name] = shape;
    }

    public static ChapterParser Default { get; } = new();

    public bool Knows(string command) => _specs.ContainsKey(command);

    public ChapterParseResult Parse(string file, string text)
    {
        var diagnostics = new List<Diagnostic>();
        var rows = new List<ChapterRow>();
        var labels = new Dictionary<string, int>(StringComparer.Ordinal);
        var labelLines = new Dictionary<string, int>(StringComparer.Ordinal);
        var refs = new List<(ChapterRow Row, int Arg, string Target)>();
        void Report(int line, string reason) => diagnostics.Add(new Diagnostic(file, line, reason));

        var lines = TsvLines.Read(text);
        if (lines.Count == 0 || !IsHeader(lines[0].Cells))
        {
            Report(lines.Count == 0 ? 1 : lines[0].Number, $"the first row must be the column names: {HeaderText}");
            // A misspelt header is dropped after its report, so it is not reported again as an
            // unknown command. A first row such as "Bg forest" matches no column name and stays to
            // be parsed.
            if (lines.Count > 0 && !LooksLikeRows(lines[0].Cells))
                lines.RemoveAt(0);
        }
        else
        {
            lines.RemoveAt(0);
        }

        foreach (var (number, cells) in lines)
        {
            if (cells.Length > Header.Length)
            {
                Report(number, $"{cells.Length} cells, at most {Header.Length} (a tab inside a text?)");
                continue;
            }
            // Short rows are filled with empty cells, so trailing tabs may be omitted and the
            // fixed column indexes below stay in range.
            var padded = new string[Header.Length];
            for (int i = 0; i < padded.Length; i++)
                padded[i] = i < cells.Length ? cells[i] : "";
            var command = padded[0];
            var args = padded[1..7];
            string rowText = padded[TextColumn], japanese = padded[JapaneseColumn], voice = padded[VoiceColumn];

            if (command.StartsWith('*'))
            {
                var name = command[1..];
                if (!IsLabelName(name))
                {
                    Report(number, $"bad label name '{command}' (letters, digits, _ and - only)");
                    continue;
                }
                // Reported, but the label is still registered; dropping it would add a misleading
                // missing-label report for each jump to it.
                if (padded.Skip(1).Any(c => c.Length > 0))
                    Report(number, $"label row {command} has other cells");
                if (labelLines.TryGetValue(name, out var first))
                {
                    Report(number, $"duplicate label {command} (first at line {first})");
                    continue;
                }
                labelLines[name] = number;
                // Taken before the Add, so it is the index the label row is about to get: with two
                // rows kept so far, the label gets 2. Skipped rows do not count, so this is no
                // line number.
                labels[name] = rows.Count;
                rows.Add(new ChapterRow(file, number, RowKind.Label, name, args, "", "", ""));
                continue;
            }

            if (command.Length == 0)
            {
                // Either language is enough, because ChapterRow.TextFor falls back to the other
                // column. A voice alone does not make a page.
                if (rowText.Length == 0 && japanese.Length == 0)
                {
                    Report(number, "message page without text");
                    continue;
                }
                rows.Add(new ChapterRow(file, number, RowKind.Message, "", args, rowText, japanese, voice));
                continue;
            }

            if (!_specs.TryGetValue(command, out var shape))
            {
                // Command names are case-sensitive. This second search ignores case only to word
                // the hint: "bg" is still rejected, with "did you mean Bg?".
                var near = _specs.Keys.FirstOrDefault(k => string.Equals(k, command, StringComparison.OrdinalIgnoreCase));
                Report(number, near is null ? $"unknown command '{command}'" : $"unknown command '{command}' (did you mean {near}?)");
                continue;
            }

            // Faults are collected instead of stopping at the first, so one pass reports them
            // together; a single fault drops the row.
            bool ok = true;
            for (int i = 0; i < ChapterRow.ArgCount; i++)
            {
                var problem = CheckCell(shape.Args[i], args[i]);
                if (problem is not null)
                {
                    Report(number, $"{command}: {problem.Replace("{arg}", $"Arg{i + 1}", StringComparison.Ordinal)}");
                    ok = false;
                }
            }
            if (!shape.UsesText && (rowText.Length > 0 || japanese.Length > 0))
            {
                Report(number, $"{command} does not use Text or Japanese");
                ok = false;
            }
            if (shape.RequiresText && rowText.Length == 0 && japanese.Length == 0)
            {
                Report(number, $"{command} without option text");
                ok = false;
            }
            if (voice.Length > 0)
            {
                Report(number, $"{command} does not use Voice");
                ok = false;
            }
            if (!ok)
                continue;

            var row = new ChapterRow(file, number, RowKind.Command, command, args, rowText, japanese, voice);
            // The star is stripped because labels are stored without it, so "*end" and "end" both
            // look up end.
            for (int i = 0; i < ChapterRow.ArgCount; i++)
                if (shape.Args[i] == CellRule.LabelRef)
                    refs.Add((row, i + 1, StripStar(args[i])));
            rows.Add(row);
        }

        // A row with a missing target is reported but remains in the chapter, unlike rows that
        // fail the cell checks.
        foreach (var (row, _, target) in refs)
            if (!labels.ContainsKey(target))
                Report(row.Line, $"{row.Command} to missing label '{target}'");

        // Missing labels are reported after the loop, so sorting puts them back among the other
        // lines. List.Sort is not stable, so reports of the same line may change order.
        diagnostics.Sort((a, b) => a.Line.CompareTo(b.Line));
        return new ChapterParseResult(new Chapter(file, rows, labels), diagnostics);
    }

    /// <summary>Label references may be written with or without the star of the label row.</summary>
    public static string StripStar(string label) => label.StartsWith('*') ? label[1..] : label;

    /// <summary>
    /// An empty name fails, so a lone "*" is reported as a bad label.
    /// </summary>
    public static bool IsLabelName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-');

    private static bool IsHeader(string[] cells) =>
        cells.Length == Header.Length && cells.Zip(Header).All(p => p.First == p.Second);

    /// <summary>A first row that starts like a command row is kept as a row, so its own faults are reported too.</summary>
    private static bool LooksLikeRows(string[] cells) =>
        !cells.Any(c => Header.Contains(c, StringComparer.OrdinalIgnoreCase));

    /// <summary>
    /// Returns null for an acceptable cell, otherwise a reason with the placeholder {arg}, which
    /// Parse replaces with the column name. "Wait abc" ends up as "Wait: Arg1 'abc' is not a
    /// number".
    /// </summary>
    private static string? CheckCell(CellRule rule, string cell)
    {
        switch (rule)
        {
            case CellRule.Required:
            case CellRule.LabelRef:
                return cell.Length == 0 ? "missing {arg}" : null;
            case CellRule.RequiredSeconds:
                return cell.Length == 0 ? "missing {arg}" : CheckSeconds(cell);
            case CellRule.Seconds:
                return cell.Length == 0 ? null : CheckSeconds(cell);
            case CellRule.Number:
                return cell.Length == 0 || TryNumber(cell, out _) ? null : $"{{arg}} '{cell}' is not a number";
            case CellRule.Position:
                return cell.Length == 0 || CharacterPositions.TryGet(cell, out _) ? null : $"{{arg}} '{cell}' is not left, center or right";
            default:
                return null;
        }
    }

    private static string? CheckSeconds(string cell)
    {
        if (!TryNumber(cell, out var v))
            return $"{{arg}} '{cell}' is not a number";
        // Zero is allowed.
        return v < 0 ? $"{{arg}} '{cell}' is negative" : null;
    }

    /// <summary>
    /// The invariant culture reads "1.5" alike on every machine and refuses "1,5". The finite test
    /// turns away NaN and infinity, which float parsing accepts and which would pass the negative
    /// check.
    /// </summary>
    internal static bool TryNumber(string cell, out float value) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

/// <summary>The three standing places of a character, as offsets from the canvas centre.</summary>
public static class CharacterPositions
{
    public const float Side = 440f;

    /// <summary>
    /// Names are case-sensitive. An empty name succeeds as the centre, while an unknown one, such
    /// as "Left", returns false with x at 0, so callers must look at the result to tell them apart.
    /// </summary>
    public static bool TryGet(string name, out float x)
    {
        switch (name)
        {
            case "left": x = -Side; return true;
            case "center": case "": x = 0; return true;
            case "right": x = Side; return true;
            default: x = 0; return false;
        }
    }
}
