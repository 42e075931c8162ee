/*
 * Supplies the short labels of the story windows, looked up by key and chosen by a language flag
 * that the caller passes on each call.
 */
namespace Blossom.Scenario.Views;

/// <summary>The few words the story screen's own windows show, in English and Japanese.</summary>
public static class ViewTexts
{
    private static readonly Dictionary<string, (string En, string Ja)> Table = new()
    {
        ["loading"] = ("Loading…", "読み込み中…"),
        ["backlog"] = ("Backlog", "バックログ"),
        ["close"] = ("Close", "閉じる"),
        ["config"] = ("Settings", "設定"),
        ["menu"] = ("Menu", "メニュー"),
        ["skip"] = ("Skip", "スキップ"),
        ["auto"] = ("Auto", "オート"),
        ["hide"] = ("Hide", "非表示"),
        ["back"] = ("Back", "戻る"),
        ["bgm"] = ("Music", "BGM"),
        ["se"] = ("Sound effects", "効果音"),
        ["voice"] = ("Voices", "ボイス"),
        ["textSpeed"] = ("Text speed", "テキスト速度"),
        ["autoSpeed"] = ("Auto speed", "オート速度"),
        ["failure"] = ("This chapter cannot be played.", "このチャプターは再生できません。"),
        ["leave"] = ("Return", "戻る"),
        ["replay"] = ("▶", "▶"),
    };

    /// <summary>
    /// An unknown key is returned as it is, so a missing entry shows up on screen instead of
    /// throwing. Keys are case-sensitive: "Skip" finds no entry and comes back as "Skip".
    /// </summary>
    public static string Get(string key, bool japanese) =>
        Table.TryGetValue(key, out var t) ? (japanese ? t.Ja : t.En) : key;
}
