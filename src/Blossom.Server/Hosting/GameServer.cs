using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Blossom.Server.Hosting;

/// <summary>The reference game server, hosted in the calling process (the desktop game, tests) or by
/// <see cref="Program"/>. Dispose it to stop listening.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ServerServices services;

    private GameServer(WebApplication app, ServerServices services, string baseUrl)
    {
        this.app = app;
        this.services = services;
        BaseUrl = baseUrl;
    }

    /// <summary>The API base address, ending in '/': every API path is appended to it directly.</summary>
    public string BaseUrl { get; }

    /// <summary>The resource root handed to clients (<c>BaseUrl + "resources"</c>).</summary>
    public string ResourcesRoot => BaseUrl + "resources";

    public string DataDir => services.Options.DataDir;

    /// <summary>Builds the resource packages, brings the database up to date and starts listening.</summary>
    public static async Task<GameServer> StartAsync(GameServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var services = ServerServices.Create(options);
        var app = ServerApp.Build(options, services);
        await app.StartAsync(cancellationToken);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("the server reported no listening address");
        // Kestrel reports a wildcard host as given; clients on this machine reach it through loopback.
        address = address.Replace("://0.0.0.0:", "://127.0.0.1:").Replace("://[::]:", "://127.0.0.1:").Replace("://+:", "://127.0.0.1:");
        return new GameServer(app, services, address.TrimEnd('/') + "/");
    }

    /// <summary>Waits until the host is asked to stop (Ctrl+C when run alone).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        services.Db.ReleaseFiles();
    }
}
