/*
 * Exercises the item bag and the ruby shop of a running server through its JSON API. Each test
 * starts its own host and new player, so the starting stock (two of item 1, 300 free ruby) is the
 * baseline that the expected numbers are worked out from. ItemsAsync takes a snapshot of the bag;
 * the item tests compare a snapshot from before a use with one from after it. The refusal tests
 * read the state again after the refusal, because an error answer alone would not show that
 * nothing was spent.
 */
namespace Blossom.Server.Tests;

public sealed class ItemAndShopTests
{
    /// <summary>
    /// Reads page 0 of one tab into a map from item id to count. ToDictionary throws on a repeated
    /// key, so an answer that lists the same item twice fails the calling test here.
    /// </summary>
    private static async Task<Dictionary<int, int>> ItemsAsync(Client client, string tab)
    {
        var data = (await client.PostAsync("api/items/list.json", ("tab_id", tab), ("page", "0"))).AssertOk().Data;
        return data.GetProperty("items").EnumerateArray().ToDictionary(i => i.Int("item_id"), i => i.Int("count"));
    }

    [Theory]
    [InlineData("0", new[] { 1, 2, 8 })]
    [InlineData("1", new[] { 1, 8 })]
    [InlineData("2", new[] { 2 })]
    public async Task A_new_player_owns_the_starting_items_listed_by_tab(string tab, int[] ids)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var items = await ItemsAsync(client, tab);
        // The keys are sorted first, so this pins which items a tab holds and not the order the
        // server lists them in.
        Assert.Equal(ids, items.Keys.Order());
        // The guard is needed for tab 2, which lists only item 2; the indexer would throw there.
        if (items.ContainsKey(1)) Assert.Equal(2, items[1]);
    }

    /// <summary>
    /// Two of item 1 raise the tickets from 5 to 7, one for each spent. A single item 8 raises its
    /// value from 0 to 5, so the gain per item is not the same for all items.
    /// </summary>
    public static TheoryData<int, int, string, int, int> Uses => new()
    {
        // item, amount, the value the result names, before, after
        { 1, 2, "Story tickets", 5, 7 },
        { 8, 1, "Skill", 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public async Task Using_an_item_changes_its_value_and_spends_it(int item, int amount, string target, int before, int after)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        // The indexer throws when the player does not hold the item, so a new row in Uses has to
        // name one of the starting items.
        var countBefore = (await ItemsAsync(client, "0"))[item];
        var used = (await client.PostAsync("api/items/use.json", ("item_id", item.ToString()), ("amount", amount.ToString()))).AssertOk().Data;
        Assert.Equal(target, used.Str("result.target_name"));
        Assert.Equal(before, used.Int("result.before"));
        Assert.Equal(after, used.Int("result.after"));
        // Spending the last one may remove the item from the list. With item 1 the count goes 2 -
        // 2 = 0, and GetValueOrDefault reads a missing entry as that same 0.
        Assert.Equal(countBefore - amount, (await ItemsAsync(client, "0")).GetValueOrDefault(item));
    }

    [Theory]
    [InlineData(1, 3)]      // owns 2
    [InlineData(1, 0)]
    [InlineData(2, 1)]      // HP is full already
    [InlineData(9, 1)]      // not owned, and only used inside an investigation
    [InlineData(77, 1)]
    public async Task Uses_that_cannot_happen_are_refused_and_spend_nothing(int item, int amount)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var before = await ItemsAsync(client, "0");
        (await client.PostAsync("api/items/use.json", ("item_id", item.ToString()), ("amount", amount.ToString()))).AssertRefused(1);
        // Dictionaries are compared by key and count, so a changed count, a lost item or a new one
        // would fail here whatever the listing order.
        Assert.Equal(before, await ItemsAsync(client, "0"));
    }

    [Fact]
    public async Task The_ticket_shop_sells_extra_tickets_for_free_ruby_first()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var playerId = (await client.GetAsync("api/mypage/init.json")).Data.Str("player.player_id");
        // The player needs both kinds of ruby for the test to see the switch from one to the
        // other. This adds 100 paid ruby to the 300 free ruby of a new player.
        host.Operator("grant-ruby", playerId, "100");
        var product = (await client.GetAsync("api/shop/ticket.json")).AssertOk().Data.At("shops.0.products.0");
        Assert.Equal(50, product.Int("currency_price"));
        // The limit holds for a single purchase, not for a running total: the test buys 5 and then
        // 2 more, and both succeed, while a request for 6 at once is refused below.
        Assert.Equal(5, product.Int("buy_limit"));

        // 5 tickets cost 250 of the 300 free ruby; 2 more cost the last 50 free and 50 paid.
        var bought = (await client.PostAsync("api/shop/buy.json", ("product_id", product.Str("id")), ("amount", "5"))).AssertOk().Data;
        // The ticket check reads the answer as the player's status, the shop as its catalogue.
        Assert.Equal(5, bought.Int("add_ticket"));
        Assert.Equal(50, bought.Int("free_currency"));
        Assert.Equal(100, bought.Int("paid_currency"));
        Assert.Equal(5, bought.Int("player.add_ticket"));
        // The catalogue counts the tickets held in total: the 5 a new player starts with and the 5
        // just bought.
        Assert.Equal(10, bought.Int("shops.0.products.0.have_cnt"));

        bought = (await client.PostAsync("api/shop/buy.json", ("product_id", product.Str("id")), ("amount", "2"))).AssertOk().Data;
        Assert.Equal(0, bought.Int("free_currency"));
        Assert.Equal(50, bought.Int("paid_currency"));
    }

    [Theory]
    [InlineData("ticket_1", "6")]    // above the buy limit
    [InlineData("ticket_1", "0")]
    [InlineData("compass", "1")]     // locked until the prologue is read
    [InlineData("nothing", "1")]
    [InlineData("notes", "4")]       // 320 ruby, 300 held
    public async Task Purchases_that_cannot_happen_are_refused_and_cost_nothing(string product, string amount)
    {
        // No ruby is granted here, so 300 is all the player can spend. Four notes at 80 each come
        // to 320, and the purchase has to fail as a whole instead of selling the three that 240
        // ruby would cover.
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/shop/buy.json", ("product_id", product), ("amount", amount))).AssertRefused(1);
        Assert.Equal(300, (await client.GetAsync("api/mypage/init.json")).Data.Int("player.free_currency"));
    }

    [Fact]
    public async Task The_shop_lists_item_shops_with_the_locked_product_marked()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var shops = (await client.GetAsync("api/shop/list.json")).AssertOk().Data.GetProperty("shops").EnumerateArray().ToList();
        // The order is part of the check, and the next step relies on it when it takes shops[1] as
        // the item shop.
        Assert.Equal(["tickets", "items"], shops.Select(s => s.Str("id")));
        // Single also fails if the product is missing or listed twice, so a locked product has to
        // stay visible in the catalogue.
        var compass = shops[1].GetProperty("products").EnumerateArray().Single(p => p.Str("id") == "compass");
        Assert.True(compass.Bool("is_lock"));
        Assert.NotEqual("", compass.Str("unlock_description"));
        // The same 2 that my page reports as errand_slots.have for a new player.
        Assert.Equal(2, (await client.GetAsync("api/shop/errand_slots.json")).Data.Int("shops.0.products.0.have_cnt"));
    }
}
