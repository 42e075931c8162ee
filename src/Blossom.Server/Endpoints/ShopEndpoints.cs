/*
 * Lists the shops and sells their products for ruby. The three list calls differ only in the
 * filter they pass to Catalogue, and Shops builds the records for both Catalogue and Buy. Buy
 * checks unlock, amount and funds before it changes anything, then takes the price, grants the
 * pieces, saves the player and answers with the shop as it now stands. Limit gives the shown buy
 * limit and the enforced one, so the two agree.
 */
using System.Text.Json.Nodes;
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Endpoints;

/// <summary>The ruby shop. Prices are paid from free ruby first.</summary>
public static class ShopEndpoints
{
    public const string TicketShop = "tickets";
    public const string SlotShop = "slots";

    public static void Map(RouteGroupBuilder group)
    {
        // Errand slots are left out here and have a call of their own; the ticket shop appears
        // both in this list and alone in ticket.json.
        group.MapGet("list.json", (HttpContext http, ServerServices s) => Catalogue(http, s, shop => shop.id != SlotShop));
        group.MapGet("ticket.json", (HttpContext http, ServerServices s) => Catalogue(http, s, shop => shop.id == TicketShop));
        group.MapGet("errand_slots.json", (HttpContext http, ServerServices s) => Catalogue(http, s, shop => shop.id == SlotShop));
        group.MapPost("buy.json", Buy);
    }

    private static IResult Catalogue(HttpContext http, ServerServices s, Func<ShopDef, bool> which) => s.Db.Read(c =>
    {
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        return Answer.Ok(Shops(c, s, p, which, Lang.Of(http.Request)));
    });

    private static ShopsData Shops(SqliteConnection c, ServerServices s, PlayerRow p, Func<ShopDef, bool> which, string lang)
    {
        // The read chapters are fetched once for the whole catalogue; a product is locked while
        // its unlock chapter is missing from them, and an unlock id of 0 means no lock.
        var read = StoryView.ReadChapters(c, p.id);
        return new ShopsData
        {
            player = Players.ToData(c, s, p, lang),
            shops = s.Content.Shops.Where(which).Select(shop => new ShopData
            {
                id = shop.id,
                title = shop.title.In(lang),
                products = shop.products.Select(x => new ShopProductData
                {
                    id = x.id,
                    title = x.title.In(lang),
                    description = x.description.In(lang),
                    thumbnail = x.thumbnail,
                    have_cnt = Have(c, p, x.grant),
                    buy_limit = Limit(p, x),
                    is_limited_sale = x.is_limited_sale,
                    sale_text = x.sale_text.In(lang),
                    currency_price = x.currency_price,
                    set_cnt = x.set_cnt,
                    quantity = x.grant.amount,
                    is_lock = x.unlock_chapter_id != 0 && !read.Contains(x.unlock_chapter_id),
                    unlock_description = x.unlock_description.In(lang),
                }).ToList(),
            }).ToList(),
        };
    }

    /// <summary>
    /// How many the player already holds of what a product grants. Tickets are the sum of the free
    /// and added ones; a kind not listed shows 0.
    /// </summary>
    private static int Have(SqliteConnection c, PlayerRow p, ProductGrant grant) => grant.kind switch
    {
        "ticket" => p.free_ticket + p.add_ticket,
        "item" => Items.Count(c, p.id, grant.id),
        "errand_slot" => p.errand_slots,
        _ => 0,
    };

    /// <summary>
    /// Errand slots are limited by the positions still free as well as by the product. If there
    /// were 5 positions, a player with 3 slots and a buy_limit of 10 could buy 2; with none free
    /// the limit is 0, so no amount passes the check in Buy.
    /// </summary>
    private static int Limit(PlayerRow p, ProductDef product) =>
        product.grant.kind == "errand_slot" ? Math.Max(0, Math.Min(product.buy_limit, Mypage.ErrandSlotPositions - p.errand_slots)) : product.buy_limit;

    /// <summary>Buys <c>amount</c> pieces. The ticket check reads the answer as the player's status and the
    /// shop as the catalogue, so the answer is both at once: the player's fields plus <c>shops</c> and <c>player</c>.</summary>
    private static async Task<IResult> Buy(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var productId = form.Text("product_id").Trim();
        var amount = form.OptionalInt("amount", 1);
        return s.Db.Write(c =>
        {
            var lang = Lang.Of(http.Request);
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            var found = s.Content.Product(productId) ?? throw new GameError($"There is no product '{productId}'.", "その商品はありません。");
            var (shop, product) = found;
            // The lock is checked again here because the catalogue only displays it.
            if (product.unlock_chapter_id != 0 && !StoryView.IsRead(c, p.id, product.unlock_chapter_id))
                throw new GameError("This product is not available yet.", "この商品はまだ購入できません。");
            if (amount < 1 || amount > Limit(p, product))
                throw new GameError($"You can buy between 1 and {Limit(p, product)} at once.", $"一度に購入できるのは{Limit(p, product)}個までです。");
            // The product is computed as a long, since a price of 3,000 times an amount of
            // 1,000,000 would already overflow an int. The sum of the two balances below is
            // widened for the same reason.
            var cost = (long)product.currency_price * amount;
            if (p.free_currency + (long)p.paid_currency < cost)
                throw new GameError("You do not have enough ruby.", "ルビーが足りません。");
            // Free ruby goes first and paid ruby covers the rest. For a cost of 300 with 200 free
            // and 150 paid, fromFree is 200 and paid drops by 100 to 50. The funds check above
            // keeps both balances from going negative.
            var fromFree = (int)Math.Min(cost, p.free_currency);
            p.free_currency -= fromFree;
            p.paid_currency -= (int)(cost - fromFree);
            var pieces = amount * product.grant.amount;
            // Tickets and slots change the player row and reach the database with the Save below,
            // while items are added through the connection at once.
            switch (product.grant.kind)
            {
                case "ticket": p.add_ticket += pieces; break;
                case "item": Items.Add(c, p.id, product.grant.id, pieces); break;
                // Limit bounds the amount, not the pieces, so the total is capped again for
                // products that grant several slots.
                case "errand_slot": p.errand_slots = Math.Min(Mypage.ErrandSlotPositions, p.errand_slots + pieces); break;
            }
            p.Save(c);
            // Built after the save, so counts and limits reflect the purchase; only the shop
            // bought from is returned.
            var shops = Shops(c, s, p, x => x.id == shop.id, lang);
            // The player is serialized twice because a JsonNode can have only one parent: this
            // copy is the root of the answer, the later one sits inside it.
            var answer = JsonSerializerNode(shops.player);
            answer["shops"] = JsonSerializerNode(shops.shops);
            answer["player"] = JsonSerializerNode(shops.player);
            return Answer.Ok(answer);
        });
    }

    private static JsonNode JsonSerializerNode<T>(T value) => System.Text.Json.JsonSerializer.SerializeToNode(value, Json.Options)!;
}
