/*
 * Gives the tests a running game server, a clock they control, and a client that speaks the game's
 * protocol. TestHost.StartAsync starts the server on its own data folder, NewPlayerAsync registers
 * a player through it, and disposing the host stops the server and removes the folder. Each
 * request passes through Client and comes back as a Reply, whose asserts return the reply so that
 * calls can be chained. The JSON extensions then read values from it by dotted path.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Blossom.Server.Hosting;

namespace Blossom.Server.Tests;

/// <summary>Game time that only moves when a test says so.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
    public void Advance(TimeSpan by) => Now += by;
    // Intervals follow the same hand-moved time, so a server's "for a second" lasts until a test moves it.
    public override long GetTimestamp() => Now.UtcTicks;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
}

/// <summary>A real server on loopback with its own empty data folder, removed afterwards.</summary>
public sealed class TestHost : IAsyncDisposable
{
    public GameServer Server { get; }
    public ManualTime Time { get; }
    public string DataDir { get; }
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    private TestHost(GameServer server, ManualTime time, string dataDir)
    {
        Server = server;
        Time = time;
        DataDir = dataDir;
    }

    /// <summary>
    /// Settings override the server's defaults for this host alone; null means none. The data
    /// folder has a random name so that tests can run side by side, while the resource cache has a
    /// fixed name, is shared between hosts and is not deleted by DisposeAsync.
    /// </summary>
    public static async Task<TestHost> StartAsync(Dictionary<string, string>? settings = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blossom-server-test-" + Guid.NewGuid().ToString("N"));
        var time = new ManualTime(new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.Zero));
        var server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = dir,
            ContentDir = ContentDir,
            TimeProvider = time,
            Settings = settings ?? [],
            ResourceCacheDir = Path.Combine(Path.GetTempPath(), "blossom-server-test-resources"),
        }, TestContext.Current.CancellationToken);
        return new TestHost(server, time, dir);
    }

    /// <summary>
    /// An empty social id makes the client look like a new installation. Paths are appended to
    /// BaseUrl as they are, without a slash put between.
    /// </summary>
    public Client NewClient(string socialId = "", string version = "1") => new(Server.BaseUrl, socialId, version);

    /// <summary>A client that has gone through identity, creation and naming, as the title screen does.</summary>
    public async Task<Client> NewPlayerAsync()
    {
        var client = NewClient();
        var init = await client.GetAsync("api/player/init.json");
        // Must be set before the next call: SendAsync reads SocialId for each request, and create
        // and rename need it to find the player.
        client.SocialId = init.Data.GetProperty("social_id").GetString()!;
        (await client.GetAsync("api/player/create.json")).AssertOk();
        (await client.PostAsync("api/player/rename.json", ("firstname", "Aoi"), ("lastname", "Hoshino"))).AssertOk();
        return client;
    }

    /// <summary>
    /// Returns the exit code and drops the output, for commands that may fail; OperatorOutput
    /// insists on exit code 0. Both work on the data folder while the server is running.
    /// </summary>
    public int Operator(params string[] args) =>
        Blossom.Server.Operator.OperatorCommands.Run(DataDir, ContentDir, args, TextWriter.Null, Time);

    public string OperatorOutput(params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(0, Blossom.Server.Operator.OperatorCommands.Run(DataDir, ContentDir, args, output, Time));
        return output.ToString().Trim();
    }

    public async ValueTask DisposeAsync()
    {
        // The server has to stop first, since it holds files in the folder. A folder that still
        // can't be deleted is left behind and doesn't fail the test.
        await Server.DisposeAsync();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Talks to the server the way the game client does: fixed headers, URL-encoded forms.</summary>
public sealed class Client(string baseUrl, string socialId, string version)
{
    /// <summary>
    /// Shared by all clients, so identity must not go into its default headers; SendAsync puts it
    /// on the single request instead.
    /// </summary>
    private static readonly HttpClient Http = new();
    public string SocialId { get; set; } = socialId;
    public string Version { get; set; } = version;
    public string? AcceptLanguage { get; set; }

    public Task<Reply> GetAsync(string path) => SendAsync(new HttpRequestMessage(HttpMethod.Get, baseUrl + path));

    public Task<Reply> PostAsync(string path, params (string Name, string Value)[] fields) =>
        SendAsync(new HttpRequestMessage(HttpMethod.Post, baseUrl + path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        });

    public Task<Reply> SendAsync(HttpRequestMessage request)
    {
        request.Headers.Add("PLATFORM", "1");
        request.Headers.Add("VERSION", Version);
        request.Headers.Add("SOCIALID", SocialId);
        // Parse takes one language with an optional quality and throws on a list. RawAsync uses
        // ParseAdd, which accepts lists as well.
        if (AcceptLanguage is not null) request.Headers.AcceptLanguage.Add(StringWithQualityHeaderValue.Parse(AcceptLanguage));
        return ReadAsync(request);
    }

    private static async Task<Reply> ReadAsync(HttpRequestMessage request)
    {
        using var response = await Http.SendAsync(request, TestContext.Current.CancellationToken);
        var body = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        return new Reply((int)response.StatusCode, body);
    }

    /// <summary>
    /// Sends none of the platform, version and social id headers, as a plain browser would.
    /// </summary>
    public async Task<Reply> RawAsync(string path, string? accept = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, baseUrl + path);
        if (accept is not null) request.Headers.AcceptLanguage.ParseAdd(accept);
        return await ReadAsync(request);
    }
}

public sealed class Reply(int status, string body)
{
    public int Status { get; } = status;
    public string Body { get; } = body;
    private JsonElement? root;
    /// <summary>
    /// Parsed on first use and then kept, so Status and Body can also be read from a reply that
    /// isn't JSON. The document is not disposed, because the elements handed out depend on it.
    /// </summary>
    public JsonElement Root => root ??= JsonDocument.Parse(Body).RootElement;
    public string Msg => Root.GetProperty("msg").GetString() ?? "";
    public int Act => Root.GetProperty("act").GetInt32();
    public JsonElement Data => Root.GetProperty("data");

    public Reply AssertOk()
    {
        // The status is tested first, so an error page is reported with its body and not as a JSON
        // parse failure.
        Assert.True(Status == 200 && Msg == "", $"expected success, got {Status}: {Body}");
        return this;
    }

    /// <summary>
    /// A refusal is a normal 200 answer with a message; act tells the client how to react, so the
    /// caller names the one expected.
    /// </summary>
    public Reply AssertRefused(int act)
    {
        Assert.True(Status == 200, $"expected an answer, got {Status}: {Body}");
        Assert.Equal(act, Act);
        Assert.NotEqual("", Msg);
        return this;
    }
}

public static class JsonExtensions
{
    public static JsonElement At(this JsonElement e, string path)
    {
        // A numeric part is an array index, others are property names: "details.0.title" takes the
        // title of the first detail. A missing property or index throws, which fails the test.
        foreach (var part in path.Split('.'))
            e = int.TryParse(part, out var i) ? e[i] : e.GetProperty(part);
        return e;
    }

    public static int Int(this JsonElement e, string path) => e.At(path).GetInt32();
    public static long Long(this JsonElement e, string path) => e.At(path).GetInt64();
    /// <summary>
    /// A JSON null reads as an empty string, but a missing property still throws.
    /// </summary>
    public static string Str(this JsonElement e, string path) => e.At(path).GetString() ?? "";
    public static bool Bool(this JsonElement e, string path) => e.At(path).GetBoolean();
}
