using Blossom.Server.Hosting;
using Blossom.Server.Storage;

namespace Blossom.Server.Api;

/// <summary>Marks an endpoint that a client calls before it has an identity.</summary>
public sealed class NoIdentityAttribute : Attribute;

/// <summary>Runs before every API endpoint: the operator switches first (maintenance, minimum build),
/// then the identity in the SOCIALID header. The player found is handed to the endpoint.</summary>
public sealed class PlayerGate(ServerServices services) : IEndpointFilter
{
    public const string PlatformAndroid = "1";
    private const string PlayerKey = "blossom.player";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var request = http.Request;
        using (var c = services.Db.Open())
        {
            var (maintenance, minBuild) = OperatorSettings.Read(c, services.Rules);
            if (maintenance)
                throw new GameError(services.Rules.maintenance_message, "ただいまメンテナンス中です。しばらくしてからお試しください。", Act.Maintenance);

            var platform = request.Headers["PLATFORM"].ToString();
            if (platform.Length > 0 && platform != PlatformAndroid)
                throw new GameError($"Unknown platform '{platform}'.", "対応していないプラットフォームです。");
            if (minBuild > 0)
            {
                var version = request.Headers["VERSION"].ToString();
                if (!int.TryParse(version, out var build) || build < minBuild)
                    throw new GameError(services.Rules.version_message, "新しいバージョンのアプリが必要です。アップデートしてください。", Act.Version);
            }

            if (http.GetEndpoint()?.Metadata.GetMetadata<NoIdentityAttribute>() is null)
            {
                var socialId = request.Headers["SOCIALID"].ToString().Trim();
                if (socialId.Length == 0)
                    throw new GameError("This installation has no player identity yet.", "プレイヤー情報がありません。");
                var player = c.List("SELECT id, frozen FROM players WHERE social_id = $s",
                    r => (Id: r.GetInt64(0), Frozen: r.GetInt64(1) != 0), ("$s", socialId)).FirstOrDefault();
                if (player.Id == 0)
                {
                    if (c.Long("SELECT COUNT(*) FROM retired_identities WHERE social_id = $s", ("$s", socialId)) > 0)
                        throw new GameError("This account has been transferred to another device.",
                            "このアカウントは別の端末に引き継がれました。", Act.DataTransferred);
                    throw new GameError("The player identity is not known to this server.", "プレイヤー情報が見つかりません。");
                }
                if (player.Frozen)
                    throw new GameError("This account has been suspended. Please contact support.",
                        "このアカウントは利用停止中です。サポートにお問い合わせください。", Act.Frozen);
                http.Items[PlayerKey] = player.Id;
            }
        }
        return await next(context);
    }

    /// <summary>The row id of the player the gate found.</summary>
    public static long PlayerOf(HttpContext http) =>
        http.Items.TryGetValue(PlayerKey, out var id) && id is long value
            ? value
            : throw new InvalidOperationException("the endpoint needs the player gate");
}
