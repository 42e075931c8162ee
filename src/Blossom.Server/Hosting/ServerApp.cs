/*
 * Assembles the HTTP pipeline and maps the whole API onto it. A request passes through Envelopes
 * first, then the static folders, then routing; requests under api also pass PlayerGate before
 * their endpoint runs. Errors thrown further in travel back out to Envelopes, which writes them as
 * the same kind of answer that endpoints give. Paths that match nothing end in NoSuchPath. The
 * order of registration in Build decides this flow, so moving a line there can change behaviour.
 */
using Blossom.Server.Api;
using Blossom.Server.Endpoints;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Blossom.Server.Hosting;

/// <summary>Puts the web application together: services, error envelope, files, endpoint groups.</summary>
internal static class ServerApp
{
    public static WebApplication Build(GameServerOptions options, ServerServices services)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ServerApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        // Empty entries and spaces around addresses are dropped, so a trailing ';' does no harm.
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Without ConsoleLog no provider remains, and what Envelopes logs goes nowhere.
        builder.Logging.ClearProviders();
        if (options.ConsoleLog) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddSingleton(services);
        builder.Services.AddSingleton(services.Clock.Time);
        builder.Services.Configure<FormOptions>(Form.Limit);

        var app = builder.Build();
        // Must come before the other middleware: it catches only what is thrown by the steps
        // registered after it.
        app.Use(Envelopes);
        ServeFolder(app, "/resources", services.Assets.Root);
        ServeFolder(app, "/banners", Path.Combine(services.Content.ContentDir, "resources", "texture", "Banner"));
        ServeFolder(app, "/downloads", services.DownloadsDir);
        // Routing after the files: the catch-all 404 endpoint would otherwise claim every file path.
        app.UseRouting();

        // The filter is attached to the group, so every endpoint mapped below api inherits it.
        // PageEndpoints, health.json and the static folders are outside the group and do not pass
        // the gate.
        var api = app.MapGroup("api").AddEndpointFilter(new PlayerGate(services));
        ResourceEndpoints.Map(api.MapGroup("resource"));
        // The spelling of this prefix is part of the address and differs from the group above;
        // changing it would move the download endpoints.
        DownloadEndpoints.Map(api.MapGroup("resouce"));
        PlayerEndpoints.Map(api.MapGroup("player"));
        MypageEndpoints.Map(api.MapGroup("mypage"));
        StoryEndpoints.Map(api.MapGroup("story"));
        RouteEndpoints.Map(api.MapGroup("route"), api.MapGroup("mission"));
        PresentEndpoints.Map(api.MapGroup("present"));
        InvestigationEndpoints.Map(api.MapGroup("investigation"));
        ItemEndpoints.Map(api.MapGroup("items"));
        ShopEndpoints.Map(api.MapGroup("shop"));
        NewsEndpoints.Map(api.MapGroup("news"));
        AlbumEndpoints.Map(api.MapGroup("album"));
        ErrandEndpoints.Map(api.MapGroup("errand"));
        AchievementEndpoints.Map(api.MapGroup("achievement"));
        PageEndpoints.Map(app);

        app.MapGet("health.json", () => Answer.Ok(new { status = "ok" }));
        // Last of all routes and for paths with a file extension too (every API path ends in ".json"),
        // which the framework's fallback leaves out.
        app.Map("{**path}", NoSuchPath).WithOrder(int.MaxValue);
        return app;
    }

    /// <summary>404 for an unknown path; 405 naming the method when the path exists for another one.</summary>
    private static IResult NoSuchPath(HttpContext http)
    {
        // The catch-all accepts any method, so a request with the wrong method also arrives here.
        // Comparing the path with the raw route patterns tells the two cases apart: a GET to a
        // path mapped only for POST yields "expects POST" and 405. The catch-all itself carries no
        // method metadata and adds nothing to the list. Patterns with parameters are compared as
        // literal text.
        var endpoints = http.RequestServices.GetRequiredService<EndpointDataSource>();
        var path = http.Request.Path.Value?.Trim('/') ?? "";
        var methods = endpoints.Endpoints.OfType<RouteEndpoint>()
            .Where(e => string.Equals(e.RoutePattern.RawText?.Trim('/'), path, StringComparison.OrdinalIgnoreCase))
            .SelectMany(e => e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? [])
            .Distinct().ToList();
        return methods.Count > 0
            ? Answer.Fail($"{path} expects {string.Join(" or ", methods)}.", Act.Error, StatusCodes.Status405MethodNotAllowed)
            : Answer.Fail($"There is no such path: {http.Request.Path}", Act.Error, StatusCodes.Status404NotFound);
    }

    /// <summary>Refusals become envelopes in the client's language; anything unexpected becomes a
    /// plain envelope too (and a log line), never a page with a stack trace.</summary>
    private static async Task Envelopes(HttpContext http, RequestDelegate next)
    {
        // Each handler requires that the response has not started, because status and headers can
        // no longer be replaced after that; the exception then passes on to the host.
        try
        {
            await next(http);
        }
        catch (GameError e) when (!http.Response.HasStarted)
        {
            http.Response.Clear();
            await Answer.Fail(e.In(Lang.Of(http.Request)), e.ActCode).ExecuteAsync(http);
        }
        catch (BadHttpRequestException e) when (!http.Response.HasStarted)
        {
            // Keeps the status the framework chose, for example 413 for a body over the size
            // limit.
            http.Response.Clear();
            await Answer.Fail("The request could not be read: " + e.Message, Act.Error, e.StatusCode).ExecuteAsync(http);
        }
        catch (Exception e) when (!http.Response.HasStarted && e is not OperationCanceledException)
        {
            // The log gets the exception and the path, the client only a general sentence.
            // Cancellation, as when a client disconnects, is not treated as a failure and passes
            // through.
            http.RequestServices.GetService<ILoggerFactory>()?.CreateLogger("Blossom.Server")
                .LogError(e, "Request {Path} failed", http.Request.Path);
            http.Response.Clear();
            await Answer.Fail("The server could not handle this request.", Act.Error, StatusCodes.Status500InternalServerError).ExecuteAsync(http);
        }
    }

    private static void ServeFolder(WebApplication app, string requestPath, string folder)
    {
        // PhysicalFileProvider throws when its root does not exist, so a missing folder is created
        // empty.
        Directory.CreateDirectory(folder);
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".asset"] = "application/zip";
        types.Mappings[".tsv"] = "text/tab-separated-values; charset=utf-8";
        types.Mappings[".ogg"] = "audio/ogg";
        // Files with an unmapped extension are sent as plain bytes instead of being refused. A
        // path with no file falls through to routing and its 404.
        app.UseStaticFiles(new StaticFileOptions
        {
            RequestPath = requestPath,
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(folder)),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
    }
}
