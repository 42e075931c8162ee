/*
 * Parses the command line once and sends control down one of three paths: an operator command, a
 * content check, or the running server. Options are gathered first, wherever they stand, and
 * leftover words collect in order in a list whose first entry picks the path. Exit code 0 means
 * success, 1 a failed start or missing resources, and 2 bad arguments; operator commands return
 * their own code. The data folder is made absolute before any path is chosen, so the operator and
 * the server resolve it alike.
 */
using Blossom.Server.Hosting;
using Blossom.Server.Operator;

namespace Blossom.Server;

/// <summary>Runs the server alone, or an operator command on its database.</summary>
public static class Program
{
    private const string Usage =
        """
        Blossom Route reference server
          Blossom.Server [--urls URLS] [--data-dir DIR] [--content-dir DIR] [--set KEY=VALUE]...
          Blossom.Server operator [--data-dir DIR] COMMAND ...
          Blossom.Server check-content [--content-dir DIR]   lists resource files the server content names but lacks
        Defaults: --urls http://127.0.0.1:5080, --data-dir the user's data folder (BlossomRoute/server),
        --content-dir the "content" folder beside the executable. --set overrides a value of rules.json
        (e.g. --set time_multiplier=60).
        """;

    public static async Task<int> Main(string[] args)
    {
        var urls = "http://127.0.0.1:5080";
        string? dataDir = null, contentDir = null;
        var settings = new Dictionary<string, string>();
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is consumed and not parsed as an
            // argument again. If nothing follows, the index stays put and the message names the
            // option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--urls": urls = Value(); break;
                    case "--data-dir": dataDir = Value(); break;
                    case "--content-dir": contentDir = Value(); break;
                    case "--set":
                        var pair = Value();
                        var eq = pair.IndexOf('=');
                        // IndexOf gives -1 without an equals sign and 0 for an empty key; both are
                        // refused. Only the first sign splits, so a=b=c stores b=c under a, and a
                        // repeated key keeps its last value.
                        if (eq <= 0) throw new ArgumentException($"--set expects KEY=VALUE, not '{pair}'");
                        settings[pair[..eq]] = pair[(eq + 1)..];
                        break;
                    case "-h" or "--help":
                        Console.WriteLine(Usage);
                        Console.WriteLine(OperatorCommands.Usage);
                        return 0;
                    default: rest.Add(args[i]); break;
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        dataDir = Path.GetFullPath(dataDir ?? DefaultDataDir());

        if (rest.Count > 0 && rest[0] == "operator")
            return OperatorCommands.Run(dataDir, contentDir, rest.Skip(1).ToList(), Console.Out);
        // Matches only when this is the sole leftover word; with a further word, control falls
        // through to the unknown-argument exit.
        if (rest is ["check-content"])
        {
            var content = Content.GameContent.Load(Path.GetFullPath(contentDir ?? Path.Combine(AppContext.BaseDirectory, "content")));
            var missing = Content.ContentCheck.Missing(content);
            foreach (var (path, namedBy) in missing) Console.WriteLine($"missing {Path.GetRelativePath(".", Path.GetFullPath(Path.Combine(content.ContentDir, "resources", path)))} ({namedBy})");
            Console.WriteLine(missing.Count == 0 ? "every named resource file exists" : $"{missing.Count} missing");
            return missing.Count == 0 ? 0 : 1;
        }
        if (rest.Count > 0)
        {
            Console.Error.WriteLine($"unknown argument: {rest[0]}\n{Usage}");
            return 2;
        }

        try
        {
            // Disposal runs when the block is left, also when waiting for shutdown throws.
            await using var server = await GameServer.StartAsync(new GameServerOptions
            {
                DataDir = dataDir,
                Urls = urls,
                ContentDir = contentDir,
                Settings = settings,
                ConsoleLog = true,
            });
            Console.WriteLine($"Blossom server listening on {server.BaseUrl} (data in {dataDir}); Ctrl+C stops it.");
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The server could not start: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// The Create option makes the base folder when it is absent; without it the lookup would yield
    /// no path and the result would be relative to the working directory. The two subfolders are
    /// only named here, not created.
    /// </summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "BlossomRoute", "server");
}
