/*
 * Builds the shared objects of one server at start-up and works out the address to put in links.
 * Create runs once, loading content, rules, database and packages in the order they depend on each
 * other, and the result is handed to the endpoints as a singleton. Apart from the remembered
 * address its own properties are fixed after that. BaseUrl and ResourcesRoot both go through
 * Address, so they agree for a given request.
 */
using Blossom.Server.Content;
using Blossom.Server.Resources;
using Blossom.Server.Rules;
using Blossom.Server.Storage;

namespace Blossom.Server.Hosting;

/// <summary>Everything an endpoint needs: the database, the rules, the content and the clock.</summary>
public sealed class ServerServices
{
    public required GameServerOptions Options { get; init; }
    public required Database Db { get; init; }
    public required GameRules Rules { get; init; }
    public required GameContent Content { get; init; }
    public required GameClock Clock { get; init; }
    public required AssetPackages Assets { get; init; }
    public required string DownloadsDir { get; init; }
    /// <summary>The downloadable files with a version that changes with their bytes.</summary>
    public required IReadOnlyList<Records.DownloadData> Downloads { get; init; }

    public static ServerServices Create(GameServerOptions options)
    {
        var contentDir = options.ResolvedContentDir;
        // Comes first because the paths of the rules and the downloads are taken from the loaded
        // content.
        var content = GameContent.Load(contentDir);
        var rules = GameRules.Load(Path.Combine(content.ServerDir, "rules.json"), options.Settings.AsReadOnly());
        var db = new Database(options.DataDir);
        // Brings the tables up to date before the database is handed to any endpoint.
        Schema.Migrate(db);
        var assets = new AssetPackages(options.ResourceCacheDir ?? options.DataDir);
        assets.Build(Path.Combine(contentDir, "resources"));
        var downloadsDir = Path.Combine(content.ServerDir, "downloads");
        return new ServerServices
        {
            Options = options,
            Db = db,
            Rules = rules,
            Content = content,
            Clock = new GameClock(options.TimeProvider),
            Assets = assets,
            DownloadsDir = downloadsDir,
            Downloads = ListDownloads(downloadsDir),
        };
    }

    /// <summary>
    /// Runs once in Create, so a file added later is not listed until the next start. Names are
    /// relative with '/' on every platform, and ordinal sorting keeps the order independent of
    /// culture and file system. Names starting with a dot are left out, as the static file provider
    /// does not serve them either.
    /// </summary>
    private static List<Records.DownloadData> ListDownloads(string dir)
    {
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => (File: f, Name: Path.GetRelativePath(dir, f).Replace('\\', '/')))
            .Where(x => !Path.GetFileName(x.Name).StartsWith('.'))
            .OrderBy(x => x.Name, StringComparer.Ordinal)
            .Select(x => new Records.DownloadData
            {
                name = x.Name,
                size = (int)new FileInfo(x.File).Length,
                version = AssetPackages.Hash(x.File)[..16],
            })
            .ToList();
    }

    /// <summary>The address the client called, ending in '/', so links work behind any port.</summary>
    public string BaseUrl(HttpRequest request) => Address(request).Base;

    public string ResourcesRoot(HttpRequest request) => Address(request).Resources;

    /// <summary>
    /// Immutable and replaced as a whole, so concurrent requests can share it without a lock. The
    /// first three fields are the key, the last two the strings built from it.
    /// </summary>
    private sealed record CalledAddress(string Scheme, string Host, string PathBase, string Base, string Resources);

    // The last address clients called: nearly every request names the same one, and one remembered
    // address cannot grow whatever Host headers arrive.
    private volatile CalledAddress? lastAddress;

    private CalledAddress Address(HttpRequest request)
    {
        if (!string.IsNullOrEmpty(Options.PublicBaseUrl))
        {
            // Reads the field once, so the object tested is the one returned even if another
            // request replaces it meanwhile. An empty Scheme marks the entry built from
            // PublicBaseUrl, which holds for every request.
            var known = lastAddress;
            if (known is not null && known.Scheme.Length == 0) return known;
            var fixedBase = Options.PublicBaseUrl.EndsWith('/') ? Options.PublicBaseUrl : Options.PublicBaseUrl + "/";
            return lastAddress = new CalledAddress("", "", "", fixedBase, fixedBase + "resources");
        }
        var scheme = request.Scheme;
        var host = request.Host.Value ?? "";
        var pathBase = request.PathBase.Value ?? "";
        var last = lastAddress;
        if (last is not null && last.Scheme == scheme && last.Host == host && last.PathBase == pathBase) return last;
        // Formatting Host and PathBase directly escapes them for use in a URL, while the
        // comparison above uses their raw values.
        var baseUrl = $"{scheme}://{request.Host}{request.PathBase}/";
        return lastAddress = new CalledAddress(scheme, host, pathBase, baseUrl, baseUrl + "resources");
    }
}
