using Microsoft.Data.Sqlite;

namespace Blossom.Server.Storage;

/// <summary>The game database: one SQLite file in the data folder. Every request opens its own
/// connection (pooled) and keeps nothing once it has answered.</summary>
public sealed class Database
{
    public string Path { get; }
    private readonly string connectionString;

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
        return connection;
    }

    /// <summary>Runs <paramref name="work"/> in one write transaction (taken at once, so two requests
    /// of the same player never read the same old value and both write).</summary>
    public T Write<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        using var tx = connection.BeginTransaction(deferred: false);
        var result = work(connection);
        tx.Commit();
        return result;
    }

    public void Write(Action<SqliteConnection> work) => Write(c => { work(c); return 0; });

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    public void ReleaseFiles()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}

public static class SqlExtensions
{
    public static SqliteCommand Command(this SqliteConnection connection, string sql, params (string Name, object? Value)[] args)
    {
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
