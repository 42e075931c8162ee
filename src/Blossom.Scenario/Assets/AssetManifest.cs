using System.Text.Json;

namespace Blossom.Scenario.Assets;

/// <summary>One file of a resource root: its path under the platform folder, size and SHA-256 (lower-case hex).</summary>
public sealed record ManifestEntry(string Path, long Size, string Sha256);

/// <summary>
/// The package index of one resource root: <c>{"version":1,"files":[{"path":..,"size":..,"sha256":..}]}</c>.
/// Entries with an unsafe path or a malformed hash are left out, so a bad manifest can never name a file outside
/// the cache or overwrite another one.
/// </summary>
public sealed class AssetManifest
{
    private readonly Dictionary<string, ManifestEntry> _files;

    private AssetManifest(int version, Dictionary<string, ManifestEntry> files, int skipped)
    {
        Version = version;
        _files = files;
        Skipped = skipped;
    }

    public int Version { get; }
    public IReadOnlyDictionary<string, ManifestEntry> Files => _files;

    /// <summary>How many entries were left out as malformed.</summary>
    public int Skipped { get; }

    public ManifestEntry? Find(string path) => _files.GetValueOrDefault(path);

    /// <summary>Reads a manifest; throws <see cref="FormatException"/> when it is not one at all.</summary>
    public static AssetManifest Parse(byte[] json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"manifest is not JSON: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("files", out var files) || files.ValueKind != JsonValueKind.Array)
                throw new FormatException("manifest has no \"files\" list");
            int version = root.TryGetProperty("version", out var v) && v.TryGetInt32(out var n) ? n : 0;
            var result = new Dictionary<string, ManifestEntry>(StringComparer.Ordinal);
            int skipped = 0;
            foreach (var f in files.EnumerateArray())
            {
                if (f.ValueKind == JsonValueKind.Object
                    && f.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String
                    && f.TryGetProperty("sha256", out var s) && s.ValueKind == JsonValueKind.String
                    && IsSafePath(p.GetString()!) && IsSha256(s.GetString()!))
                {
                    long size = f.TryGetProperty("size", out var z) && z.TryGetInt64(out var zz) ? zz : -1;
                    var entry = new ManifestEntry(p.GetString()!, size, s.GetString()!.ToLowerInvariant());
                    result[entry.Path] = entry;
                }
                else
                {
                    skipped++;
                }
            }
            return new AssetManifest(version, result, skipped);
        }
    }

    public static bool IsSha256(string hex) => hex.Length == 64 && hex.All(char.IsAsciiHexDigit);

    public static bool IsSafePath(string path) =>
        path.Length > 0 && !path.StartsWith('/') && !path.Contains('\\') && !path.Contains(':')
        && path.Split('/').All(part => part.Length > 0 && part != "." && part != "..");
}
