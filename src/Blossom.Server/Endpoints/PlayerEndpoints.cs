/*
 * Issues and moves player identities, sets the heroine's name and changes her dress. A new
 * installation calls Init for a social_id, then Create for default names, and Rename stores the
 * names the player chose. Takeover instead gives an existing account a fresh social_id and retires
 * the old one. Each change saves the player row, or leaves that to Dressing, before the answer is
 * built.
 */
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;

namespace Blossom.Server.Endpoints;

/// <summary>Identity, the heroine's name and moving an account to another device.</summary>
public static class PlayerEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        // Init and Takeover carry NoIdentity because their callers may have no identity yet;
        // neither handler asks PlayerGate for a player.
        group.MapGet("init.json", Init).WithMetadata(new NoIdentityAttribute());
        group.MapGet("create.json", Create);
        group.MapPost("rename.json", Rename);
        group.MapPost("takeover.json", Takeover).WithMetadata(new NoIdentityAttribute());
        group.MapGet("dress.json", Dress);
        group.MapPost("change_dress.json", ChangeDress);
    }

    private static IResult Dress(HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        return Answer.Ok(Dressing.Build(c, s, p, Lang.Of(http.Request)));
    });

    private static async Task<IResult> ChangeDress(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var set = form.Int("dress_up_set_id");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            // The answer is built after the change, so it shows the new set.
            Dressing.Change(c, s, p, set);
            return Answer.Ok(Dressing.Build(c, s, p, Lang.Of(http.Request)));
        });
    }

    private static readonly (string En, string Ja)[] DefaultFirstNames = [("Hana", "花"), ("Sakura", "さくら"), ("Mio", "美桜")];
    private const string DefaultLastNameEn = "Kaede";
    private const string DefaultLastNameJa = "楓";

    /// <summary>Issues a new identity. Nothing else is asked: the installation has nothing to show yet.</summary>
    private static IResult Init(HttpRequest request, ServerServices s) => s.Db.Write(c =>
    {
        var lang = Lang.Of(request);
        var p = Players.Create(c, s);
        return Answer.Ok(new PlayerCreateData { social_id = p.social_id, player = Players.ToData(c, s, p, lang) });
    });

    /// <summary>Makes the player: proposes default names the name popup starts with.</summary>
    private static IResult Create(HttpContext http, ServerServices s) => s.Db.Write(c =>
    {
        var lang = Lang.Of(http.Request);
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        // A player already created is returned unchanged, so a repeated call does not replace a
        // chosen name with a default.
        if (!p.is_created)
        {
            // The remainder spreads the default names over the player ids: id 7 with three names
            // gives 7 % 3 = 1, "Sakura" or "さくら".
            var pick = DefaultFirstNames[p.id % DefaultFirstNames.Length];
            p.is_created = true;
            p.firstname = lang == Lang.Japanese ? pick.Ja : pick.En;
            p.lastname = lang == Lang.Japanese ? DefaultLastNameJa : DefaultLastNameEn;
            p.Save(c);
        }
        return Answer.Ok(Players.ToData(c, s, p, lang));
    });

    private static async Task<IResult> Rename(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var firstname = form.Text("firstname").Trim();
        var lastname = form.Text("lastname").Trim();
        // The second check runs only if the first finds no problem, so one message is reported at
        // a time, the given name first. Both see the trimmed text that is stored later.
        var problem = NameRules.Check("given name", "名前", firstname) ?? NameRules.Check("family name", "名字", lastname);
        if (problem is { } p) throw new GameError(p.En, p.Ja);
        return s.Db.Write(c =>
        {
            var player = Players.Load(c, s, PlayerGate.PlayerOf(http));
            player.firstname = firstname;
            player.lastname = lastname;
            // Naming also counts as creating, which keeps a later Create from overwriting these
            // names.
            player.is_created = true;
            player.Save(c);
            return Answer.Ok(Players.ToData(c, s, player, Lang.Of(http.Request)));
        });
    }

    /// <summary>Moves the account behind a transfer code to the calling installation: the account gets a
    /// new identity and the old one is retired, so the old device is told its data moved.</summary>
    private static async Task<IResult> Takeover(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        // The typed code is normalized before the empty check and the lookup, so input with
        // nothing usable left gets the prompt to enter a code.
        var code = TransferCodes.Normalize(form.Text("token"));
        if (code.Length == 0) throw new GameError("Please enter a transfer code.", "引き継ぎコードを入力してください。");
        return s.Db.Write(c =>
        {
            var now = s.Clock.Now;
            // Redeem yields the id of the account's player, or null for a code it does not accept;
            // in that case nothing below runs.
            var playerRow = TransferCodes.Redeem(c, code, now)
                ?? throw new GameError("This transfer code is not valid. It may be mistyped, used already or expired.",
                    "引き継ぎコードが正しくないか、使用済みまたは期限切れです。");
            var p = Players.Load(c, s, playerRow);
            // This must come before the new social_id is assigned, since p still holds the old one
            // here. OR REPLACE lets a row for the same key be written again.
            c.Exec("INSERT OR REPLACE INTO retired_identities (social_id, player, retired_at) VALUES ($s, $p, $now)",
                ("$s", p.social_id), ("$p", p.id), ("$now", now));
            p.social_id = Players.NewSocialId();
            p.Save(c);
            return Answer.Ok(new PlayerCreateData { social_id = p.social_id, player = Players.ToData(c, s, p, Lang.Of(http.Request)) });
        });
    }
}
