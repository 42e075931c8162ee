/*
 * Checks the two places where a relative path becomes a file on disk: SafePath.Combine, which
 * returns null for a path it refuses, and ScenarioFiles.BuiltIn, which reads from LocalResource.
 * Both work below a temporary root that Dispose removes.
 */
using System.Text;
using Blossom.Scenario.Playback;
using Blossom.Scenario.Views;

namespace Blossom.Scenario.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("blossom-store-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The third path enters a folder and then climbs two levels, ending above the root.
    /// Backslashes, drive letters, empty segments and an empty path are refused too.
    /// </summary>
    [Theory]
    [InlineData("scenario/a.tsv", true)]
    [InlineData("../a.tsv", false)]
    [InlineData("scenario/../../a.tsv", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("scenario\\a.tsv", false)]
    [InlineData("C:/a.tsv", false)]
    [InlineData("scenario//a.tsv", false)]
    [InlineData("", false)]
    public void Paths_from_chapters_and_servers_stay_inside_their_root(string path, bool allowed)
    {
        var full = SafePath.Combine(_root, path);

        Assert.Equal(allowed, full is not null);
        if (full is not null)
            Assert.StartsWith(Path.GetFullPath(_root), full);
    }

    /// <summary>
    /// A request for .asset finds a png or jpg of the same name, but a request for .png does not
    /// fall back to jpg. The last case really writes secret.png beside LocalResource, so null there
    /// means the path was refused, not that the file was absent.
    /// </summary>
    [Theory]
    [InlineData("texture/bg/shop.asset", "texture/bg/shop.png", "png")]
    [InlineData("texture/bg/shop.asset", "texture/bg/shop.jpg", "jpg")]
    [InlineData("sound/bgm/a.ogg", "sound/bgm/a.ogg", "ogg")]
    [InlineData("texture/bg/shop.png", "texture/bg/shop.jpg", null)]
    [InlineData("../secret.png", "../secret.png", null)]
    public async Task Built_in_pictures_and_sounds_are_found_under_LocalResource(string asked, string present, string? content)
    {
        var file = Path.GetFullPath(Path.Combine(_root, "LocalResource", present));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content ?? "x");

        var bytes = await ScenarioFiles.BuiltIn(_root)(asked);

        Assert.Equal(content, bytes is null ? null : Encoding.UTF8.GetString(bytes));
    }
}
