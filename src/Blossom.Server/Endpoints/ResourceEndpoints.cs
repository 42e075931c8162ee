using Blossom.Server.Api;
using Blossom.Server.Hosting;
using Blossom.Server.Records;

namespace Blossom.Server.Endpoints;

/// <summary>The named document links the title screen asks for before anything else.</summary>
public static class ResourceEndpoints
{
    public static void Map(RouteGroupBuilder group) =>
        group.MapGet("init.json", Init).WithMetadata(new NoIdentityAttribute());

    private static IResult Init(HttpRequest request, ServerServices s)
    {
        var baseUrl = s.BaseUrl(request);
        return Answer.Ok(s.Content.Documents
            .Select(d => new URLData { name = d.name, ver = d.ver, url = $"{baseUrl}pages/{d.name}.html" })
            .ToList());
    }
}

/// <summary>The list of plain files clients keep in their download folder.</summary>
public static class DownloadEndpoints
{
    public static void Map(RouteGroupBuilder group) =>
        group.MapGet("list.json", List).WithMetadata(new NoIdentityAttribute());

    private static IResult List(HttpRequest request, ServerServices s) =>
        Answer.Ok(new DownloadDataSet { url = s.BaseUrl(request) + "downloads", list = s.Downloads.ToList() });
}
