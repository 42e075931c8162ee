using Blossom.Server.Api;
using Blossom.Server.Hosting;

namespace Blossom.Server.Endpoints;

/// <summary>The HTML pages the in-game web view shows: the documents of the title screen and the errand rates.
/// Pages are content files (<c>content/server/pages/NAME.LANG.html</c>) picked by the Accept-Language header
/// or a <c>lang</c> query value.</summary>
public static class PageEndpoints
{
    public const string ErrandPage = "errand";

    public static void Map(WebApplication app)
    {
        app.MapGet("pages/{name}.html", (string name, HttpRequest request, ServerServices s) =>
            s.Content.Documents.Any(d => d.name == name) ? Page(s, name, request) : NotFound(request));
        app.MapGet("webview/errand/index.html", (HttpRequest request, ServerServices s) => Page(s, ErrandPage, request));
    }

    private static IResult Page(ServerServices s, string name, HttpRequest request)
    {
        var asked = request.Query["lang"].ToString();
        var lang = asked is Lang.Japanese or Lang.English ? asked : Lang.Of(request);
        var dir = Path.Combine(s.Content.ServerDir, "pages");
        var file = Path.Combine(dir, $"{name}.{lang}.html");
        if (!File.Exists(file)) file = Path.Combine(dir, $"{name}.{Lang.English}.html");
        if (!File.Exists(file)) return NotFound(request);
        return Results.File(file, "text/html; charset=utf-8");
    }

    private static IResult NotFound(HttpRequest request) =>
        Results.Content("<!DOCTYPE html><html><body><h1>Not found</h1><p><a href=\"game:close\">Close</a></p></body></html>",
            "text/html; charset=utf-8", statusCode: StatusCodes.Status404NotFound);
}
