using Blossom.Server.Storage;

namespace Blossom.Server.Tests;

public sealed class StorageTests
{
    [Fact]
    public async Task Servers_starting_together_on_one_database_bring_it_up_to_date_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blossom-schema-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dbs = Enumerable.Range(0, 12).Select(_ => new Database(dir)).ToList();
            await Task.WhenAll(dbs.Select(db => Task.Run(() => Schema.Migrate(db), TestContext.Current.CancellationToken)));
            using var c = dbs[0].Open();
            Assert.True(c.Long("PRAGMA user_version;") >= 4);
            Assert.Equal(1, c.Long("SELECT COUNT(*) FROM sqlite_master WHERE name = 'players'"));
            dbs[0].ReleaseFiles();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_database_from_a_newer_server_is_refused_rather_than_damaged()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blossom-schema-" + Guid.NewGuid().ToString("N"));
        try
        {
            var db = new Database(dir);
            using (var c = db.Open()) c.Exec("PRAGMA user_version = 999;");
            Assert.Throws<InvalidDataException>(() => Schema.Migrate(db));
            db.ReleaseFiles();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
