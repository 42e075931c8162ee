/*
 * Runs a closed-loop load test over three endpoints and prints their rates, latencies and
 * processor cost side by side. RunAsync parses the options, starts a server or takes the one given
 * by --url, and registers one LoadClient per player. It then runs an unmeasured phase per
 * endpoint, followed by the measured rounds. RunPhaseAsync lets all clients loop until a common
 * deadline or a common request budget ends the phase, and adds what they return to that endpoint's
 * PhaseResult. Print reads those results by position, so it depends on the order of Endpoints.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Blossom.Server.Hosting;

namespace Blossom.Bench;

/// <summary>
/// Loads the reference server on loopback with many concurrent players and compares the home record
/// (<c>api/mypage/init.json</c>) against cheap endpoints of the same server in the same run:
/// <c>health.json</c> (the envelope and nothing else) and <c>api/present/tab.json</c> (the player gate's identity
/// lookup plus a fixed answer). Each client is its own registered player with its own connection and runs a closed
/// loop (next request as soon as the answer is read). The endpoints take turns in rounds, so a drift of the machine's
/// speed during the run touches all of them alike.
/// </summary>
public static class ServerLoad
{
    public const string Command = "server-load";

    private const string Usage = """
        server-load: requests per second and latency of the reference server on loopback

          --seconds N        measured seconds per endpoint, split over the rounds (default 10)
          --clients N        concurrent clients, each its own player and connection (default 64, at most 512)
          --rounds N         the endpoints take turns this many times (default 3)
          --warmup N         unmeasured seconds per endpoint before the first round (default 2)
          --max-requests N   stop a measured phase after this many answers (default 2000000)
          --content-dir DIR  the repository's content/ folder (default: the one beside the executable)
          --profile          also time the pieces of the home record in-process (see docs/performance.md)
          --url URL          load a server already running on loopback (e.g. http://127.0.0.1:5080/) instead of
                             starting one in this process; it gets new players (one a client)
          --server-pid PID   with --url: also report that process's processor time per answer (Linux /proc)

        The short form `server-load CLIENTS SECONDS` sets the first two.
        """;

    /// <summary>The endpoints measured, the first being the base of the ratios.</summary>
    private static readonly (string Name, string Path)[] Endpoints =
    [
        ("trivial (health.json)", "health.json"),
        ("gated trivial (api/present/tab.json)", "api/present/tab.json"),
        ("my page (api/mypage/init.json)", "api/mypage/init.json"),
    ];

    /// <summary>
    /// Returns 2 for bad arguments, and 0 for the help text or a finished run. Other failures, such
    /// as a refused registration, leave as exceptions after the clients, the server and the
    /// temporary folder have been cleaned up.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        Options o;
        try
        {
            o = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"server-load: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        var dataDir = Directory.CreateTempSubdirectory("blossom-load-").FullName;
        try
        {
            // In this process by default; --url loads a server started apart (its own process and GC), on loopback only.
            await using var server = o.Url == null
                ? await GameServer.StartAsync(new GameServerOptions
                {
                    DataDir = dataDir,
                    Urls = "http://127.0.0.1:0",
                    ContentDir = o.ContentDir,
                })
                : null;
            // Just one of the two is set: the server started here, whose port 0 lets the system
            // pick a free port, or the address from --url.
            var baseUri = new Uri(server?.BaseUrl ?? o.Url!);
            // Parse accepts only an IP address and throws on a host name. The --url option has
            // already been held to that rule.
            if (!IPAddress.IsLoopback(IPAddress.Parse(baseUri.Host)))
                throw new InvalidOperationException($"the server listens on {baseUri.Host}, not on loopback");

            Console.WriteLine($"server {baseUri} ({(server != null ? "in this process" : "another process")})  clients {o.Clients}  {o.Seconds} s per endpoint in {o.Rounds} rounds  " +
                              $"GC {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}  {Environment.ProcessorCount} processors");

            // Filled inside the try, so if making or registering a client fails, those already in
            // the list are still disposed.
            var clients = new List<LoadClient>();
            try
            {
                for (var i = 0; i < o.Clients; i++) clients.Add(new LoadClient(baseUri));
                // All players register at the same time; one refusal ends the run, since a client
                // without a player would only measure errors.
                await Task.WhenAll(clients.Select(c => c.RegisterAsync()));
                Console.WriteLine($"registered {clients.Count} players through api/player/init.json and api/player/create.json");

                var results = Endpoints.Select(e => new PhaseResult(e.Name)).ToArray();
                // A null result makes these phases a warm-up. All endpoints get one before the
                // first measured round, so none pays the start-up cost for the others.
                foreach (var (_, path) in Endpoints)
                    await RunPhaseAsync(clients, path, TimeSpan.FromSeconds(o.Warmup), o.MaxRequests, null, o.ServerPid);
                // With the defaults, 10 seconds over 3 rounds give slices of about 3.33 seconds
                // per endpoint.
                var slice = TimeSpan.FromSeconds(o.Seconds / o.Rounds);
                // The rounds are the outer loop, so the endpoints alternate and each adds its
                // slices into one result. The request cap is divided as well: 2,000,000 over 3
                // rounds leaves 666,666 a phase.
                for (var round = 0; round < o.Rounds; round++)
                    for (var e = 0; e < Endpoints.Length; e++)
                        await RunPhaseAsync(clients, Endpoints[e].Path, slice, o.MaxRequests / o.Rounds, results[e], o.ServerPid);

                Print(results, o);
            }
            finally
            {
                foreach (var c in clients) c.Dispose();
            }

            // Runs after the load clients are gone, on the players they registered. A server given
            // by --url is skipped, because its data folder is not known here.
            if (o.Profile && server != null) MypageProfile.Run(server.DataDir, o.ContentDir);
            return 0;
        }
        finally
        {
            // The server is disposed when the try block ends, before this line, so it no longer
            // runs when its folder is deleted. An I/O error only leaves the folder behind.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs one endpoint with all clients at once and adds the outcome to the result. With a null
    /// result the phase still runs in full, but its figures are dropped.
    /// </summary>
    private static async Task RunPhaseAsync(List<LoadClient> clients, string path, TimeSpan length, long maxRequests, PhaseResult? result,
        int? serverPid)
    {
        // One budget per phase, shared by the clients, so the cap holds for their sum and not for
        // each of them.
        var budget = new RequestBudget(maxRequests);
        // One deadline in Stopwatch ticks for all clients. They check it before a request, so a
        // request already under way is finished.
        var stopAt = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        var started = Stopwatch.GetTimestamp();
        // Covers this whole process, so it includes the server's work when the server runs here
        // and only the clients' work when it does not.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var serverBefore = serverPid is { } before ? ProcessorTimeOf(before) : TimeSpan.Zero;
        // Task.Run starts the loops on pool threads, so this method does not run the first part of
        // each loop itself, one after another.
        var runs = clients.Select(c => Task.Run(() => c.LoopAsync(path, stopAt, budget))).ToArray();
        var latencies = await Task.WhenAll(runs);
        // Taken once every loop has returned, so the rate also pays for the time in which the last
        // requests finish.
        var elapsed = Stopwatch.GetElapsedTime(started);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        if (result == null) return;
        result.Cpu += cpu;
        if (serverPid is { } after) result.ServerCpu += ProcessorTimeOf(after) - serverBefore;
        // The loops have ended by now, so merging their lists needs no lock.
        foreach (var l in latencies)
        {
            result.Latencies.AddRange(l.Ticks);
            result.Failures += l.Failures;
            // Keeps the earliest merged failure text across clients and rounds; later ones are
            // only counted.
            if (l.FirstFailure != null) result.FirstFailure ??= l.FirstFailure;
        }
        result.Elapsed += elapsed;
    }

    private static void Print(PhaseResult[] results, Options o)
    {
        Console.WriteLine();
        var apart = o.Url != null;
        var serverColumn = o.ServerPid != null;
        Console.WriteLine("| endpoint | answers | failed | requests/s | p50 ms | p99 ms | max ms | " +
                          (apart ? "client cores busy | client CPU µs/answer | " : "cores busy | CPU µs/answer | ") +
                          (serverColumn ? "server CPU µs/answer | " : "") + "throughput vs trivial |");
        // Nine fixed columns, one more for the server's processor time when a process id is given,
        // and the ratio. The header, this line and the rows have to agree on that count.
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|" + (serverColumn ? "---:|" : "") + "---:|");
        // The first endpoint is the base, so its own row reads 100 %.
        var baseRate = results[0].Rate;
        foreach (var r in results)
        {
            // Sorted ascending, as Percentile requires; the last element is therefore the maximum.
            var ms = r.LatencyMilliseconds();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.Latencies.Count} | {r.Failures} | {r.Rate:0} | {Percentile(ms, 0.50):0.00} | {Percentile(ms, 0.99):0.00} | " +
                $"{(ms.Length > 0 ? ms[^1] : 0):0.00} | {r.CoresBusy:0.0} | {r.CpuMicrosecondsPerAnswer:0} | " +
                $"{(serverColumn ? $"{r.ServerMicrosecondsPerAnswer:0} | " : "")}{r.Rate / baseRate * 100:0} % |"));
        }
        // Relies on the order of Endpoints: the home record last, the gated endpoint at index 1.
        var mypage = results[^1];
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"my page throughput = {mypage.Rate / baseRate * 100:0.0} % of health.json, {mypage.Rate / results[1].Rate * 100:0.0} % of the gated trivial endpoint (goal >= 50 % of the trivial endpoint)"));
        foreach (var r in results.Where(r => r.FirstFailure != null))
            Console.WriteLine($"{r.Name}: first failure: {r.FirstFailure}");
    }

    /// <summary>User and system time of a process from /proc (Linux), in clock ticks turned into time.</summary>
    private static TimeSpan ProcessorTimeOf(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // Fields after the parenthesised command name, which may itself hold spaces.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // The cut text starts at the process state, the third field of the stat line. Index 11
            // is therefore field 14, the user time, and index 12 is field 15, the system time.
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            // Counts 100 clock ticks to the second, so 250 ticks become 2.5 seconds.
            return TimeSpan.FromSeconds(ticks / 100.0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            // A process entry that cannot be read or parsed gives zero, so the load run itself
            // goes on.
            return TimeSpan.Zero;
        }
    }

    /// <summary>
    /// Nearest-rank percentile on an ascending array. For 5 values and q = 0.5, the ceiling of 2.5
    /// is 3, so index 2, the middle one, is taken; 150 values and q = 0.99 give index 148. An empty
    /// array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    /// <summary>
    /// The running totals of one endpoint over its measured rounds. Rates and means are worked out
    /// from the totals when read, so a longer round weighs more than a short one. Each of them
    /// gives 0 instead of dividing by zero.
    /// </summary>
    private sealed class PhaseResult(string name)
    {
        public string Name { get; } = name;
        /// <summary>
        /// Raw Stopwatch ticks of successful answers only, so Rate and the per-answer figures count
        /// no failures.
        /// </summary>
        public List<long> Latencies { get; } = new();
        public long Failures { get; set; }
        public string? FirstFailure { get; set; }
        public TimeSpan Elapsed { get; set; }
        /// <summary>Processor time of the whole process (server and clients) during the phase.</summary>
        public TimeSpan Cpu { get; set; }
        /// <summary>
        /// Processor seconds per second of wall time: 12 seconds of work in a 4-second phase means
        /// 3 cores busy.
        /// </summary>
        public double CoresBusy => Elapsed.TotalSeconds > 0 ? Cpu.TotalSeconds / Elapsed.TotalSeconds : 0;
        /// <summary>
        /// The whole phase's processor time spread over the good answers: 2 seconds over 40,000
        /// answers are 50 µs each.
        /// </summary>
        public double CpuMicrosecondsPerAnswer => Latencies.Count > 0 ? Cpu.TotalMicroseconds / Latencies.Count : 0;
        /// <summary>Processor time of a server in another process (given by its id) during the phase.</summary>
        public TimeSpan ServerCpu { get; set; }
        public double ServerMicrosecondsPerAnswer => Latencies.Count > 0 ? ServerCpu.TotalMicroseconds / Latencies.Count : 0;
        public double Rate => Elapsed.TotalSeconds > 0 ? Latencies.Count / Elapsed.TotalSeconds : 0;

        /// <summary>
        /// Converts into a new array and sorts that, leaving Latencies as it was. At 10,000,000
        /// ticks a second, 25,000 ticks are 2.5 ms.
        /// </summary>
        public double[] LatencyMilliseconds()
        {
            var ms = Latencies.Select(t => t * 1000.0 / Stopwatch.Frequency).ToArray();
            Array.Sort(ms);
            return ms;
        }
    }

    /// <summary>Shared cap on the answers of one phase, so a very fast machine cannot fill memory with latencies.</summary>
    private sealed class RequestBudget(long max)
    {
        private long _left = max;
        /// <summary>
        /// The atomic decrement lets exactly max calls succeed, whichever client makes them. With
        /// max = 3, the calls leave 2, 1 and 0 and return true; the next leaves -1 and returns
        /// false.
        /// </summary>
        public bool Take() => Interlocked.Decrement(ref _left) >= 0;
    }

    /// <summary>
    /// What one client brings back from one phase: a latency per good answer, the number of failed
    /// requests and the text of the first failure.
    /// </summary>
    private sealed record LoopResult(List<long> Ticks, long Failures, string? FirstFailure);

    /// <summary>One player: its own connection, its own identity, one request at a time.</summary>
    private sealed class LoadClient : IDisposable
    {
        /// <summary>
        /// The ten bytes a successful answer must begin with. The check compares raw bytes to avoid
        /// parsing JSON in the loop, so it needs msg to be empty, to come first and to be written
        /// without spaces.
        /// </summary>
        private static readonly byte[] SuccessPrefix = Encoding.UTF8.GetBytes("{\"msg\":\"\",");
        private readonly HttpClient _http;
        private string _socialId = "";

        public LoadClient(Uri baseUri)
        {
            // One connection per client, never retired for its age, so connecting again does not
            // blur the latencies. Without automatic redirects, a redirect shows up as a failure
            // and does not turn into a second request.
            _http = new HttpClient(new SocketsHttpHandler
            {
                MaxConnectionsPerServer = 1,
                PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
                UseProxy = false,
                AllowAutoRedirect = false,
            })
            {
                BaseAddress = baseUri,
                Timeout = TimeSpan.FromSeconds(30),
            };
            // Set once as defaults, these headers go with every request, and the loop has no
            // request objects to fill.
            _http.DefaultRequestHeaders.Add("PLATFORM", "1");
            _http.DefaultRequestHeaders.Add("VERSION", "1");
        }

        /// <summary>Becomes a player the way the game does on its first start: an identity, then the player record.</summary>
        public async Task RegisterAsync()
        {
            using var init = await _http.GetAsync("api/player/init.json");
            var body = await init.Content.ReadAsStringAsync();
            using (var doc = JsonDocument.Parse(body))
            {
                var root = doc.RootElement;
                // A refusal can also come as a message in the envelope, so both the status and an
                // empty msg are checked.
                if (init.StatusCode != HttpStatusCode.OK || root.GetProperty("msg").GetString() != "")
                    throw new InvalidOperationException($"api/player/init.json refused: {body}");
                _socialId = root.GetProperty("data").GetProperty("social_id").GetString()
                    ?? throw new InvalidOperationException("api/player/init.json gave no social_id");
            }
            // The identity has to be in place before create.json, which makes the record for it,
            // and it then goes with every later request. Calling this method twice would add the
            // header a second time.
            _http.DefaultRequestHeaders.Add("SOCIALID", _socialId);
            using var create = await _http.GetAsync("api/player/create.json");
            var created = await create.Content.ReadAsStringAsync();
            if (create.StatusCode != HttpStatusCode.OK || !created.StartsWith("{\"msg\":\"\",", StringComparison.Ordinal))
                throw new InvalidOperationException($"api/player/create.json refused: {created}");
        }

        /// <summary>
        /// Sends the next request only when the last answer has been read, so a client has at most
        /// one request open. Failures are counted and the loop goes on; only the deadline or the
        /// budget ends it.
        /// </summary>
        public async Task<LoopResult> LoopAsync(string path, long stopAt, RequestBudget budget)
        {
            var ticks = new List<long>(4096);
            long failures = 0;
            string? first = null;
            // Reused for all answers of the phase, so reading bodies does not allocate a new
            // buffer per request.
            var buffer = new byte[64 * 1024];
            // The deadline is tested first, so a client that is out of time takes nothing from the
            // budget. A request that fails has used up its share all the same.
            while (Stopwatch.GetTimestamp() < stopAt && budget.Take())
            {
                var t0 = Stopwatch.GetTimestamp();
                try
                {
                    // Returns as soon as the headers are in, so HttpClient does not buffer the
                    // body and the loop reads it into its own buffer.
                    using var response = await _http.GetAsync(path, HttpCompletionOption.ResponseHeadersRead);
                    await using var stream = await response.Content.ReadAsStreamAsync();
                    // Read the whole answer (as a client would); its first bytes stay at the start to check the envelope.
                    var head = 0;
                    int n;
                    // Reads append until the ten prefix bytes are in; after that, each read lands
                    // right behind them and overwrites the rest. Reads of 4 and 500 bytes take
                    // head from 0 to 4 to 504, and the third one starts at offset 10. A read of 0
                    // ends the body.
                    while ((n = await stream.ReadAsync(buffer.AsMemory(Math.Min(head, SuccessPrefix.Length)))) > 0)
                        if (head < SuccessPrefix.Length) head += n;
                    var ok = response.StatusCode == HttpStatusCode.OK && head >= SuccessPrefix.Length &&
                             buffer.AsSpan(0, SuccessPrefix.Length).SequenceEqual(SuccessPrefix);
                    if (!ok)
                    {
                        failures++;
                        first ??= $"{(int)response.StatusCode} {Encoding.UTF8.GetString(buffer, 0, Math.Min(head, 200))}";
                        // Skips the line that records the latency, so fast refusals cannot make
                        // the endpoint look quick.
                        continue;
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                {
                    // Connection errors and the 30-second timeout, which arrives as a
                    // TaskCanceledException, count as failed requests and do not end the client's
                    // loop.
                    failures++;
                    first ??= e.Message;
                    continue;
                }
                // Reached only by good answers; the time runs from before the request until the
                // body is read and checked.
                ticks.Add(Stopwatch.GetTimestamp() - t0);
            }
            return new LoopResult(ticks, failures, first);
        }

        public void Dispose() => _http.Dispose();
    }

    /// <summary>
    /// The parsed command line. The initial values are the defaults that the Usage text states, so
    /// the two have to change together.
    /// </summary>
    private sealed class Options
    {
        public bool Help;
        public double Seconds = 10;
        public int Clients = 64;
        public int Rounds = 3;
        public double Warmup = 2;
        public long MaxRequests = 2_000_000;
        public string? ContentDir;
        /// <summary>
        /// Null means that a server is started in this process; otherwise it holds the checked
        /// address with a trailing slash.
        /// </summary>
        public string? Url;
        public int? ServerPid;
        public bool Profile;

        /// <summary>
        /// Every rejected argument is reported as an ArgumentException, which RunAsync turns into a
        /// message, the usage text and exit code 2. Asking for help does not stop the parsing, so a
        /// bad option after it is still an error.
        /// </summary>
        public static Options Parse(string[] args)
        {
            var o = new Options();
            var positional = 0;
            for (var i = 0; i < args.Length; i++)
            {
                var name = args[i];
                // Moves the loop's own index on, so the value is not read again as an option: with
                // "--rounds 5", i goes from 0 to 1 here and the loop continues at 2.
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{name} needs a value");
                double Number(double min, double max)
                {
                    var text = Value();
                    // Both limits are allowed values, and the decimal sign is a point whatever the
                    // system's language.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                        throw new ArgumentException($"{name}: '{text}' is not a number from {min} to {max}");
                    return v;
                }
                switch (name)
                {
                    case "-h" or "--help": o.Help = true; break;
                    case "--seconds": o.Seconds = Number(0.5, 600); break;
                    // The cast drops the fraction after the range check, so 2.9 becomes 2 clients.
                    case "--clients": o.Clients = (int)Number(1, 512); break;
                    case "--rounds": o.Rounds = (int)Number(1, 20); break;
                    case "--warmup": o.Warmup = Number(0, 60); break;
                    case "--max-requests": o.MaxRequests = (long)Number(1, 50_000_000); break;
                    case "--content-dir":
                        // Made absolute and checked for its server folder at once, so a wrong path
                        // is refused before a server starts.
                        o.ContentDir = Path.GetFullPath(Value());
                        if (!Directory.Exists(Path.Combine(o.ContentDir, "server")))
                            throw new ArgumentException($"--content-dir: '{o.ContentDir}' has no server/ folder");
                        break;
                    case "--profile": o.Profile = true; break;
                    case "--server-pid":
                        o.ServerPid = (int)Number(1, int.MaxValue);
                        // Looks for the process under /proc, so on a system without it the option
                        // is always refused.
                        if (!File.Exists($"/proc/{o.ServerPid}/stat")) throw new ArgumentException($"--server-pid: no process {o.ServerPid}");
                        break;
                    case "--url":
                        var url = Value();
                        // The slash is added so that the relative endpoint paths are appended to
                        // the address. The host must be a literal IP address: a name such as
                        // localhost does not parse as one and is refused.
                        if (!Uri.TryCreate(url.EndsWith('/') ? url : url + "/", UriKind.Absolute, out var u) || u.Scheme != "http" ||
                            !IPAddress.TryParse(u.Host, out var ip) || !IPAddress.IsLoopback(ip))
                            throw new ArgumentException($"--url: '{url}' is not an http address on loopback (127.0.0.1 or [::1])");
                        o.Url = u.ToString();
                        break;
                    case var bare when !bare.StartsWith('-') && positional < 2:
                        // `server-load 64 10`: clients, then seconds.
                        i--;
                        // Stepping i back makes Number read this same argument as its value. For
                        // "64 10", i goes from 0 to -1 and back to 0 for the clients, then from 1
                        // to 0 and back to 1 for the seconds. A third bare word falls through to
                        // the unknown-option error.
                        if (positional++ == 0) o.Clients = (int)Number(1, 512);
                        else o.Seconds = Number(0.5, 600);
                        break;
                    default: throw new ArgumentException($"unknown option '{name}'");
                }
            }
            // Checked after the loop, so the two options may come in either order.
            if (o.ServerPid != null && o.Url == null) throw new ArgumentException("--server-pid needs --url");
            return o;
        }
    }
}
