/*
 * Registers each Build method under the popup prefix plus that popup's PopupName, the same
 * constant used to open or close it, so a popup must be registered here before it is opened by
 * name.
 */
using Blossom.Engine;
using Blossom.Game.UI;

namespace Blossom.Game.Services.Settings;

/// <summary>Registers the settings popups: "SettingTop" (title), "SettingMypage" (header and footer) and "Config".</summary>
public static class SettingsFeature
{
    public static void Register(GameHost host)
    {
        host.Templates.Register(PopupManager.PopupTemplatePrefix + SettingTopPopup.PopupName, SettingTopPopup.Build);
        host.Templates.Register(PopupManager.PopupTemplatePrefix + SettingMypagePopup.PopupName, SettingMypagePopup.Build);
        host.Templates.Register(PopupManager.PopupTemplatePrefix + MyPageConfig.PopupName, MyPageConfig.Build);
    }
}
