/*
 * Gathers the problems of a chapter folder in one list of diagnostics. `Check` reads the settings
 * file first, because the name and file checks depend on it, then parses the chapters in ordinal
 * path order and examines the rows the parser kept. A row the parser rejected gets the parser's
 * own report and no further check here. Unknown names and missing picture, sound or voice files
 * are added as warnings. `RunCheckChapters` runs the same check for the command line and turns the
 * list into printed lines and an exit code.
 */
namespace Blossom.Scenario;

/// <summary>
/// Checks a folder of chapters together with its settings file: everything the parser reports, labels used twice
/// across the folder, and (as warnings) names of pictures, characters, layers, particles and sounds that the
/// settings file does not declare.
/// </summary>
public static class ChapterLinter
{
    public const string ChapterExtension = ".tsv";

    public static IReadOnlyList<Diagnostic> Check(string dir) => Check(dir, out _);

    /// <summary>
    /// A missing folder gives a single diagnostic and a count of 0. The count covers the files
    /// handed to the parser, including those that turn out to have errors.
    /// </summary>
    public static IReadOnlyList<Diagnostic> Check(string dir, out int chapterCount)
    {
        var result = new List<Diagnostic>();
        chapterCount = 0;
        if (!Directory.Exists(dir))
        {
            result.Add(new Diagnostic(dir, 0, "folder not found"));
            return result;
        }

        // Stays null without a settings file, which switches off the name and file checks below;
        // parsing, duplicate labels and voice files are still checked.
        ScenarioSettings? settings = null;
        var settingsPath = Path.Combine(dir, SettingsParser.FileName);
        if (File.Exists(settingsPath))
        {
            var (parsed, problems) = SettingsParser.Parse(settingsPath, ReadText(settingsPath));
            settings = parsed;
            result.AddRange(problems);
        }
        else
        {
            result.Add(new Diagnostic(settingsPath, 0, "no settings file; names of pictures and sounds are not checked", DiagnosticSeverity.Warning));
        }

        if (settings is not null)
            CheckFiles(dir, settings, settingsPath, result);

        // Folders that do not exist are dropped here. When none is left the voice check is
        // skipped, so chapters checked without their sound tree do not warn on each voiced row.
        var voiceDirs = new[] { Path.Combine(dir, "..", "sound", "voice"), Path.Combine(dir, "..", Views.ScenarioFiles.LocalResourceFolder, "sound", "voice") }
            .Where(Directory.Exists).ToList();
        var labelHomes = new Dictionary<string, (string File, int Line)>(StringComparer.Ordinal);
        // GetFiles promises no order; sorting keeps the report order, and the choice of which
        // label counts as the first, the same between runs.
        var files = Directory.GetFiles(dir, "*" + ChapterExtension)
            .Where(f => !string.Equals(Path.GetFileName(f), SettingsParser.FileName, StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            chapterCount++;
            var parsed = ChapterParser.Default.Parse(file, ReadText(file));
            result.AddRange(parsed.Diagnostics);
            foreach (var row in parsed.Chapter.Rows)
            {
                if (row.Kind == RowKind.Label)
                {
                    if (labelHomes.TryGetValue(row.Command, out var home))
                        result.Add(new Diagnostic(file, row.Line, $"duplicate label *{row.Command} (also in {Path.GetFileName(home.File)} line {home.Line})"));
                    else
                        labelHomes[row.Command] = (file, row.Line);
                }
                if (settings is not null)
                    CheckNames(row, settings, result);
                // Only message rows can bring a voice this far: the parser rejects commands that
                // have one and blanks it on labels. A null from SafePath.Combine counts as not
                // found.
                if (row.Voice.Length > 0 && voiceDirs.Count > 0
                    && !voiceDirs.Any(v => Playback.SafePath.Combine(v, row.Voice) is { } full && File.Exists(full)))
                    result.Add(Warn(row, $"voice file '{row.Voice}' not found under sound/voice"));
            }
        }
        return result;
    }

    /// <summary>The body of the desktop's --check-chapters switch: prints every problem and a summary line.
    /// Returns 0 when there is no error (warnings allowed), 1 when there are errors, 2 when the folder is missing.</summary>
    public static int RunCheckChapters(string dir, TextWriter output)
    {
        // Tested before Check, which would report the same folder as a diagnostic, so that a
        // missing folder gets its own exit code.
        if (!Directory.Exists(dir))
        {
            output.WriteLine($"{dir}: folder not found");
            return 2;
        }
        var diagnostics = Check(dir, out var count);
        foreach (var d in diagnostics)
            output.WriteLine(d.ToString());
        int errors = diagnostics.Count(d => d.IsError);
        int warnings = diagnostics.Count - errors;
        output.WriteLine($"checked {count} chapter file{(count == 1 ? "" : "s")} in {dir}: {errors} error{(errors == 1 ? "" : "s")}, {warnings} warning{(warnings == 1 ? "" : "s")}");
        return errors > 0 ? 1 : 0;
    }

    private static void CheckNames(ChapterRow row, ScenarioSettings settings, List<Diagnostic> result)
    {
        // A label row keeps its label name in Command, so without this guard a label written *Bg
        // would be checked as a Bg command.
        if (row.Kind != RowKind.Command)
            return;
        void Texture(string label)
        {
            if (!settings.HasTexture(label))
                result.Add(Warn(row, $"unknown texture '{label}'"));
        }
        void Layer(LayerGroup group, string name)
        {
            // The layer cell is optional in the command specs, so an empty one is accepted.
            if (name.Length > 0 && !settings.HasLayer(group, name))
                result.Add(Warn(row, $"unknown {group.ToString().ToLowerInvariant()} layer '{name}'"));
        }
        void Sound(SoundKind kind, string label)
        {
            // A label declared under the other kind is reported as unknown too: a Bgm label used
            // by Se gives "unknown se sound".
            if (!settings.Sounds.TryGetValue(label, out var sound) || sound.Kind != kind)
                result.Add(Warn(row, $"unknown {kind.ToString().ToLowerInvariant()} sound '{label}'"));
        }
        void Character(string label, string face)
        {
            if (!settings.Characters.TryGetValue(label, out var character))
                result.Add(Warn(row, $"unknown character '{label}'"));
            else if (face.Length > 0 && character.Face(face) is null)
                result.Add(Warn(row, $"character '{label}' has no face '{face}'"));
        }

        switch (row.Command)
        {
            case "Bg":
                Texture(row.Arg(1));
                Layer(LayerGroup.Bg, row.Arg(3));
                break;
            case "BgEvent":
                Texture(row.Arg(1));
                break;
            case "Sprite":
                // Arg2 names the texture when it is filled; otherwise Arg1 serves as the texture
                // label as well. "Sprite hero" looks up hero, while "Sprite hero hero_sad" looks
                // up hero_sad.
                Texture(row.Arg(2).Length > 0 ? row.Arg(2) : row.Arg(1));
                Layer(LayerGroup.Sprite, row.Arg(3));
                break;
            case "Particle":
                if (!settings.HasParticle(row.Arg(1)))
                    result.Add(Warn(row, $"unknown particle '{row.Arg(1)}'"));
                Layer(LayerGroup.Sprite, row.Arg(3));
                break;
            case "Character":
                Character(row.Arg(1), row.Arg(2));
                break;
            case "CharacterOff":
                // Arg1 is optional for this command; looking up an empty one would warn about a
                // character ''.
                if (row.Arg(1).Length > 0)
                    Character(row.Arg(1), "");
                break;
            case "Bgm":
                Sound(SoundKind.Bgm, row.Arg(1));
                break;
            case "Se":
                Sound(SoundKind.Se, row.Arg(1));
                break;
        }
    }

    /// <summary>
    /// Pictures and sounds named by the settings, looked for beside the chapter folder: "../" for the resource tree,
    /// "../LocalResource/" for the built-in files. Only checked when such a tree is there at all.
    /// </summary>
    private static void CheckFiles(string dir, ScenarioSettings settings, string settingsPath, List<Diagnostic> result)
    {
        // A root counts only if it has a texture or sound folder, so a chapter folder standing
        // alone does not produce a warning for each declared file.
        var roots = new[] { Path.Combine(dir, ".."), Path.Combine(dir, "..", Views.ScenarioFiles.LocalResourceFolder) }
            .Where(r => Directory.Exists(Path.Combine(r, "texture")) || Directory.Exists(Path.Combine(r, "sound")))
            .ToList();
        if (roots.Count == 0)
            return;
        // Faces are labelled by character and face together, so the warning tells which face lacks
        // its picture.
        var files = settings.Textures.Values.Select(t => (t.Label, t.File))
            .Concat(settings.Characters.Values.SelectMany(c => c.Faces.Select(f => (c.Label + " " + f.Face, f.File))))
            .Concat(settings.Particles.Values.Select(p => (p.Label, p.File)))
            .Concat(settings.Sounds.Values.Select(s => (s.Label, s.File)));
        foreach (var (label, file) in files)
        {
            // One existing candidate under either root is enough.
            bool found = roots.Any(root => Views.ScenarioFiles.Candidates(file).Any(c =>
                Playback.SafePath.Combine(root, c) is { } full && File.Exists(full)));
            if (!found)
                result.Add(new Diagnostic(settingsPath, 0, $"file '{file}' of {label} not found", DiagnosticSeverity.Warning));
        }
    }

    private static Diagnostic Warn(ChapterRow row, string reason) => new(row.File, row.Line, reason, DiagnosticSeverity.Warning);

    private static string ReadText(string path) => File.ReadAllText(path, System.Text.Encoding.UTF8);
}
