using Blossom.Server.Rules;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Storage;

/// <summary>The operator switches kept in the database, so every server instance on the same
/// database sees a change at its next request. Unset switches fall back to the rules file.</summary>
public static class OperatorSettings
{
    public const string Maintenance = "maintenance";
    public const string MinBuild = "min_build";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, System.Runtime.CompilerServices.StrongBox<long>> Changes =
        new(StringComparer.Ordinal);

    private static System.Runtime.CompilerServices.StrongBox<long> ChangesOf(string databasePath) =>
        Changes.GetOrAdd(System.IO.Path.GetFullPath(databasePath), _ => new());

    /// <summary>Counts the switch changes made in this process to the database at <paramref name="databasePath"/>,
    /// so a server in the same process can drop what it remembers at once instead of at the end of its window.</summary>
    public static long ChangeCount(string databasePath) => Volatile.Read(ref ChangesOf(databasePath).Value);

    /// <summary>Call after the transaction that changed a switch has committed.</summary>
    public static void Changed(string databasePath) => Interlocked.Increment(ref ChangesOf(databasePath).Value);

    public static string? Get(SqliteConnection c, string key) =>
        c.Text("SELECT value FROM operator_settings WHERE key = $k", ("$k", key));

    public static void Set(SqliteConnection c, string key, string value) =>
        c.Exec("INSERT INTO operator_settings(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value",
            ("$k", key), ("$v", value));

    /// <summary>The switches as stored, each falling back to the rules file when never set.</summary>
    public static (bool Maintenance, int MinBuild) Apply(string? maintenance, string? minBuild, GameRules rules) =>
        (maintenance is null ? rules.maintenance : maintenance == "1",
         minBuild is not null && int.TryParse(minBuild, out var n) ? n : rules.min_build);

    public static (bool Maintenance, int MinBuild) Read(SqliteConnection c, GameRules rules)
    {
        var maintenance = rules.maintenance;
        var minBuild = rules.min_build;
        foreach (var (key, value) in c.List("SELECT key, value FROM operator_settings", r => (r.GetString(0), r.GetString(1))))
        {
            if (key == Maintenance) maintenance = value == "1";
            else if (key == MinBuild && int.TryParse(value, out var n)) minBuild = n;
        }
        return (maintenance, minBuild);
    }
}
