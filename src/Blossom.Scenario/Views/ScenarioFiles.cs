using Blossom.Scenario.Assets;
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Views;

/// <summary>
/// Where pictures and sounds named by the settings come from. Paths are relative to the platform folder
/// ("texture/bg/shop.asset"). Built-in files sit under "LocalResource/", where a raw picture or sound with the
/// same stem stands in for an ".asset" package.
/// </summary>
public static class ScenarioFiles
{
    public const string LocalResourceFolder = "LocalResource";

    private static readonly string[] RawExtensions = [".png", ".jpg", ".jpeg", ".ogg", ".wav", ".mp3"];

    /// <summary>Reads from the application's built-in folder (the one holding "scenario/" and "LocalResource/").</summary>
    public static Func<string, Task<byte[]?>> BuiltIn(string builtinRoot) => async path =>
    {
        var local = Path.Combine(builtinRoot, LocalResourceFolder);
        foreach (var candidate in Candidates(path))
        {
            var full = SafePath.Combine(local, candidate);
            if (full is not null && File.Exists(full))
                return Unwrap(candidate, await File.ReadAllBytesAsync(full).ConfigureAwait(false));
        }
        return null;
    };

    /// <summary>Reads from a resource root (its platform folder address) through the file manager.</summary>
    public static Func<string, Task<byte[]?>> Server(AssetFileManager manager, string platformRoot) => async path =>
    {
        var owner = new object();
        var handle = await manager.LoadAsync(AssetFileManager.Join(platformRoot, path), owner).ConfigureAwait(false);
        if (handle is null)
            return null;
        var bytes = handle.Bytes;
        handle.Release(owner);
        return bytes;
    };

    /// <summary>The path itself, then, for an ".asset" package, raw files of the same stem.</summary>
    internal static IEnumerable<string> Candidates(string path)
    {
        yield return path;
        if (path.EndsWith(AssetFileManager.AssetExtension, StringComparison.OrdinalIgnoreCase))
        {
            var stem = path[..^AssetFileManager.AssetExtension.Length];
            foreach (var ext in RawExtensions)
                yield return stem + ext;
        }
    }

    private static byte[] Unwrap(string path, byte[] bytes) =>
        path.EndsWith(AssetFileManager.AssetExtension, StringComparison.OrdinalIgnoreCase) ? AssetFileManager.Unpack(bytes).Content : bytes;
}
