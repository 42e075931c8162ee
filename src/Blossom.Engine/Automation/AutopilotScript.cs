/*
 * Turns the text of an autopilot script into an ordered list of ScriptStep records. Parse cuts the
 * text into lines and gives each one that holds a command to ParseLine, which looks the command up
 * in Names and pulls its arguments out of an ArgReader made for that line. The reader only moves
 * forward, so the order of the reads in each case is the order in which a script must write the
 * arguments, and End comes last to refuse leftovers. The first malformed line throws, so a caller
 * gets the whole script or nothing.
 */
using System.Globalization;
using System.Text;
using Blossom.Engine.Input;

namespace Blossom.Engine.Automation;

/// <summary>
/// A new kind needs an entry in Names, or NameOf throws for it, and a case in ParseLine, or its
/// command is refused as unknown.
/// </summary>
public enum StepKind
{
    Click, ClickText, Type, Key, Wheel, Drag, Hold, Wait, WaitFor, WaitText, WaitScene, ExpectText, Screenshot, Dump, LoadScene,
}

/// <summary>One parsed line of a script. Unused arguments are empty; numbers are already checked.</summary>
public sealed record ScriptStep(int Line, StepKind Kind, string Path = "", string Text = "", float X = 0, float Y = 0, Key Key = Key.None)
{
    /// <summary>
    /// TrimEnd drops the space left behind when Describe has nothing to add, or when a hold has no
    /// screenshot name.
    /// </summary>
    public override string ToString() => $"line {Line}: {AutopilotScript.NameOf(Kind)} {Describe()}".TrimEnd();

    /// <summary>
    /// Shows the fields that ParseLine fills for each kind, so the two switches have to change
    /// together.
    /// </summary>
    private string Describe() => Kind switch
    {
        StepKind.Click or StepKind.WaitFor => Path,
        StepKind.ClickText or StepKind.WaitScene or StepKind.Screenshot or StepKind.Dump or StepKind.LoadScene => Text,
        StepKind.Type or StepKind.WaitText or StepKind.ExpectText => $"{Path} \"{Text}\"",
        StepKind.Key => Key.ToString(),
        StepKind.Wheel => $"{Path} {X}",
        StepKind.Drag => $"{Path} {X} {Y}",
        StepKind.Hold => $"{Path} {X.ToString(CultureInfo.InvariantCulture)} {Text}",
        StepKind.Wait => X.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };
}

/// <summary>A script line that could not be read; the message names the line and the reason.</summary>
public sealed class AutopilotParseException(int line, string reason) : FormatException($"line {line}: {reason}")
{
    public int Line { get; } = line;
    /// <summary>
    /// The bare reason, without the "line N:" prefix that Message carries.
    /// </summary>
    public string Reason { get; } = reason;
}

/// <summary>
/// Reads autopilot scripts: one step a line, <c>#</c> starts a comment line, blank lines are skipped. Arguments are
/// separated by spaces; a PATH or a TEXT may be written in double quotes, and a TEXT that ends the line may also be
/// written bare (it then runs to the end of the line).
/// </summary>
public static class AutopilotScript
{
    /// <summary>
    /// Ordinal comparison makes commands case-sensitive: "Click" is unknown. NameOf searches the
    /// same table backwards, so each kind should keep a single name.
    /// </summary>
    private static readonly Dictionary<string, StepKind> Names = new(StringComparer.Ordinal)
    {
        ["click"] = StepKind.Click, ["click-text"] = StepKind.ClickText, ["type"] = StepKind.Type, ["key"] = StepKind.Key,
        ["wheel"] = StepKind.Wheel, ["drag"] = StepKind.Drag, ["hold"] = StepKind.Hold, ["wait"] = StepKind.Wait, ["wait-for"] = StepKind.WaitFor,
        ["wait-text"] = StepKind.WaitText, ["wait-scene"] = StepKind.WaitScene, ["expect-text"] = StepKind.ExpectText,
        ["screenshot"] = StepKind.Screenshot, ["dump"] = StepKind.Dump, ["load-scene"] = StepKind.LoadScene,
    };

    /// <summary>The longest press a <c>hold</c> step may make.</summary>
    public const float MaxHoldSeconds = 10;

    public static string NameOf(StepKind kind) => Names.First(p => p.Value == kind).Key;

