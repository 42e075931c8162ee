/*
 * Times the pieces of one home record inside this process, with no HTTP in between, against a data
 * folder that already holds players. Run describes the work as named delegates from a social id to
 * a result and prints a single-thread table of mean time and allocation. It then hands the same
 * services to MypageQueryTrace for the statement table, and finally runs some of the delegates on
 * several threads to show how throughput scales. Own and Prepared keep a connection and a command
 * per thread, so those calls leave out the cost of the pool or of preparing the statement.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Blossom.Bench;

/// <summary>
/// Where the time of one home record goes: the same calls the endpoint makes, each timed on its own with a
/// stopwatch, one thread, over the players the load run registered. Shows which queries and which steps cost,
/// without any profiler.
/// </summary>
public static class MypageProfile
{
    private const int Passes = 3000;

    public static void Run(string dataDir, string? contentDir)
    {
        var s = ServerServices.Create(new GameServerOptions { DataDir = dataDir, ContentDir = contentDir });
        // The ids are read once up front, so this query is in none of the timings.
        var socialIds = s.Db.Read(c => c.List("SELECT social_id FROM players", r => r.GetString(0)));
        // At least one player is needed: the sample record uses the first id, and the loops take
        // an index modulo the count.
        if (socialIds.Count == 0) return;
        // Mypage.Build takes a request, so a bare one is filled with just a scheme and a host to
        // stand for the caller.
        var http = new DefaultHttpContext();
        http.Request.Scheme = "http";
        http.Request.Host = new HostString("127.0.0.1", 5080);
        var request = http.Request;

        // Built once before timing, so the three JSON rows that use it measure the writing alone.
        var sample = new Envelope { data = Built(s, socialIds[0], request) };
        // Copies the server's JSON options but swaps in the reflection-based resolver. The first
        // two rows then differ only in where the type metadata comes from.
        var runTimeJson = new JsonSerializerOptions(Json.Options) { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() };
        // Rows marked '+' repeat the steps that produce their input, so a step's own cost is the
        // difference between two rows. For example, PlayerView.Load costs its row minus the
        // Players.Load row. The names are also used as lookup keys for the scaling table further
        // down.
        var steps = new (string Name, Func<string, object?> Work)[]
        {
            ("JSON of one built record, run-time writer (no database)", _ => JsonSerializer.SerializeToUtf8Bytes(sample, runTimeJson)),
            ("JSON of one built record, the server's writer (no database)", _ => JsonSerializer.SerializeToUtf8Bytes(sample, Json.Options)),
            ("JSON of one built record, the server's writer, record type known (no database)", _ => JsonSerializer.SerializeToUtf8Bytes((Blossom.Server.Records.MypageData)sample.data!, Json.Options)),
            ("open connection (pool)", _ => { using var c = s.Db.Open(); return null; }),
            ("gate: operator switches", _ => s.Db.Read(c => OperatorSettings.Read(c, s.Rules))),
            ("gate: id and frozen by SOCIALID", id => s.Db.Read(c => GateLookup(c, id))),
            ("gate: whole (1 connection, 2 queries)", id => s.Db.Read(c => { OperatorSettings.Read(c, s.Rules); return GateLookup(c, id); })),
            ("player row by SOCIALID, own connection, new statement", id => PlayerRow.BySocialId(Own(s), id)),
            ("player row by SOCIALID, own connection, statement prepared once", id => Prepared(s, id)),
            ("Players.Load (the record's player row)", id => s.Db.Read(c => Players.Load(c, s, GateLookup(c, id)))),
            ("PlayerView.Load (+ chapters, characters, counters, news, errands in one query)", id => s.Db.Read(c => PlayerView.Load(c, Players.Load(c, s, GateLookup(c, id))))),
            ("Achievements.Receivable (+ view)", id => s.Db.Read(c => Achievements.Receivable(s, PlayerView.Load(c, Players.Load(c, s, GateLookup(c, id)))))),
            ("Mypage.News (+ view)", id => s.Db.Read(c => Mypage.News(s, PlayerView.Load(c, Players.Load(c, s, GateLookup(c, id))).NewsRead, s.Clock.Now))),
            ("Errands.Slots (+ view)", id => s.Db.Read(c => Errands.Slots(s, PlayerView.Load(c, Players.Load(c, s, GateLookup(c, id))), Lang.English))),
            ("Mypage.Build (whole record, + row)", id => s.Db.Read(c => Mypage.Build(c, s, Players.Load(c, s, GateLookup(c, id)), request, Lang.English))),
            ("JSON of the envelope (+ whole record)", id => JsonSerializer.SerializeToUtf8Bytes(new Envelope { data = Built(s, id, request) }, Json.Options)),
        };

        Console.WriteLine();
        Console.WriteLine($"home record, piece by piece (one thread, {Passes} calls each; '+' names what a step also does to get its input):");
        Console.WriteLine("| step | mean µs | bytes allocated |");
        Console.WriteLine("|---|---:|---:|");
        foreach (var (name, work) in steps)
        {
            // 200 unmeasured calls take the first-call costs, such as compiling the code, opening
            // connections and preparing the kept statement, out of the figures.
            for (var i = 0; i < 200; i++) work(socialIds[i % socialIds.Count]);
            // The counter covers this thread only, which fits because the steps are called
            // directly on it.
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            // Walks the players in turn, so with 64 of them each is asked for about 47 times in
            // 3,000 calls.
            for (var i = 0; i < Passes; i++) work(socialIds[i % socialIds.Count]);
            var us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / Passes;
            // Whole-number division: the mean is rounded down, so 10,000 bytes over 3,000 calls
            // print as 3.
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / Passes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {us:0.0} | {bytes} |"));
        }

        MypageQueryTrace.Run(s, socialIds, request);

        // The build options on threading, mutexes and memory statistics are printed because they
        // bear on how SQLite behaves under the parallel calls below.
        var options = s.Db.Read(c => c.List("PRAGMA compile_options", r => r.GetString(0)));
        Console.WriteLine();
        Console.WriteLine($"SQLite {s.Db.Read(c => c.Text("SELECT sqlite_version()"))}: " +
            string.Join(", ", options.Where(o => o.StartsWith("THREADSAFE", StringComparison.Ordinal) || o.Contains("MEMSTATUS", StringComparison.Ordinal)
                || o.Contains("MUTEX", StringComparison.Ordinal))));

        // The same work on several threads at once: if the answers per second do not grow with the threads,
        // something below the endpoint serialises them.
        var scaling = new (string Name, Func<string, object?> Work)[]
        {
            ("control: arithmetic only, no SQLite", _ => Spin()),
            ("SELECT 1 on a pooled connection", _ => s.Db.Read(c => c.Long("SELECT 1"))),
            ("SELECT 1 on the thread's own open connection", _ => Own(s).Long("SELECT 1")),
            steps.First(x => x.Name.StartsWith("gate: whole", StringComparison.Ordinal)),
            steps.First(x => x.Name.StartsWith("Mypage.Build", StringComparison.Ordinal)),
            ("Mypage.Build in one read transaction", id => s.Db.Read(c =>
            {
                // One WAL read snapshot for the whole record instead of one per statement.
                using var tx = c.BeginTransaction(deferred: true);
                // The transaction is disposed without a commit and so rolls back; the work inside
                // it should only read.
                return Mypage.Build(c, s, Players.Load(c, s, GateLookup(c, id)), request, Lang.English);
            })),
        };
        var threadCounts = new[] { 1, 4, Environment.ProcessorCount };
        Console.WriteLine();
        Console.WriteLine("the same calls on several threads at once, calls per second (1 s each):");
        Console.WriteLine("| call | " + string.Join(" | ", threadCounts.Select(t => $"{t} threads")) + " |");
        Console.WriteLine("|---|" + string.Concat(threadCounts.Select(_ => "---:|")));
        foreach (var (name, work) in scaling)
        {
            // The query is lazy: the thread counts are run one after another while string.Join
            // asks for the rates, so the measurements do not overlap.
            var rates = threadCounts.Select(t => Parallel(t, work, socialIds));
            Console.WriteLine($"| {name} | " + string.Join(" | ", rates.Select(r => r.ToString("0", CultureInfo.InvariantCulture))) + " |");
        }
    }

    /// <summary>
    /// The yardstick for scaling: 2,000 multiply-and-add steps on a local uint that wraps on
    /// overflow, with no shared state and no allocation. The result depends on x, so the loop
    /// cannot be dropped as unused work.
    /// </summary>
    private static object? Spin()
    {
        var x = 0u;
        for (var i = 0u; i < 2000; i++) x = x * 2654435761u + i;
        return x == 42 ? "" : null;
    }

    /// <summary>
    /// One connection per thread, because a SqliteConnection must not be used by several threads at
    /// once. It starts as null on each thread and is filled by Own.
    /// </summary>
    [ThreadStatic] private static Microsoft.Data.Sqlite.SqliteConnection? _own;
    /// <summary>
    /// Belongs to the connection in _own of the same thread, and is made on that thread's first
    /// call to Prepared.
    /// </summary>
    [ThreadStatic] private static Microsoft.Data.Sqlite.SqliteCommand? _prepared;

    /// <summary>The player row query kept prepared on the thread's connection, as a statement cache would keep it.</summary>
    private static object? Prepared(ServerServices s, string socialId)
    {
        if (_prepared == null)
        {
            var probe = PlayerRow.BySocialId(Own(s), socialId);
            _prepared = Own(s).CreateCommand();
            _prepared.CommandText = "SELECT id, player_id, social_id, created_at, is_created, firstname, lastname, nickname, free_ticket, " +
                "ticket_base, add_ticket, hp, hp_base, free_currency, paid_currency, skill, selected_character_id, home_character_id, " +
                "current_chapter_id, chapter_started, choice_processed, route_cleared, route_variant, last_scenario_name, frozen, " +
                "last_login_day, errand_slots FROM players WHERE social_id = $s";
            _prepared.Parameters.AddWithValue("$s", socialId);
            _prepared.Prepare();
            GC.KeepAlive(probe);
        }
        // Only the parameter value changes between calls, so the SQL text need not be compiled
        // again.
        _prepared.Parameters[0].Value = socialId;
        // Disposing the reader ends this execution, which leaves the command free for the next
        // call.
        using var r = _prepared.ExecuteReader();
        object? last = null;
        // Every column is fetched so that the cost of reading the values is part of the timing;
        // only the last one is returned.
        while (r.Read())
            for (var i = 0; i < r.FieldCount; i++) last = r.GetValue(i);
        return last;
    }

    private static Microsoft.Data.Sqlite.SqliteConnection Own(ServerServices s) => _own ??= s.Db.Open();

    /// <summary>
    /// Runs the work on dedicated threads for about one second and returns calls per second. Thread
    /// k starts at player k, so the threads begin on different players where there are enough of
    /// them. The total is divided by the time until the last thread has ended, because a call begun
    /// before the deadline may finish after it.
    /// </summary>
    private static double Parallel(int threads, Func<string, object?> work, List<string> ids)
    {
        long calls = 0;
        var stopAt = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        var t0 = Stopwatch.GetTimestamp();
        var workers = Enumerable.Range(0, threads).Select(k => new Thread(() =>
        {
            var n = 0L;
            for (var i = k; Stopwatch.GetTimestamp() < stopAt; i++, n++) work(ids[i % ids.Count]);
            // Each thread counts in its own local and adds the sum once at the end, so the counter
            // itself causes no contention during the run.
            Interlocked.Add(ref calls, n);
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        return calls / Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    /// <summary>The identity lookup the player gate makes (the row id and the frozen flag only).</summary>
    public static long GateLookup(Microsoft.Data.Sqlite.SqliteConnection c, string socialId) =>
        c.List("SELECT id, frozen FROM players WHERE social_id = $s", r => r.GetInt64(0), ("$s", socialId)).FirstOrDefault();

    /// <summary>
    /// Does the identity lookup, the player load and the build on one borrowed connection. An
    /// unknown social id makes GateLookup return 0, and that is the row id handed on.
    /// </summary>
    private static object Built(ServerServices s, string socialId, HttpRequest request) =>
        s.Db.Read(c => Mypage.Build(c, s, Players.Load(c, s, GateLookup(c, socialId)), request, Lang.English));
}
