/*
 * Moves a player account to another device with a transfer code and checks when such a code is
 * accepted. The operator command issues the code on the running server's data folder, and a client
 * without identity then posts it to player/takeover. The reply holds a new social id, which the
 * client must adopt before its next call. Issuing, redeeming and expiry share the host's manual
 * clock.
 */
namespace Blossom.Server.Tests;

public sealed class TakeoverTests
{
    /// <summary>
    /// Returns the client along with the id, because the operator command names the player by id
    /// while the old device is later checked through its client.
    /// </summary>
    private static async Task<(Client Old, string PlayerId)> PlayerAsync(TestHost host)
    {
        var old = await host.NewPlayerAsync();
        var playerId = (await old.GetAsync("api/mypage/init.json")).AssertOk().Data.Str("player.player_id");
        return (old, playerId);
    }

    [Fact]
    public async Task A_code_moves_the_account_and_the_old_device_is_told_it_moved()
    {
        await using var host = await TestHost.StartAsync();
        var (old, playerId) = await PlayerAsync(host);
        var code = host.OperatorOutput("transfer-code", playerId);

        var fresh = host.NewClient();
        // The code is sent in lower case to show that letter case doesn't matter when a player
        // types it in.
        var taken = (await fresh.PostAsync("api/player/takeover.json", ("token", code.ToLowerInvariant()))).AssertOk().Data;
        Assert.Equal(playerId, taken.Str("player.player_id"));
        Assert.Equal("Aoi", taken.Str("player.firstname"));
        // The account keeps its player id but gets a new social id. That difference lets the
        // server tell the old device from the new one and answer it with act 4.
        Assert.NotEqual(old.SocialId, taken.Str("social_id"));

        fresh.SocialId = taken.Str("social_id");
        (await fresh.GetAsync("api/mypage/init.json")).AssertOk();
        (await old.GetAsync("api/mypage/init.json")).AssertRefused(4);
    }

    [Fact]
    public async Task A_code_works_once()
    {
        // Both attempts come from new clients, so the second refusal is due to the used code and
        // not to the device.
        await using var host = await TestHost.StartAsync();
        var (_, playerId) = await PlayerAsync(host);
        var code = host.OperatorOutput("transfer-code", playerId);
        (await host.NewClient().PostAsync("api/player/takeover.json", ("token", code))).AssertOk();
        (await host.NewClient().PostAsync("api/player/takeover.json", ("token", code))).AssertRefused(1);
    }

    /// <summary>
    /// The limit itself is excluded: 1439 minutes after issue the code works, at 1440 it is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, true)]
    [InlineData(24 * 60, false)]
    public async Task A_code_expires_after_24_hours(int minutesLater, bool accepted)
    {
        await using var host = await TestHost.StartAsync();
        var (_, playerId) = await PlayerAsync(host);
        var code = host.OperatorOutput("transfer-code", playerId);
        // Server and operator command read this same clock, so moving it ages the code without
        // waiting.
        host.Time.Advance(TimeSpan.FromMinutes(minutesLater));
        var reply = await host.NewClient().PostAsync("api/player/takeover.json", ("token", code));
        if (accepted) reply.AssertOk(); else reply.AssertRefused(1);
    }

    [Fact]
    public async Task Issuing_a_new_code_cancels_the_older_one()
    {
        await using var host = await TestHost.StartAsync();
        var (_, playerId) = await PlayerAsync(host);
        // The older code is tried first, so the test also shows that its refusal doesn't use up
        // the newer one.
        var older = host.OperatorOutput("transfer-code", playerId);
        var newer = host.OperatorOutput("transfer-code", playerId);
        (await host.NewClient().PostAsync("api/player/takeover.json", ("token", older))).AssertRefused(1);
        (await host.NewClient().PostAsync("api/player/takeover.json", ("token", newer))).AssertOk();
    }

    [Theory]
    [InlineData("")]
    [InlineData("NOTACODE1234")]
    public async Task Unknown_or_empty_codes_are_refused(string token)
    {
        await using var host = await TestHost.StartAsync();
        (await host.NewClient().PostAsync("api/player/takeover.json", ("token", token))).AssertRefused(1);
    }
}
