using System.IO.Compression;
using System.Security.Cryptography;
using Blossom.Server.Api;

namespace Blossom.Server.Resources;

/// <summary>Builds the resource root from <c>content/resources/</c>: pictures become <c>.asset</c> ZIP
/// packages (their one entry is the picture), everything else is served as it is, and the manifest
/// lists every file with its size and SHA-256 so clients fetch only what changed.</summary>
public sealed class AssetPackages
{
    public const string Platform = "Android";
    public const string ManifestName = Platform + ".manifest.json";
    private static readonly HashSet<string> Packed = new(StringComparer.OrdinalIgnoreCase) { ".png", ".jpg", ".jpeg" };
    // A fixed time inside the ZIP keeps a package byte-identical between builds, so its hash only
    // changes when its picture does and caches stay valid across server restarts.
    private static readonly DateTimeOffset FixedTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public string Root { get; }
    public string PlatformDir => Path.Combine(Root, Platform);

    public AssetPackages(string dataDir) => Root = Path.Combine(dataDir, "resources");

    private const string TempSuffix = ".building";

    public sealed class Manifest
    {
        public int version = 1;
        public List<ManifestFile> files = [];
    }

    public sealed class ManifestFile
    {
        public string path = "";
        public long size;
        public string sha256 = "";
    }

    /// <summary>The served name of a source file: pictures get the package extension.</summary>
    public static string ServedName(string relative)
    {
        var ext = Path.GetExtension(relative);
        return Packed.Contains(ext) ? Path.ChangeExtension(relative, ".asset") : relative;
    }

    public Manifest Build(string sourceDir)
    {
        Directory.CreateDirectory(PlatformDir);
        var manifest = new Manifest();
        var known = ReadIndex();
        var index = new Dictionary<string, IndexEntry>(StringComparer.Ordinal);
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(sourceDir))
        {
            foreach (var source in Directory.EnumerateFiles(sourceDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(sourceDir, source).Replace('\\', '/');
                if (Path.GetFileName(relative).StartsWith('.')) continue;
                var served = ServedName(relative);
                if (!wanted.Add(served))
                    throw new InvalidDataException($"{source}: two resources would be served as {served}");
                var target = Path.Combine(PlatformDir, served);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                var sourceTime = File.GetLastWriteTimeUtc(source).Ticks;
                if (!IsCurrent(source, target))
                {
                    known.Remove(served);
                    // A unique temporary name, then one rename: servers sharing the folder never see half a file.
                    var temp = $"{target}.{Guid.NewGuid():N}{TempSuffix}";
                    if (served.EndsWith(".asset", StringComparison.Ordinal)) Pack(source, temp);
                    else File.Copy(source, temp, overwrite: true);
                    File.SetLastWriteTimeUtc(temp, File.GetLastWriteTimeUtc(source));
                    File.Move(temp, target, overwrite: true);
                }
                var size = new FileInfo(target).Length;
                // Hashing every package at every start would cost more than the start itself; a package
                // whose source and size are as last time keeps its recorded hash.
                var sha = known.TryGetValue(served, out var was) && was.source_time == sourceTime && was.size == size ? was.sha256 : Hash(target);
                index[served] = new IndexEntry { source_time = sourceTime, size = size, sha256 = sha };
                manifest.files.Add(new ManifestFile { path = served, size = size, sha256 = sha });
            }
        }
        RemoveStale(wanted);
        var manifestTemp = Path.Combine(PlatformDir, $"{ManifestName}.{Guid.NewGuid():N}{TempSuffix}");
        File.WriteAllText(manifestTemp, Json.Serialize(manifest));
        File.Move(manifestTemp, Path.Combine(PlatformDir, ManifestName), overwrite: true);
        var indexTemp = IndexPath + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        File.WriteAllText(indexTemp, Json.Serialize(index));
        File.Move(indexTemp, IndexPath, overwrite: true);
        return manifest;
    }

    /// <summary>What the last build knew of each package, kept beside (not inside) the served tree.</summary>
    public sealed class IndexEntry
    {
        public long source_time;
        public long size;
        public string sha256 = "";
    }

    private string IndexPath => Path.Combine(Root, "build-index.json");

    private Dictionary<string, IndexEntry> ReadIndex()
    {
        try
        {
            return File.Exists(IndexPath) ? Json.Deserialize<Dictionary<string, IndexEntry>>(File.ReadAllText(IndexPath)) : [];
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
            return [];   // a damaged index only costs hashing again
        }
    }

    private static bool IsCurrent(string source, string target) =>
        File.Exists(target) && File.GetLastWriteTimeUtc(target) == File.GetLastWriteTimeUtc(source);

    private static void Pack(string source, string target)
    {
        using var stream = File.Create(target);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create);
        // Pictures are compressed already; storing them keeps loading cheap.
        var entry = zip.CreateEntry(Path.GetFileName(source), CompressionLevel.NoCompression);
        entry.LastWriteTime = FixedTime;
        using var input = File.OpenRead(source);
        using var output = entry.Open();
        input.CopyTo(output);
    }

    private void RemoveStale(HashSet<string> wanted)
    {
        foreach (var file in Directory.EnumerateFiles(PlatformDir, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(PlatformDir, file).Replace('\\', '/');
            if (relative != ManifestName && !wanted.Contains(relative) && !relative.EndsWith(TempSuffix, StringComparison.Ordinal))
                File.Delete(file);
        }
    }

    public static string Hash(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }
}
