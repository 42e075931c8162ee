using Microsoft.Data.Sqlite;

namespace Blossom.Server.Storage;

/// <summary>The game database: one SQLite file in the data folder. Requests keep nothing once they have
/// answered; what outlives them is only the connection each worker thread keeps open with its prepared
/// statements (preparing a statement cost more than running it: 42 against 22 µs for the player row).</summary>
public sealed class Database
{
    public string Path { get; }
    private readonly string connectionString;

    /// <summary>A worker thread's connection and the statements prepared on it.</summary>
    private sealed class ThreadConnection(SqliteConnection connection)
    {
        public SqliteConnection Connection { get; } = connection;
        public bool InUse;
    }

    private readonly ThreadLocal<ThreadConnection?> threadConnections = new(trackAllValues: true);
    private volatile bool released;

    private const int ConfigMemStatus = 9;

    static Database()
    {
        // SQLite counts its memory use under one process-wide lock by default; with many requests at once
        // that lock, not the queries, limits the server (measured: 12,500 against 38,600 my-page records a
        // second on 15 threads). The counters are not used, so they are switched off before the first
        // connection. Should SQLite already be running in this process, the setting is refused and nothing changes.
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(ConfigMemStatus, 0);
    }

    public Database(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        Path = System.IO.Path.Combine(dataDir, "blossom.db");
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // Waiting for a busy database is the command timeout (DefaultTimeout), retried by the driver.
        // With the write-ahead log, NORMAL syncs at checkpoints instead of at every commit: a power cut
        // may lose the last moments of play but never damages the file, and a write costs no disk flush.
        using (var sync = connection.CreateCommand())
        {
            sync.CommandText = "PRAGMA synchronous = NORMAL;";
            sync.ExecuteNonQuery();
        }
        return connection;
    }

    /// <summary>The calling thread's own connection for work that runs start to end on this thread; a
    /// fresh pooled one when that connection is busy already (work within work) or the files are released.</summary>
    private (SqliteConnection Connection, ThreadConnection? Own) Acquire()
    {
        if (!released)
        {
            var own = threadConnections.Value;
            if (own is null)
            {
                var connection = Open();
                StatementCache.Attach(connection);
                threadConnections.Value = own = new ThreadConnection(connection);
            }
            if (!own.InUse)
            {
                own.InUse = true;
                return (own.Connection, own);
            }
        }
        return (Open(), null);
    }

    private static void Return(SqliteConnection connection, ThreadConnection? own)
    {
        if (own is not null) own.InUse = false;
        else connection.Dispose();
    }

    /// <summary>Runs <paramref name="work"/> in one write transaction (taken at once, so two requests
    /// of the same player never read the same old value and both write).</summary>
    public T Write<T>(Func<SqliteConnection, T> work)
    {
        var (connection, own) = Acquire();
        try
        {
            using var tx = connection.BeginTransaction(deferred: false);
            var result = work(connection);
            tx.Commit();
            return result;
        }
        finally
        {
            Return(connection, own);
        }
    }

    public void Write(Action<SqliteConnection> work) => Write(c => { work(c); return 0; });

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        var (connection, own) = Acquire();
        try
        {
            return work(connection);
        }
        finally
        {
            Return(connection, own);
        }
    }

    /// <summary>Closes every connection to the file (call once nothing uses the database any more).</summary>
    public void ReleaseFiles()
    {
        released = true;
        foreach (var own in threadConnections.Values)
            if (own is not null)
            {
                StatementCache.Detach(own.Connection);
                own.Connection.Dispose();
            }
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}

/// <summary>Prepared statements kept per long-lived connection, by their SQL text. A cached command ignores
/// Dispose, so callers write <c>using var command = c.Command(...)</c> whether it is cached or not.</summary>
internal static class StatementCache
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SqliteConnection, Dictionary<string, KeptCommand>> Caches = new();

    public static void Attach(SqliteConnection connection) => Caches.Add(connection, new Dictionary<string, KeptCommand>(StringComparer.Ordinal));

    public static void Detach(SqliteConnection connection)
    {
        if (!Caches.TryGetValue(connection, out var cache)) return;
        foreach (var command in cache.Values) command.Forget();
        Caches.Remove(connection);
    }

    // A command must run in the transaction its connection has open; the driver tells which one only
    // internally. Without that property (another driver version) nothing is cached.
    private static readonly Func<SqliteConnection, SqliteTransaction?>? CurrentTransaction = FindTransactionProperty();

    private static Func<SqliteConnection, SqliteTransaction?>? FindTransactionProperty()
    {
        var property = typeof(SqliteConnection).GetProperty("Transaction",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        if (property?.GetMethod is not { } getter || !typeof(SqliteTransaction).IsAssignableFrom(property.PropertyType)) return null;
        return getter.CreateDelegate<Func<SqliteConnection, SqliteTransaction?>>();
    }

    public static SqliteCommand? Get(SqliteConnection connection, string sql, (string Name, object? Value)[] args)
    {
        if (CurrentTransaction is null || !Caches.TryGetValue(connection, out var cache)) return null;
        var transaction = CurrentTransaction(connection);
        if (!cache.TryGetValue(sql, out var command))
        {
            command = new KeptCommand { Connection = connection, CommandText = sql, Transaction = transaction };
            foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            command.Prepare();
            cache[sql] = command;
            return command;
        }
        command.Transaction = transaction;
        var parameters = command.Parameters;
        if (parameters.Count != args.Length || args.Where((a, i) => parameters[i].ParameterName != a.Name).Any())
        {
            parameters.Clear();
            foreach (var (name, value) in args) parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        else
        {
            for (var i = 0; i < args.Length; i++) parameters[i].Value = args[i].Value ?? DBNull.Value;
        }
        return command;
    }

    /// <summary>A command that stays prepared until its connection is closed.</summary>
    private sealed class KeptCommand : SqliteCommand
    {
        private bool forgotten;

        public void Forget()
        {
            forgotten = true;
            Dispose();
        }

        protected override void Dispose(bool disposing)
        {
            if (forgotten) base.Dispose(disposing);
        }
    }
}

public static class SqlExtensions
{
    public static SqliteCommand Command(this SqliteConnection connection, string sql, params (string Name, object? Value)[] args)
    {
        if (StatementCache.Get(connection, sql, args) is { } kept) return kept;
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Exec(this SqliteConnection connection, string sql, params (string, object?)[] args)
    {
        using var command = connection.Command(sql, args);
        return command.ExecuteNonQuery();
    }

    public static long Long(this SqliteConnection connection, string sql, params (string, object?)[] args)
    {
        using var command = connection.Command(sql, args);
        var value = command.ExecuteScalar();
        return value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string? Text(this SqliteConnection connection, string sql, params (string, object?)[] args)
    {
        using var command = connection.Command(sql, args);
        var value = command.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static List<T> List<T>(this SqliteConnection connection, string sql, Func<SqliteDataReader, T> map, params (string, object?)[] args)
    {
        using var command = connection.Command(sql, args);
        using var reader = command.ExecuteReader();
        var list = new List<T>();
        while (reader.Read()) list.Add(map(reader));
        return list;
    }
}
