using SQLitePCL;

namespace Blossom.Bench;

/// <summary>Process-wide SQLite switches tried by the load run, to show what a server-side change would gain.</summary>
public static class SqliteTuning
{
    /// <summary>SQLite counts every allocation under one global mutex unless told not to; that must be said before
    /// the library initialises, so it is shut down first (no connection may be open yet).</summary>
    public static string MemstatusOff()
    {
        Batteries_V2.Init();
        var shutdown = raw.sqlite3_shutdown();
        var config = raw.sqlite3_config(raw.SQLITE_CONFIG_MEMSTATUS, 0);
        var init = raw.sqlite3_initialize();
        return config == raw.SQLITE_OK ? "done" : $"refused (shutdown {shutdown}, config {config}, initialize {init})";
    }
}
