/*
 * Covers what clients download: the document links, the list of extra files, and the resource tree
 * with its manifest. The HTTP tests use a client without a player, and turn a full address from an
 * answer into a path by cutting off BaseUrl before they fetch it. The packaging test needs no
 * server. It runs AssetPackages on a small source folder under a temporary root and follows it
 * through a first build, a rebuild elsewhere and the removal of a source file.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Blossom.Server.Resources;

namespace Blossom.Server.Tests;

public sealed class ResourceTests
{
    [Fact]
    public async Task Document_links_are_versioned_pages_in_the_clients_language()
    {
        await using var host = await TestHost.StartAsync();
        var client = host.NewClient();
        var links = (await client.GetAsync("api/resource/init.json")).AssertOk().Data.EnumerateArray().ToList();
        // Names and order are both fixed here, and links[0] below counts on the agreement being
        // first.
        Assert.Equal(["agreement", "privacy", "shikin", "faq"], links.Select(l => l.Str("name")));
        Assert.All(links, l => Assert.True(l.Int("ver") > 0));

        var url = links[0].Str("url");
        Assert.StartsWith(host.Server.BaseUrl, url);
        // RawAsync takes a path relative to the server, so the leading BaseUrl is cut off. The
        // check just before makes sure that it really is the prefix.
        var path = url[host.Server.BaseUrl.Length..];
        Assert.Contains("<h1>Terms of Use</h1>", (await client.RawAsync(path)).Body);
        Assert.Contains("利用規約", (await client.RawAsync(path, "ja-JP,ja;q=0.9,en;q=0.8")).Body);
        Assert.Contains("game:close", (await client.RawAsync("webview/errand/index.html")).Body);
        Assert.Equal(404, (await client.RawAsync("pages/unknown.html")).Status);
    }

    [Fact]
    public async Task Downloadable_files_are_listed_with_a_version_and_served_under_the_listed_address()
    {
        await using var host = await TestHost.StartAsync();
        var client = host.NewClient();
        // This route is spelled "resouce", unlike api/resource/init.json above, and the spelling
        // is part of the address that clients call.
        var set = (await client.GetAsync("api/resouce/list.json")).AssertOk().Data;
        var file = set.At("list.0");
        var body = await client.RawAsync(set.Str("url")[host.Server.BaseUrl.Length..] + "/" + file.Str("name"));
        Assert.Equal(200, body.Status);
        // The size is given in bytes, not characters. The body was already decoded to a string, so
        // it is encoded again to be measured, which works for text files in UTF-8.
        Assert.Equal(file.Int("size"), System.Text.Encoding.UTF8.GetByteCount(body.Body));
        Assert.Matches("^[0-9a-f]{16}$", file.Str("version"));
    }

    [Fact]
    public void Pictures_become_packages_and_other_files_stay_as_they_are_with_stable_hashes()
    {
        // A new Guid keeps runs at the same time apart, and one common root lets a single delete
        // at the end remove the sources and both data folders.
        var root = Path.Combine(Path.GetTempPath(), "blossom-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            var source = Path.Combine(root, "src");
            Directory.CreateDirectory(Path.Combine(source, "texture", "bg"));
            Directory.CreateDirectory(Path.Combine(source, "scenario"));
            // Seven bytes are enough, as the packer only has to carry them over unchanged; they
            // are compared one by one after unpacking.
            File.WriteAllBytes(Path.Combine(source, "texture", "bg", "home_01.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
            File.WriteAllText(Path.Combine(source, "scenario", "rinne_01.tsv"), "Command\tArg1\n");

            var packages = new AssetPackages(Path.Combine(root, "data"));
            var manifest = packages.Build(source);
            // Paths use forward slashes on any system and come in a fixed order, and the picture
            // is listed under .asset instead of .png.
            Assert.Equal(["scenario/rinne_01.tsv", "texture/bg/home_01.asset"], manifest.files.Select(f => f.path));

            var asset = Path.Combine(packages.PlatformDir, "texture", "bg", "home_01.asset");
            // The block closes the package before it is read again for its hash and before the
            // later build works on the same folder.
            using (var zip = ZipFile.OpenRead(asset))
            {
                Assert.Equal("home_01.png", zip.Entries[0].Name);
                using var entry = zip.Entries[0].Open();
                using var bytes = new MemoryStream();
                entry.CopyTo(bytes);
                Assert.Equal([0x89, 0x50, 0x4E, 0x47, 1, 2, 3], bytes.ToArray());
            }
            var first = manifest.files.Single(f => f.path.EndsWith(".asset"));
            // Hash and size describe the package as it is served, not the picture inside it, so a
            // client can check its download before unpacking.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(asset))), first.sha256);
            Assert.Equal(new FileInfo(asset).Length, first.size);

            // A rebuild from a fresh data folder gives the same bytes, so client caches stay valid.
            var again = new AssetPackages(Path.Combine(root, "data2")).Build(source);
            // Equal hashes also mean that a package may not contain the time it was built, as that
            // would change its bytes.
            Assert.Equal(manifest.files.Select(f => f.sha256), again.files.Select(f => f.sha256));

            // A resource removed from the content disappears from the served tree.
            File.Delete(Path.Combine(source, "scenario", "rinne_01.tsv"));
            // Builds into the first data folder again, where the old copy of the scenario still
            // lies. Leaving it out of the manifest is not enough; the file itself has to go.
            Assert.Single(packages.Build(source).files);
            Assert.False(File.Exists(Path.Combine(packages.PlatformDir, "scenario", "rinne_01.tsv")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task The_resource_root_serves_the_manifest()
    {
        await using var host = await TestHost.StartAsync();
        var reply = await host.NewClient().RawAsync("resources/Android/Android.manifest.json");
        Assert.Equal(200, reply.Status);
        Assert.Equal(1, reply.Root.GetProperty("version").GetInt32());
        // %2F is an encoded slash, so this path would climb two folders up to the database. It has
        // to answer 404 like a file that does not exist.
        Assert.Equal(404, (await host.NewClient().RawAsync("resources/Android/..%2F..%2Fblossom.db")).Status);
    }
}