    /// <summary>
    /// A file that can't be read surfaces as the exception of File.ReadAllText, not as a parse
    /// exception.
    /// </summary>
    public static IReadOnlyList<ScriptStep> ParseFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>Parses a whole script; the first malformed line throws <see cref="AutopilotParseException"/>.</summary>
    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        // Blank entries stay in the array so that index + 1 remains the line number in the script.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // Only a # at the start of the trimmed line makes a comment; in "click-text #3" it
            // belongs to the text.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(i + 1, line));
        }
        // A script of only comments and blank lines gives an empty list, which ScriptRunner treats
        // as completed at once.
        return steps;
    }

    private static ScriptStep ParseLine(int n, string line)
    {
        var reader = new ArgReader(n, line);
        var name = reader.Word("a command")!;
        if (!Names.TryGetValue(name, out var kind))
            throw new AutopilotParseException(n, $"unknown command '{name}' (known: {string.Join(", ", Names.Keys)})");
        ScriptStep step;
        switch (kind)
        {
            case StepKind.Click:
            case StepKind.WaitFor:
                step = new ScriptStep(n, kind, Path: reader.Path(name));
                break;
            case StepKind.ClickText:
            case StepKind.WaitScene:
            case StepKind.LoadScene:
                step = new ScriptStep(n, kind, Text: reader.Rest(name, kind == StepKind.ClickText ? "TEXT" : "NAME"));
                break;
            case StepKind.Screenshot:
            case StepKind.Dump:
                step = new ScriptStep(n, kind, Text: PlainFileName(n, name, reader.Rest(name, "NAME")));
                break;
            case StepKind.Type:
            case StepKind.WaitText:
            case StepKind.ExpectText:
            {
                var path = reader.Path(name);
                // An empty text must be written as "", so that a forgotten argument is still
                // reported.
                step = new ScriptStep(n, kind, Path: path, Text: reader.Rest(name, "TEXT", allowEmpty: true));
                break;
            }
            case StepKind.Key:
            {
                var word = reader.Word("a key name", name)!;
                // Enum.TryParse also accepts numeric text such as "13", so the int check turns it
                // away; names match in any case.
                if (!Enum.TryParse<Key>(word, ignoreCase: true, out var key) || key == Key.None || int.TryParse(word, out _))
                    throw new AutopilotParseException(n, $"key: unknown key '{word}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                step = new ScriptStep(n, kind, Key: key);
                break;
            }
            case StepKind.Wheel:
            {
                var path = reader.Path(name);
                step = new ScriptStep(n, kind, Path: path, X: reader.Number(name, "N"));
                break;
            }
            case StepKind.Drag:
            {
                var path = reader.Path(name);
                var dx = reader.Number(name, "DX");
                // DX was read into a local first because the reader hands out numbers in the order
                // they stand on the line.
                step = new ScriptStep(n, kind, Path: path, X: dx, Y: reader.Number(name, "DY"));
                break;
            }
            case StepKind.Hold:
            {
                var path = reader.Path(name);
                var s = reader.Number(name, "SECONDS");
                // The whole step, press to release, has to fit in the step timeout.
                if (s <= 0 || s > MaxHoldSeconds)
                    throw new AutopilotParseException(n, $"hold: {s} seconds is out of range (more than 0, at most {MaxHoldSeconds})");
                // An optional screenshot name: what shows only while the pointer is down (a balloon) can be captured.
                var shot = reader.AtLineEnd ? "" : PlainFileName(n, name, reader.Rest(name, "NAME"));
                // Text carries the screenshot name here and is empty when none was given.
                step = new ScriptStep(n, kind, Path: path, Text: shot, X: s);
                break;
            }
            case StepKind.Wait:
            {
                var s = reader.Number(name, "SECONDS");
                // Unlike hold, zero is accepted; both 0 and 3600 pass.
                if (s < 0 || s > 3600) throw new AutopilotParseException(n, $"wait: {s} seconds is out of range (0 to 3600)");
                step = new ScriptStep(n, kind, X: s);
                break;
            }
            default:
                // Reached only when Names holds a command that has no case above.
                throw new AutopilotParseException(n, $"unknown command '{name}'");
        }
        // Catches extra arguments: "click a b" fails on 'b'.
        reader.End(name);
        return step;
    }

    private static string PlainFileName(int n, string command, string file)
    {
        // Both slashes are tested explicitly because the set of invalid characters differs by
        // platform. Two dots are refused anywhere, so "a..b" fails too.
        if (file.IndexOfAny(['/', '\\']) >= 0 || file.Contains("..") || file.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            throw new AutopilotParseException(n, $"{command}: '{file}' must be a plain file name (no folders)");
        return file;
    }

    /// <summary>Splits the arguments of one line, keeping track of what is left.</summary>
    private sealed class ArgReader(int line, string text)
    {
        /// <summary>
        /// Index of the next unread character; it only grows, up to text.Length.
        /// </summary>
        private int _at;

        private void SkipSpace()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at])) _at++;
        }

        public bool AtLineEnd => AtEnd;

        private bool AtEnd
        {
            get
            {
                // Reading this property moves past whitespace, so after a false result text[_at]
                // is the first character of the next argument.
                SkipSpace();
                return _at >= text.Length;
            }
        }

        /// <summary>The next argument (quoted or bare), or an error naming what was expected.</summary>
        public string? Word(string what, string? command = null)
        {
            if (AtEnd) throw new AutopilotParseException(line, command == null ? $"expected {what}" : $"{command}: missing {what}");
            // A quote counts only as the first character; inside a bare word it is kept as it is.
            if (text[_at] == '"') return Quoted(command ?? "line");
            var start = _at;
            while (_at < text.Length && !char.IsWhiteSpace(text[_at])) _at++;
            return text[start.._at];
        }

        private string Quoted(string command)
        {
            var sb = new StringBuilder();
            // Steps over the opening quote, which the caller has already seen at this position.
            _at++;
            while (_at < text.Length)
            {
                var c = text[_at++];
                // A backslash escapes only a quote or another backslash; \n stays as two
                // characters.
                if (c == '\\' && _at < text.Length && (text[_at] == '"' || text[_at] == '\\')) sb.Append(text[_at++]);
                else if (c == '"')
                {
                    // Refuses "a"b, which would otherwise split into two arguments without a
                    // space.
                    if (_at < text.Length && !char.IsWhiteSpace(text[_at]))
                        throw new AutopilotParseException(line, $"{command}: a closing quote must be followed by a space");
                    return sb.ToString();
                }
                else sb.Append(c);
            }
            throw new AutopilotParseException(line, $"{command}: a quote is not closed");
        }

        public string Path(string command)
        {
            var p = Word("PATH", command)!;
            // A path of slashes alone, such as "/", has no segments and counts as empty; other
            // paths are returned unchanged.
            if (p.Length == 0 || p.Split('/', StringSplitOptions.RemoveEmptyEntries).Length == 0)
                throw new AutopilotParseException(line, $"{command}: PATH is empty");
            return p;
        }

        public float Number(string command, string what)
        {
            var w = Word(what, command)!;
            // Invariant culture reads 1.5 alike on every device and refuses 1,5. The finite check
            // keeps out NaN and infinity, which TryParse accepts.
            if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw new AutopilotParseException(line, $"{command}: {what} '{w}' is not a number");
            return v;
        }

        /// <summary>The rest of the line as one text: either one quoted argument or everything left, trimmed.</summary>
        public string Rest(string command, string what, bool allowEmpty = false)
        {
            if (AtEnd)
            {
                if (allowEmpty) throw new AutopilotParseException(line, $"{command}: missing {what} (write \"\" for an empty text)");
                throw new AutopilotParseException(line, $"{command}: missing {what}");
            }
            if (text[_at] == '"')
            {
                var q = Quoted(command);
                // Only the quoted form can be empty, since the check above has ensured that
                // something is left.
                if (!allowEmpty && q.Length == 0) throw new AutopilotParseException(line, $"{command}: {what} is empty");
                return q;
            }
            var rest = text[_at..].Trim();
            // Marks the line as used up so that End passes; quotes and backslashes inside bare
            // text were taken literally.
            _at = text.Length;
            return rest;
        }

        public void End(string command)
        {
            if (!AtEnd) throw new AutopilotParseException(line, $"{command}: unexpected '{text[_at..].Trim()}' after the arguments");
        }
    }
}
