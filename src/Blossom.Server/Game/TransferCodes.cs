using System.Security.Cryptography;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>Single-use codes that move an account to another device. An operator issues them on request.</summary>
public static class TransferCodes
{
    // No 0/O, 1/I/L: the code is read from a mail and typed by hand.
    private const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    public const int Length = 12;

    public static string Issue(SqliteConnection c, PlayerRow p, long now, int validHours)
    {
        // Only the newest code of a player is valid.
        c.Exec("UPDATE transfer_codes SET used_at = $now WHERE player = $p AND used_at IS NULL", ("$p", p.id), ("$now", now));
        string code;
        do code = new string(Enumerable.Range(0, Length).Select(_ => Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)]).ToArray());
        while (c.Long("SELECT COUNT(*) FROM transfer_codes WHERE code = $c", ("$c", code)) > 0);
        c.Exec("INSERT INTO transfer_codes (code, player, created_at, expires_at) VALUES ($c, $p, $now, $exp)",
            ("$c", code), ("$p", p.id), ("$now", now), ("$exp", now + validHours * 3600L));
        return code;
    }

    /// <summary>Upper case without spaces or dashes, as players copy codes in many ways.</summary>
    public static string Normalize(string typed) =>
        new(typed.Where(ch => !char.IsWhiteSpace(ch) && ch != '-').Select(char.ToUpperInvariant).ToArray());

    /// <summary>Marks the code used and returns its player, or null when it is unknown, used or expired.</summary>
    public static long? Redeem(SqliteConnection c, string code, long now)
    {
        var player = c.Long("SELECT player FROM transfer_codes WHERE code = $c AND used_at IS NULL AND expires_at > $now",
            ("$c", code), ("$now", now));
        if (player == 0) return null;
        c.Exec("UPDATE transfer_codes SET used_at = $now WHERE code = $c", ("$c", code), ("$now", now));
        return player;
    }
}
