/*
 * Turns tab-separated rows into a ScenarioSettings plus a list of diagnostics, carrying on past
 * bad rows instead of stopping at the first. Parse takes trimmed rows from TsvLines.Read, settles
 * the header, then puts each row through the shared checks (cell count, kind, label, duplicate)
 * before a switch applies the rules of its kind. A row that fails a check is reported and skipped
 * whole, so the settings hold only rows that passed. Parse's local functions work on its locals,
 * and TryEnum maps lower-case cells to enum values.
 */
using System.Globalization;

namespace Blossom.Scenario;

/// <summary>Reads the settings file of a chapter folder, reporting every malformed row.</summary>
public static class SettingsParser
{
    public const string FileName = "settings.tsv";

    /// <summary>
    /// The order is the file format: Parse reads cells by index, so moving a name here means
    /// changing the Cell(n) calls too.
    /// </summary>
    public static readonly string[] Header = ["Kind", "Label", "Variant", "File", "Arg1", "Arg2", "Name", "Japanese"];
    public static readonly string HeaderText = string.Join(' ', Header);

    public static (ScenarioSettings Settings, IReadOnlyList<Diagnostic> Diagnostics) Parse(string file, string text)
    {
        var settings = new ScenarioSettings();
        var diagnostics = new List<Diagnostic>();
        // Line of the first accepted row for each key, quoted when a later row repeats it.
        var seen = new Dictionary<(string Kind, string Label), int>();
        void Report(int line, string reason) => diagnostics.Add(new Diagnostic(file, line, reason));

        var lines = TsvLines.Read(text);
        if (lines.Count == 0 || !lines[0].Cells.SequenceEqual(Header))
        {
            Report(lines.Count == 0 ? 1 : lines[0].Number, $"the first row must be the column names: {HeaderText}");
            // A first row sharing at least one cell with the column names is taken for a damaged
            // header and dropped. Otherwise it stays and is parsed as data, so a file without a
            // header still yields its first row.
            if (lines.Count > 0 && lines[0].Cells.Any(c => Header.Contains(c)))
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
                Report(number, $"{cells.Length} cells, at most {Header.Length} (a tab inside a name?)");
                continue;
            }
            // Short rows are legal: a row of four cells reads as "" from index 4 on, which the
            // cases below treat as not given.
            string Cell(int i) => i < cells.Length ? cells[i] : "";
            string kind = Cell(0), label = Cell(1), variant = Cell(2), path = Cell(3), arg1 = Cell(4), arg2 = Cell(5);

            // Reports the missing cell itself, so callers only have to skip the row.
            bool Require(string value, string column)
            {
                if (value.Length > 0)
                    return true;
                Report(number, $"{kind}: missing {column}");
                return false;
            }

            if (kind is not ("Texture" or "Character" or "Layer" or "Particle" or "Sound"))
            {
                Report(number, $"unknown kind '{kind}' (Texture, Character, Layer, Particle or Sound)");
                continue;
            }
            if (!Require(label, "Label"))
                continue;

            // A character has one row per face, so its key includes the face.
            var key = (kind, kind == "Character" ? label + "\t" + variant : label);
            // Cells are split at tabs and so cannot contain one, which keeps the joined label and
            // face unambiguous. The first row wins; the repeat is reported and ignored.
            if (seen.TryGetValue(key, out var first))
            {
                var what = kind == "Character" ? $"{label} face {variant}" : label;
                Report(number, $"duplicate {kind} {what} (first at line {first})");
                continue;
            }

            switch (kind)
            {
                case "Texture":
                    if (!Require(path, "File"))
                        continue;
                    settings.Textures[label] = new TextureSetting(label, path);
                    break;

                case "Character":
                    // The single | evaluates both sides, so a row lacking face and file gets both
                    // reports; || would stop after the first.
                    if (!Require(variant, "Variant (the face)") | !Require(path, "File"))
                        continue;
                    // The first accepted row creates the character, and its face comes first in
                    // Faces, which makes it the DefaultFace.
                    if (!settings.Characters.TryGetValue(label, out var character))
                        settings.Characters[label] = character = new CharacterSetting(label);
                    character.Faces.Add(new CharacterFace(variant, path));
                    // Names may stand on any of the character's rows: an empty cell keeps the
                    // earlier value, and a later filled one replaces it.
                    if (Cell(6).Length > 0)
                        character.Name = Cell(6);
                    if (Cell(7).Length > 0)
                        character.Japanese = Cell(7);
                    break;

                case "Layer":
                    if (!TryEnum<LayerGroup>(variant, out var group))
                    {
                        Report(number, $"Layer: Variant '{variant}' is not bg, character or sprite");
                        continue;
                    }
                    // An empty order counts as 0, and negative orders are accepted, which place a
                    // layer before the standard bg at 0.
                    if (!int.TryParse(arg1.Length == 0 ? "0" : arg1, NumberStyles.Integer, CultureInfo.InvariantCulture, out var order))
                    {
                        Report(number, $"Layer: Arg1 '{arg1}' is not a whole number");
                        continue;
                    }
                    settings.Layers.Add(new LayerSetting(label, group, order));
                    break;

                case "Particle":
                    if (!TryEnum<ParticleStyle>(variant, out var style))
                    {
                        Report(number, $"Particle: Variant '{variant}' is not fall, rise or twinkle");
                        continue;
                    }
                    if (!Require(path, "File"))
                        continue;
                    // The default survives only when Arg1 is empty, because the parse is then
                    // skipped. "0" is accepted, "-1" and "2.5" are reported.
                    int count = 40;
                    if (arg1.Length > 0 && (!int.TryParse(arg1, NumberStyles.Integer, CultureInfo.InvariantCulture, out count) || count < 0))
                    {
                        Report(number, $"Particle: Arg1 '{arg1}' is not a count");
                        continue;
                    }
                    float speed = 80;
                    if (arg2.Length > 0 && (!ChapterParser.TryNumber(arg2, out speed) || speed < 0))
                    {
                        Report(number, $"Particle: Arg2 '{arg2}' is not a speed");
                        continue;
                    }
                    settings.Particles[label] = new ParticleSetting(label, style, path, count, speed);
                    break;

                case "Sound":
                    if (!TryEnum<SoundKind>(variant, out var soundKind))
                    {
                        Report(number, $"Sound: Variant '{variant}' is not bgm or se");
                        continue;
                    }
                    if (!Require(path, "File"))
                        continue;
                    float volume = 1;
                    // Both ends are allowed: 0 and 1 pass, 1.5 is reported. An empty cell keeps
                    // full volume.
                    if (arg1.Length > 0 && (!ChapterParser.TryNumber(arg1, out volume) || volume < 0 || volume > 1))
                    {
                        Report(number, $"Sound: Arg1 '{arg1}' is not a volume from 0 to 1");
                        continue;
                    }
                    settings.Sounds[label] = new SoundSetting(label, soundKind, path, volume);
                    break;
            }
            // Reached only through a break; each continue above goes on to the next row. A
            // rejected row therefore leaves its key free, and a later valid row with the same
            // label is still accepted.
            seen[key] = number;
        }
        diagnostics.Sort((a, b) => a.Line.CompareTo(b.Line));
        return (settings, diagnostics);
    }

    /// <summary>Settings write kinds in lower case ("bg", "fall"); the exact spelling keeps files uniform.</summary>
    private static bool TryEnum<T>(string cell, out T value) where T : struct, Enum
    {
        // Comparing with the names first keeps out what Enum.TryParse alone would take, such as
        // the number "0". "bg" matches Bg, while "Bg" fails.
        foreach (var name in Enum.GetNames<T>())
            if (name.ToLowerInvariant() == cell)
                return Enum.TryParse(name, out value);
        value = default;
        return false;
    }
}
