using Blossom.Engine;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.UI;

namespace Blossom.Game.Services.Settings;

/// <summary>What the buttons of both settings popups do: pages in the web view, links outside the game, the caches.</summary>
public static class SettingActions
{
    public const string ReDownloadPopupName = "ReDownload";
    public const string DataTransferPopupName = "GetDataTransferCode";

    /// <summary>The named document pages and the title each is shown under.</summary>
    public static readonly IReadOnlyDictionary<string, string> PageTitles = new Dictionary<string, string>
    {
        ["agreement"] = "common_agreement",
        ["privacy"] = "common_privacy",
        ["shikin"] = "common_shikin",
        ["faq"] = "common_faq",
    };

    /// <summary>
    /// The folder where the scenario engine keeps its temporary files, inside the application's temporary cache
    /// directory; a cache clear deletes it.
    /// </summary>
    public static string ScenarioCacheFolder { get; set; } = Path.Combine(Path.GetTempPath(), "BlossomRoute", "scenario");

    /// <summary>Opens a named document page in the web view; a name the server never sent tells the player so.</summary>
    public static void OpenPage(GameHost host, string name)
    {
        var page = AppManager.saveData.FindUrl(name);
        if (page == null || string.IsNullOrWhiteSpace(page.url))
        {
            Notice(AppManager.Instance?.GetLocalizeText("alertMessage_pageMissing") ?? "");
            return;
        }
        WebViewController.Open(host, page.url, PageTitles.TryGetValue(name, out var key) ? key : "");
    }

    /// <summary>The game's social-media page in the device's browser.</summary>
    public static void OpenSocialPage(GameHost host)
    {
        var url = AppManager.URL_TWITTER;
        if (!string.IsNullOrWhiteSpace(url)) host.Platform.UrlOpener.Open(url);
    }

    public static void OpenInquiryMail() => AppManager.Instance?.OpenInquiryMail();

    /// <summary>The re-download popup, asking again even after an earlier download in this run.</summary>
    public static void OpenReDownload()
    {
        ReDownloadPopup.isDownloaded = false;
        PopupManager.Instance?.OpenPopup(ReDownloadPopupName, true);
    }

    public static void OpenDataTransfer() => PopupManager.Instance?.OpenPopup(DataTransferPopupName, true);

    /// <summary>
    /// Empties the downloaded-resource cache and deletes the scenario engine's cache folder, then tells the player
    /// whether both went well. Returns the result.
    /// </summary>
    public static bool ClearCache()
    {
        var ok = ClearBundleCache();
        var folder = ScenarioCacheFolder;
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ok = false;
        }
        Notice(AppManager.Instance?.GetLocalizeText(ok ? "common_cacheClear_success" : "common_cacheClear_faild") ?? "");
        return ok;
    }

    private static bool ClearBundleCache()
    {
        var files = LoadAsset.FileManager;
        if (files == null) return true;
        try
        {
            files.ClearCache();
            return !Directory.Exists(files.VersionFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Notice(string message)
    {
        var alert = AlertView.Init();
        alert.alertTag = 1;
        alert.Create(message, AlertType.notice, null);
    }
}
