namespace Blossom.Server.Hosting;

/// <summary>How to start a <see cref="GameServer"/>.</summary>
public sealed class GameServerOptions
{
    /// <summary>Where the database and the built resource packages live. Created if missing.</summary>
    public required string DataDir { get; set; }

    /// <summary>Listen addresses separated by ';'. Port 0 picks a free port; <see cref="GameServer.BaseUrl"/> tells which.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>The repository's <c>content/</c> folder (server data under <c>server/</c>, resources under <c>resources/</c>).
    /// Defaults to <c>content</c> beside the executable.</summary>
    public string? ContentDir { get; set; }

    /// <summary>The source of game time; tests pass a fake one to move time by hand.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Values laid over <c>content/server/rules.json</c>, e.g. <c>["time_multiplier"] = "60"</c>
    /// or <c>["new_player:free_currency"] = "1000"</c>.</summary>
    public IDictionary<string, string> Settings { get; set; } = new Dictionary<string, string>();

    /// <summary>Where the built resource packages go, when not in <see cref="DataDir"/>. Several servers may share
    /// one folder (tests starting many servers): a package is rebuilt only when its source changed.</summary>
    public string? ResourceCacheDir { get; set; }

    /// <summary>The address clients should use in links, when it differs from what they called (a proxy in front).</summary>
    /// <summary>How long the server keeps using the operator switches it read (maintenance, minimum build)
    /// before reading them again. A switch changed from another process applies within this time; a
    /// change made through the operator commands in the same process applies at once.</summary>
    public TimeSpan SwitchesWindow { get; set; } = TimeSpan.FromSeconds(1);

    public string? PublicBaseUrl { get; set; }

    /// <summary>Write request errors and start-up notes to the console.</summary>
    public bool ConsoleLog { get; set; }

    internal string ResolvedContentDir => Path.GetFullPath(ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));
}
