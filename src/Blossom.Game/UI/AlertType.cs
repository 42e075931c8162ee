namespace Blossom.Game.UI;

#pragma warning disable CA1707, IDE1006 // the alert kinds' published names
/// <summary>
/// The kinds of system alert: each fixes the title and the two buttons. In a two-button alert index 1 is the affirmative
/// choice and index 0 the refusal; a one-button alert's only button reports 0. Unknown values look like <see cref="notice"/>.
/// </summary>
public enum AlertType
{
    notice = 0,
    cancelable_notice = 1,
    download_confirm = 2,
    data_transferred = 3,
    go_shop = 4,
    error = 5,
    update = 6,
    maintenance = 7,
}
#pragma warning restore CA1707, IDE1006

/// <summary>Which of the template's button faces a button shows.</summary>
public enum AlertButtonFace
{
    Normal,
    Positive,
    Negative,
}

/// <summary>What an alert kind shows: its title key and its buttons (a null key hides the second button).</summary>
public readonly record struct AlertLayout(string TitleKey, string Button0Key, AlertButtonFace Button0Face, string? Button1Key)
{
    public static AlertLayout For(AlertType type) => type switch
    {
        AlertType.cancelable_notice or AlertType.download_confirm =>
            new("alert_titleDefault", "common_no", AlertButtonFace.Negative, "common_yes"),
        AlertType.data_transferred => new("alert_titleDataTransferred", "common_no", AlertButtonFace.Negative, "common_yes"),
        AlertType.go_shop => new("alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, "common_shop"),
        AlertType.error => new("alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, null),
        AlertType.update => new("alert_titleUpdate", "common_no", AlertButtonFace.Negative, "alert_buttonStore"),
        AlertType.maintenance => new("alert_titleMaintenance", "common_title", AlertButtonFace.Positive, null),
        _ => new("alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, null),
    };
}
