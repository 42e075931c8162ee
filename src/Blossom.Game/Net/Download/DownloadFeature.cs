/*
 * Connects the download scene and three popups to the host at registration, so later code can open
 * them by name.
 */
using Blossom.Engine;

namespace Blossom.Game.Net;

/// <summary>Registers the download screen and its popups.</summary>
public static class DownloadFeature
{
    public static void Register(GameHost host)
    {
        DownloadViewController.Register(host);
        ReDownloadPopup.Register(host);
        DownloadCompletePopup.Register(host);
        DownloadSettingPopup.Register(host);
    }
}
