/*
 * Runs operator commands on a live server's data and checks how the next client requests are
 * answered. A command reports success by returning 0, and its effect is then read from the act of
 * an ordinary request: 2 under maintenance, 3 for a build that is too low, 99 for a frozen player.
 * Most tests go through host.Operator, whose changes show on the very next request. One writes the
 * setting through a second Database instead, and there the server notices only after the clock has
 * moved a full second.
 */
namespace Blossom.Server.Tests;

public sealed class OperatorTests
{
    /// <summary>Operator command (with {player} for the player id), the client's build, the act my page then answers.</summary>
    public static TheoryData<string[], string, int> Switches => new()
    {
        { ["maintenance", "on"], "1", 2 },
        { ["maintenance", "off"], "1", 0 },
        { ["min-build", "5"], "4", 3 },
        { ["min-build", "5"], "5", 0 },
        { ["min-build", "5"], "", 3 },
        { ["min-build", "0"], "", 0 },
        { ["freeze", "{player}"], "1", 99 },
    };

    /// <summary>
    /// The minimum build is itself accepted: with min-build 5, build 4 answers act 3 and build 5
    /// answers normally.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public async Task Each_switch_gives_its_act(string[] command, string build, int act)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        // The id has to be read before the command runs, since a frozen player's my page no longer
        // gives it.
        var playerId = (await client.GetAsync("api/mypage/init.json")).AssertOk().Data.Str("player.player_id");

        // The table is built before any host exists and cannot know the player's id, so the
        // placeholder is filled in here.
        Assert.Equal(0, host.Operator(command.Select(a => a.Replace("{player}", playerId)).ToArray()));
        client.Version = build;
        var reply = await client.GetAsync("api/mypage/init.json");
        // Act 0 in the table means a normal answer; any other number is the act the refusal must
        // carry.
        if (act == 0) reply.AssertOk(); else reply.AssertRefused(act);
    }

    [Fact]
    public async Task A_switch_written_by_another_process_applies_once_the_window_has_passed()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.GetAsync("api/mypage/init.json")).AssertOk();

        // Another process (or server) writes the switch; this server learns nothing of it directly.
        var other = new Storage.Database(host.DataDir);
        other.Write(c => Storage.OperatorSettings.Set(c, Storage.OperatorSettings.Maintenance, "1"));
        other.ReleaseFiles();

        // At 900 ms the server still answers from the setting it read earlier. The next 100 ms
        // complete the window of 1000 ms, and from that point the switch must hold.
        host.Time.Advance(TimeSpan.FromMilliseconds(900));
        (await client.GetAsync("api/mypage/init.json")).AssertOk();
        host.Time.Advance(TimeSpan.FromMilliseconds(100));
        (await client.GetAsync("api/mypage/init.json")).AssertRefused(2);
    }

    [Fact]
    public async Task Maintenance_comes_before_identity_so_even_a_new_installation_is_told()
    {
        await using var host = await TestHost.StartAsync();
        // The clients below come from NewClient and have no player. They must get act 2 all the
        // same, so maintenance has to be checked before the player is looked up.
        host.Operator("maintenance", "on");
        (await host.NewClient().GetAsync("api/player/init.json")).AssertRefused(2);
        (await host.NewClient().GetAsync("api/resource/init.json")).AssertRefused(2);
    }

    [Fact]
    public async Task Unfreeze_lifts_the_suspension()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var playerId = (await client.GetAsync("api/mypage/init.json")).Data.Str("player.player_id");
        host.Operator("freeze", playerId);
        (await client.GetAsync("api/mypage/init.json")).AssertRefused(99);
        host.Operator("unfreeze", playerId);
        (await client.GetAsync("api/mypage/init.json")).AssertOk();
    }

    [Fact]
    public async Task Granted_ruby_is_paid_ruby_and_a_sent_present_raises_the_count()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var playerId = (await client.GetAsync("api/mypage/init.json")).Data.Str("player.player_id");
        // Counted after my page has been opened, so the login present is already included and only
        // the sent one can raise the number.
        var before = (await client.GetAsync("api/present/list.json")).AssertOk().Data.Int("count");

        Assert.Equal(0, host.Operator("grant-ruby", playerId, "500"));
        // The title arrives as two arguments, "Tea" and "time", and the command joins them with a
        // space, as the check for "Tea time" shows.
        Assert.Equal(0, host.Operator("send-present", playerId, "item", "2", "3", "Tea", "time"));
        var player = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("player");
        // The grant goes to the paid balance alone, and the free 300 stays as it was. The shop
        // relies on this split when it spends free ruby first.
        Assert.Equal(500, player.Int("paid_currency"));
        Assert.Equal(300, player.Int("free_currency"));
        var box = (await client.GetAsync("api/present/list.json")).AssertOk().Data;
        Assert.Equal(before + 1, box.Int("count"));
        Assert.Contains(box.GetProperty("items").EnumerateArray(), i => i.Str("title") == "Tea time" && i.Str("bonus.contents.0.name") == "Herbal Tea");
    }

    [Theory]
    [InlineData("freeze", "000000000")]
    [InlineData("grant-ruby", "x", "ten")]
    [InlineData("maintenance", "maybe")]
    [InlineData("no-such-command")]
    public async Task Bad_commands_fail_with_a_message_and_change_nothing(params string[] command)
    {
        await using var host = await TestHost.StartAsync();
        var output = new StringWriter();
        // Calls the command runner directly so that its output can be read. Bad input returns 2,
        // where a command that worked returns 0.
        Assert.Equal(2, Operator.OperatorCommands.Run(host.DataDir, TestHost.ContentDir, command, output));
        // The normal answer to a new client that follows shows that the refused "maintenance
        // maybe" did not switch maintenance on.
        Assert.NotEqual("", output.ToString().Trim());
        (await host.NewClient().GetAsync("api/resource/init.json")).AssertOk();
    }
}
