/*
 * Turns the executable's arguments into a CommandLine object. Parse walks the list once, from left
 * to right, and an option that takes a value also consumes the argument after it. An argument it
 * can't accept ends the parse with a CommandLineException whose message tells the problem, so a
 * caller gets either a complete object or none. Options that were not given stay false or null.
 */
namespace Blossom.Desktop;

/// <summary>The executable's options. Unknown or incomplete options are an error (exit code 2), never ignored.</summary>
public sealed class CommandLine
{
    public bool Help { get; private set; }
    public bool Headless { get; private set; }
    public bool NoAudio { get; private set; }
    public bool ExitAfterScript { get; private set; }
    public string? DataDir { get; private set; }
    public string? Autopilot { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public string? ServerUrl { get; private set; }
    public string? Scene { get; private set; }
    public string? CheckChapters { get; private set; }

    /// <summary>Settings given as <c>--set Key=Value</c>; they win over the settings file and the environment.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.OrdinalIgnoreCase);

    public const string Usage = """
        Usage: blossom [options]

          --help                 show this list
          --headless             run without a window or sound (draw calls are recorded, not shown)
          --no-audio             run without sound
          --data-dir DIR         where the save file, caches and the local server's database go
          --autopilot FILE       run a script of steps (see docs/autopilot.md)
          --screenshot-dir DIR   where the script's screenshots and dumps go (default: the current folder)
          --exit-after-script    quit when the script has finished (exit code 0) or failed (exit code 1)
          --server URL           play against this game server instead of starting the built-in one
          --scene NAME           open a scene directly (e.g. Demo)
          --check-chapters DIR   check the chapter files in a folder and report problems
          --set KEY=VALUE        override a setting of appsettings.json
        """;

    /// <summary>
    /// Option names are matched exactly, case included, and a bare word counts as an unknown
    /// option. --help doesn't stop the walk, so a bad argument after it still throws.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                // A following argument that starts with two dashes is taken for the next option,
                // so "--scene --headless" fails; one that starts with a single dash is accepted as
                // the value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{a} needs a value");
                // Moves the loop's own index, so the value isn't read again as an option.
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h" or "-?": c.Help = true; break;
                case "--headless": c.Headless = true; break;
                case "--no-audio": c.NoAudio = true; break;
                case "--exit-after-script": c.ExitAfterScript = true; break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--autopilot": c.Autopilot = Value(); break;
                case "--screenshot-dir": c.ScreenshotDir = Value(); break;
                case "--server":
                    var url = Value();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != "http" && u.Scheme != "https"))
                        throw new CommandLineException($"--server: '{url}' is not an http or https address");
                    // Readers of ServerUrl can rely on a closing slash, as a missing one is added
                    // here.
                    c.ServerUrl = url.EndsWith('/') ? url : url + "/";
                    break;
                case "--scene": c.Scene = Value(); break;
                case "--check-chapters": c.CheckChapters = Value(); break;
                case "--set":
                    var kv = Value();
                    var eq = kv.IndexOf('=');
                    // The first '=' splits the pair: "A=b=c" gives key A and value "b=c", "A="
                    // gives an empty value, and "=b" or "A" is refused. A key given twice, in any
                    // letter case, keeps the last value.
                    if (eq <= 0) throw new CommandLineException($"--set: '{kv}' is not KEY=VALUE");
                    c.Settings[kv[..eq]] = kv[(eq + 1)..];
                    break;
                default:
                    throw new CommandLineException($"unknown option '{a}'");
            }
        }
        // Checked after the loop, so the two options may come in either order.
        if (c.ExitAfterScript && c.Autopilot == null) throw new CommandLineException("--exit-after-script needs --autopilot FILE");
        return c;
    }
}

public sealed class CommandLineException(string message) : Exception(message);
