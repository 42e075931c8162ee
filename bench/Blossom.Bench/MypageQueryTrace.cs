/*
 * Counts and times the SQL statements behind a home record through SQLite's profile callback. Run
 * plays 500 requests over the given players, each as two borrowed connections, and the callback
 * adds every reported time to a total kept under the shortened statement text. The totals are then
 * printed as means per record, costliest statement first.
 */
using System.Globalization;
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blossom.Bench;

/// <summary>
/// Every SQL statement one home record runs, as the player gate and the endpoint make them (two connections:
/// the gate's and the record's), with SQLite's own timing of each statement.
/// </summary>
public static class MypageQueryTrace
{
    private const int Requests = 500;

    private sealed class Totals
    {
        public long Count;
        public long Nanoseconds;
    }

    public static void Run(ServerServices s, IReadOnlyList<string> socialIds, HttpRequest request)
    {
        var byStatement = new Dictionary<string, Totals>();
        var connections = 0L;
        // Called by SQLite as a statement finishes, on the thread that runs it. The requests run
        // one after another, so the dictionary and the totals need no lock.
        strdelegate_profile record = (_, sql, ns) =>
        {
            var key = Shorten(sql);
            if (!byStatement.TryGetValue(key, out var t)) byStatement[key] = t = new Totals();
            t.Count++;
            t.Nanoseconds += ns;
        };
        // Sets the callback on the borrowed connection and removes it in the finally block.
        // Otherwise a connection that goes back to the pool would go on reporting statements from
        // later work.
        T Traced<T>(Func<SqliteConnection, T> work) => s.Db.Read(c =>
        {
            connections++;
            raw.sqlite3_profile(c.Handle, record, null);
            try { return work(c); }
            finally { raw.sqlite3_profile(c.Handle, (strdelegate_profile?)null, null); }
        });

        for (var i = 0; i < Requests; i++)
        {
            var socialId = socialIds[i % socialIds.Count];
            var id = Traced(c =>
            {
                OperatorSettings.Read(c, s.Rules);
                return MypageProfile.GateLookup(c, socialId);
            });
            Traced(c =>
            {
                var p = Players.Load(c, s, id);
                // A player whose daily present is due gets no record here, yet the request still
                // counts in the means.
                return Presents.DailyPresentDue(s, p) ? null : Mypage.Build(c, s, p, request, Lang.English);
            });
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"statements of one home record (mean over {Requests} records; SQLite's own timing of each statement, one thread; " +
            $"{connections / (double)Requests:0} connections a record; the connection-open PRAGMAs are not traced):"));
        Console.WriteLine("| statement | runs a record | µs a record |");
        Console.WriteLine("|---|---:|---:|");
        foreach (var (sql, t) in byStatement.OrderByDescending(x => x.Value.Nanoseconds))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| `{sql}` | {t.Count / (double)Requests:0.#} | {t.Nanoseconds / 1000.0 / Requests:0.0} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| all statements | {byStatement.Values.Sum(t => t.Count) / (double)Requests:0.#} | {byStatement.Values.Sum(t => t.Nanoseconds) / 1000.0 / Requests:0.0} |"));
    }

    /// <summary>
    /// Puts the statement on one line and cuts a long column list. With FROM at position 200, the
    /// first 40 characters, an ellipsis and everything from FROM on remain; at 60 or less nothing
    /// is cut. Statements that become equal this way share one row.
    /// </summary>
    private static string Shorten(string sql)
    {
        var flat = string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        var from = flat.IndexOf(" FROM ", StringComparison.Ordinal);
        if (flat.StartsWith("SELECT ", StringComparison.Ordinal) && from > 60)
            flat = flat[..40] + " …" + flat[from..];
        // A bare bar, as in SQL's || operator, would split the table cell.
        return flat.Replace("|", "\\|", StringComparison.Ordinal);
    }
}
