/*
 * Checks the SQLite storage directly through Database and Schema, and then the same storage under
 * parallel HTTP requests to a running server. The storage tests each make a uniquely named
 * temporary folder, migrate it, and call ReleaseFiles before the finally block deletes it. The
 * concurrency tests leave folder and cleanup to TestHost and judge the outcome by the replies.
 */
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
            // Twelve separate Database objects on one folder stand for twelve server processes
            // that find the same empty database.
            var dbs = Enumerable.Range(0, 12).Select(_ => new Database(dir)).ToList();
            // Task.Run is needed because Migrate is synchronous; called straight from the Select,
            // the migrations would run one after another and never compete.
            await Task.WhenAll(dbs.Select(db => Task.Run(() => Schema.Migrate(db), TestContext.Current.CancellationToken)));
            using var c = dbs[0].Open();
            // The lower bound lets later schema versions pass without a change to this test.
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
    public void A_failed_write_leaves_nothing_and_kept_statements_see_every_committed_change()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blossom-schema-" + Guid.NewGuid().ToString("N"));
        try
        {
            var db = new Database(dir);
            Schema.Migrate(db);
            // The identical text is used for each count, so a statement kept from an earlier call
            // would show stale rows or an old parameter here.
            const string count = "SELECT COUNT(*) FROM operator_settings WHERE value = $v";
            db.Write(c => OperatorSettings.Set(c, "a", "1"));
            // Assert.Throws wants exactly this exception type, so a failed count inside the lambda
            // also fails the test instead of passing as the expected refusal.
            Assert.Throws<InvalidOperationException>(() => db.Write(c =>
            {
                OperatorSettings.Set(c, "b", "1");
                Assert.Equal(2, c.Long(count, ("$v", "1")));   // inside the transaction it is there
                throw new InvalidOperationException("refused halfway");
            }));
            // Only "a" is left with value 1: the count was 2 inside the transaction, and the
            // exception took "b" back out.
            Assert.Equal(1, db.Read(c => c.Long(count, ("$v", "1"))));
            // Work within work gets a connection of its own and its change is seen afterwards.
            db.Read(c =>
            {
                db.Write(w => OperatorSettings.Set(w, "c", "1"));
                return c.Long(count, ("$v", "1"));
            });
            // "a" and "c" now hold 1. The write of "c" ran while the outer read was still open,
            // and must be visible to this later read.
            Assert.Equal(2, db.Read(c => c.Long(count, ("$v", "1"))));
            // Same statement, other parameter: no setting has the value 2, so a leftover "1" would
            // show up as a count of 2.
            Assert.Equal(0, db.Read(c => c.Long(count, ("$v", "2"))));
            db.ReleaseFiles();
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
            // The connection is closed again before Migrate runs, so the refusal can come only
            // from the version number and not from a held file.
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

public sealed class ConcurrencyTests
{
    [Fact]
    public async Task Simultaneous_purchases_of_one_player_are_all_counted_and_never_overspend()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        // 300 ruby buy at most six 50-ruby tickets; twenty at once must give exactly six.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ =>
            client.PostAsync("api/shop/buy.json", ("product_id", "ticket_1"), ("amount", "1"))));
        // Purchases that come too late are still answered with 200; the refusal is in Msg, which
        // is why the next line counts empty messages.
        Assert.All(replies, r => Assert.Equal(200, r.Status));
        Assert.Equal(6, replies.Count(r => r.Msg == ""));
        var player = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("player");
        // Checks the stored result as well as the replies: 6 tickets were added and 300 - 6 * 50
        // leaves 0 ruby. A lost update would make these disagree with the six successes.
        Assert.Equal(6, player.Int("add_ticket"));
        Assert.Equal(0, player.Int("free_currency"));
    }

    [Fact]
    public async Task Many_new_installations_at_once_each_get_their_own_player()
    {
        await using var host = await TestHost.StartAsync();
        // NewClient sends an empty SOCIALID, so the server has nothing to tell the thirty callers
        // apart by and must create a player for each.
        var replies = await Task.WhenAll(Enumerable.Range(0, 30).Select(_ => host.NewClient().GetAsync("api/player/init.json")));
        Assert.All(replies, r => r.AssertOk());
        Assert.Equal(30, replies.Select(r => r.Data.Str("player.player_id")).Distinct().Count());
    }
}
