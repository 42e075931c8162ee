using Blossom.Game;
using Blossom.Desktop;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Net;

namespace Blossom.EndToEnd.Tests;

/// <summary>
/// Every sample script under docs/samples runs to its end the way <c>blossom --headless --autopilot FILE
/// --exit-after-script</c> runs it: the executable's own start-up on a new data folder, with its built-in server.
/// A sample that stops working fails here instead of in front of a reader of the documentation.
/// </summary>
public sealed class SamplesTests
{
    public static TheoryData<string> Samples()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(SamplesDir(), "*.autopilot").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_sample_script_completes_headless_from_a_fresh_data_folder(string sample)
    {
        var folder = Directory.CreateTempSubdirectory("blossom-sample-").FullName;
        var output = new StringWriter();
        var stdout = Console.Out;
        var stderr = Console.Error;
        try
        {
            // A new process would start with these empty; the samples run one after the other in this one.
            GameState.ResetForTests();

            Console.SetOut(output);
            Console.SetError(output);
            var code = new DesktopApp(CommandLine.Parse([
                "--headless", "--autopilot", Path.Combine(SamplesDir(), sample), "--exit-after-script",
                "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", Path.Combine(folder, "out"),
            ])).Run();
            Console.SetOut(stdout);
            Console.SetError(stderr);

            var log = output.ToString();
            Assert.True(code == 0, $"{sample} ended with exit code {code}:\n{Tail(log)}");
            Assert.Contains("autopilot: completed", log);
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "out")));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    private static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(15));

    private static string SamplesDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "docs", "samples");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("docs/samples was not found above " + AppContext.BaseDirectory);
    }
}
