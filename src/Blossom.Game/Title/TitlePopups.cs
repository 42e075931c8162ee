/*
 * Registers a builder for each popup of the title and the account transfer with the host's
 * templates, so that they can be opened by name. A new popup here needs its own Add line.
 */
using Blossom.Engine;
using Blossom.Game.UI;

namespace Blossom.Game.Title;

/// <summary>Registers the popup templates of the title and the account transfer.</summary>
public static class TitlePopups
{
    /// <summary>
    /// Has to run before the first of these popups is opened.
    /// </summary>
    public static void Register(GameHost host)
    {
        Add(host, AgreementPopup.PopupName, AgreementPopup.Build);
        Add(host, StartConfirmPopup.PopupName, StartConfirmPopup.Build);
        Add(host, PlayerNamePopUp.PopupName, PlayerNamePopUp.Build);
        Add(host, TutorialHelpPopup.PopupName, TutorialHelpPopup.Build);
        Add(host, GetDataTransferCodePopup.PopupName, GetDataTransferCodePopup.Build);
        Add(host, InputDataTransferCodePopup.PopupName, InputDataTransferCodePopup.Build);
        Add(host, DataSaveAndLoadPopup.PopupName, DataSaveAndLoadPopup.Build);
        Add(host, BackupPopup.PopupName, BackupPopup.Build);
        Add(host, DataTransferPopup.PopupName, DataTransferPopup.Build);
        Add(host, DataTransferGoogleLoginPopup.PopupName, DataTransferGoogleLoginPopup.Build);
    }

    /// <summary>
    /// The key is the popup manager's prefix plus the bare name; openers pass only the bare
    /// PopupName.
    /// </summary>
    private static void Add(GameHost host, string name, Func<Node?, Node> build) =>
        host.Templates.Register(PopupManager.PopupTemplatePrefix + name, build);
}
