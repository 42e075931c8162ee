using System.Text;

namespace Blossom.Server.Game;

/// <summary>Name rules of the heroine: each of the two fields holds 1 to 10 bytes in Shift_JIS
/// (10 single-byte or 5 double-byte characters), the measure the client's name popup also uses.</summary>
public static class NameRules
{
    public const int MaxBytes = 10;
    private static readonly Encoding ShiftJis;

    static NameRules()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        ShiftJis = Encoding.GetEncoding(932, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
    }

    /// <summary>Shift_JIS length of <paramref name="text"/>, or null when it holds a character Shift_JIS cannot write.</summary>
    public static int? ShiftJisBytes(string text)
    {
        try { return ShiftJis.GetByteCount(text); }
        catch (EncoderFallbackException) { return null; }
    }

    /// <summary>Null when the name is fine, else the refusal (English, Japanese).</summary>
    public static (string En, string Ja)? Check(string label, string labelJa, string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return ($"Please enter your {label}.", $"{labelJa}を入力してください。");
        if (name.Any(char.IsControl))
            return ($"Your {label} contains a character that cannot be used.", $"{labelJa}に使えない文字が含まれています。");
        var bytes = ShiftJisBytes(name);
        if (bytes is null)
            return ($"Your {label} contains a character that cannot be used.", $"{labelJa}に使えない文字が含まれています。");
        if (bytes > MaxBytes)
            return ($"Your {label} is too long (at most 10 letters or 5 Japanese characters).",
                $"{labelJa}が長すぎます（全角5文字・半角10文字まで）。");
        return null;
    }
}
