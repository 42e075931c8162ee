/*
 * Starts a game server in this process on a fresh data folder, registers one player per client and
 * measures two endpoints one after the other. Measure gives each player a closed loop over one
 * shared HttpClient, and Send makes the single request with that player's headers. RunAsync prints
 * rate, latency and errors for both and then the ratio of their rates.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Blossom.Server.Hosting;

namespace Blossom.Bench.Server;

/// <summary>Whole-server load: many clients on loopback call my page as fast as they can, side by side in
/// the same run with a trivial endpoint of the same server, so the ratio does not depend on the machine.
/// <c>dotnet run -c Release --project bench/Blossom.Bench -- server-load [clients] [seconds]</c></summary>
public static class ServerLoad
{
    public static async Task<int> RunAsync(string[] args)
    {
        // A missing or unreadable argument falls back to its default: "32 5" means 32 clients for
        // 5 seconds, while "x 5" means 64 clients for 5 seconds.
        var clients = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 64;
        var seconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 10;
        var contentDir = FindContent();
        var dataDir = Path.Combine(Path.GetTempPath(), "blossom-server-load-" + Guid.NewGuid().ToString("N"));
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dataDir, ContentDir = contentDir });
        // The limit is twice the number of clients, so requests do not queue for a connection
        // inside the client.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { BaseAddress = new Uri(server.BaseUrl) };

        var identities = new List<string>();
        for (var i = 0; i < clients; i++)
        {
            // The first call hands out the identity, and the second creates the player under it,
            // so their order matters.
            var init = await http.GetFromJsonAsync<JsonElement>("api/player/init.json");
            var id = init.GetProperty("data").GetProperty("social_id").GetString()!;
            identities.Add(id);
            await Send(http, "api/player/create.json", id);
        }

        Console.WriteLine($"{clients} clients, {seconds:0} s per endpoint, server {server.BaseUrl}");
        var trivial = await Measure(http, "health.json", identities, TimeSpan.FromSeconds(seconds));
        // BLOSSOM_LOAD_PATH, when set, replaces the path of this second measurement.
        var mypage = await Measure(http, Environment.GetEnvironmentVariable("BLOSSOM_LOAD_PATH") ?? "api/mypage/init.json", identities, TimeSpan.FromSeconds(seconds));
        Console.WriteLine("| endpoint | requests/s | p50 ms | p99 ms | errors |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (name, r) in new[] { ("health.json (trivial)", trivial), ("api/mypage/init.json", mypage) })
            Console.WriteLine($"| {name} | {r.Rps:0} | {r.P50:0.0} | {r.P99:0.0} | {r.Errors} |");
        Console.WriteLine($"my page / trivial throughput: {mypage.Rps / trivial.Rps:P0}");
        // Best effort: an I/O error leaves the temporary folder behind and does not change the
        // exit code.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }

    private sealed record Result(double Rps, double P50, double P99, int Errors);

    /// <summary>
    /// The headers go on each request because all players share one client. The body is read to its
    /// end, so the measured time covers the whole answer; an error status or an empty body gives
    /// false.
    /// </summary>
    private static async Task<bool> Send(HttpClient http, string path, string socialId)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Add("PLATFORM", "1");
        request.Headers.Add("VERSION", "1");
        request.Headers.Add("SOCIALID", socialId);
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode && body.Length > 0;
    }

    private static async Task<Result> Measure(HttpClient http, string path, List<string> identities, TimeSpan duration)
    {
        // A short warm-up so the first compilation of each path is not counted.
        await Task.WhenAll(identities.Select(id => Send(http, path, id)));
        var latencies = new List<double>[identities.Count];
        var errors = 0;
        var clock = Stopwatch.StartNew();
        // Each loop fills only its own list, at its own index, so the lists need no lock; the
        // error count is shared and so is raised atomically.
        await Task.WhenAll(identities.Select(async (id, i) =>
        {
            var mine = latencies[i] = new List<double>(4096);
            while (clock.Elapsed < duration)
            {
                var start = Stopwatch.GetTimestamp();
                if (!await Send(http, path, id)) Interlocked.Increment(ref errors);
                // A refused answer is timed as well, so it counts in both the rate and the
                // percentiles.
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }));
        // Read after the last loop has ended, so requests that ran past the deadline are matched
        // by the time they took.
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Picks by index from the sorted list: of 1,000 latencies, p50 is the one at index 500 and
        // p99 the one at index 990.
        return new Result(all.Length / elapsed, all[all.Length / 2], all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))], errors);
    }

    /// <summary>
    /// Climbs from the executable's folder towards the root and returns the first content folder
    /// that has a server folder inside; it throws if none is found.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "server"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
