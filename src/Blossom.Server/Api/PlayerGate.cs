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
        var needsIdentity = http.GetEndpoint()?.Metadata.GetMetadata<NoIdentityAttribute>() is null;
        var socialId = needsIdentity ? request.Headers["SOCIALID"].ToString().Trim() : "";
        services.Db.Read(c =>
        {
            // The switches change rarely and are read again once their window has passed; when they are
            // read, the whole player row comes in the same statement. Otherwise the gate costs one lookup.
            var known = Fresh();
            PlayerRow? player;
            if (known is null)
            {
                var changes = OperatorSettings.ChangeCount(services.Db.Path);
                var readAt = services.Clock.Time.GetTimestamp();
                var (storedMaintenance, storedMinBuild, row) = PlayerRow.Gate(c, socialId);
                var (m, b) = OperatorSettings.Apply(storedMaintenance, storedMinBuild, services.Rules);
                switches = known = new Switches(m, b, readAt, changes);
                player = row;
            }
            else
            {
                player = needsIdentity && socialId.Length > 0 ? PlayerRow.BySocialId(c, socialId) : null;
            }
            var (maintenance, minBuild) = (known.Maintenance, known.MinBuild);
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

            if (needsIdentity)
            {
                if (socialId.Length == 0)
                    throw new GameError("This installation has no player identity yet.", "プレイヤー情報がありません。");
                if (player is null)
                {
                    if (c.Long("SELECT COUNT(*) FROM retired_identities WHERE social_id = $s", ("$s", socialId)) > 0)
                        throw new GameError("This account has been transferred to another device.",
                            "このアカウントは別の端末に引き継がれました。", Act.DataTransferred);
                    throw new GameError("The player identity is not known to this server.", "プレイヤー情報が見つかりません。");
                }
                if (player.frozen)
                    throw new GameError("This account has been suspended. Please contact support.",
                        "このアカウントは利用停止中です。サポートにお問い合わせください。", Act.Frozen);
                http.Items[PlayerKey] = player;
            }
            return 0;
        });
        return await next(context);
    }

    private sealed record Switches(bool Maintenance, int MinBuild, long ReadAt, long Changes);

    private volatile Switches? switches;

    private Switches? Fresh()
    {
        var known = switches;
        if (known is null || services.Options.SwitchesWindow <= TimeSpan.Zero) return null;
        if (known.Changes != OperatorSettings.ChangeCount(services.Db.Path)) return null;
        var age = services.Clock.Time.GetElapsedTime(known.ReadAt);
        return age >= TimeSpan.Zero && age < services.Options.SwitchesWindow ? known : null;
    }

    /// <summary>The row id of the player the gate found.</summary>
    public static long PlayerOf(HttpContext http) => RowOf(http).id;

    /// <summary>The player row as the gate read it, for answers that change nothing; an endpoint that writes
    /// reads the row again inside its transaction.</summary>
    public static PlayerRow RowOf(HttpContext http) =>
        http.Items.TryGetValue(PlayerKey, out var row) && row is PlayerRow value
            ? value
            : throw new InvalidOperationException("the endpoint needs the player gate");
}
