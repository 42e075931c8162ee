/*
 * Checks the rule for player names by sending them to the rename call and then reading my page to
 * see what was stored. Length is counted in Shift_JIS bytes, so the same limit allows ten Latin
 * letters but only five full-width characters. Accepted names come back trimmed, and a refused
 * request leaves both name fields as they were.
 */
namespace Blossom.Server.Tests;

public sealed class RenameTests
{
    public static TheoryData<string, string, bool> Names => new()
    {
        { "Aoi", "Hoshino", true },
        { "ABCDEFGHIJ", "Hoshino", true },          // 10 single-byte characters
        { "ABCDEFGHIJK", "Hoshino", false },        // 11
        { "さくらさく", "星野", true },               // 5 double-byte characters = 10 bytes
        { "さくらさくら", "星野", false },             // 6 = 12 bytes
        { "ｱｵｲｱｵｲｱｵｲｱ", "星野", true },              // half-width kana are one byte each
        { "Aoi", "", false },
        { "   ", "Hoshino", false },
        { "A\nB", "Hoshino", false },
        { "Aoi😀", "Hoshino", false },              // not writable in Shift_JIS
        { "  Aoi  ", "Hoshino", true },             // trimmed
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Names_are_one_to_ten_Shift_JIS_bytes_per_field(string first, string last, bool accepted)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        // The reply is kept without a check because some rows expect a refusal. My page is read in
        // either case, to compare the stored name with the answer.
        var reply = await client.PostAsync("api/player/rename.json", ("firstname", first), ("lastname", last));
        var player = (await client.GetAsync("api/mypage/init.json")).AssertOk().Data.GetProperty("player");
        if (accepted)
        {
            Assert.Equal(first.Trim(), reply.AssertOk().Data.Str("firstname"));
            Assert.Equal(first.Trim(), player.Str("firstname"));
        }
        else
        {
            reply.AssertRefused(1);
            Assert.Equal("Aoi", player.Str("firstname"));
            // Checks that a rename is all or nothing: in the row with six full-width characters
            // the last name 星野 is valid by itself, yet it must not be saved.
            Assert.Equal("Hoshino", player.Str("lastname"));
        }
    }

    [Fact]
    public async Task A_missing_field_is_refused()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var reply = (await client.PostAsync("api/player/rename.json", ("firstname", "Aoi"))).AssertRefused(1);
        // The message has to name the field that is missing, not just report a failure.
        Assert.Contains("lastname", reply.Msg);
    }
}
