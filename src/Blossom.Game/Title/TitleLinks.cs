using Blossom.Engine;

namespace Blossom.Game.Title;

/// <summary>
/// Opens a document link (terms, privacy, FAQ). The in-app web view installs itself here; until it does, the page
/// opens in the system browser so the player can still read it.
/// </summary>
public static class TitleLinks
{
    /// <summary>Shows a page: its address and the localized key of the view's title.</summary>
    public static Action<string, string>? WebViewOpener { get; set; }

    public static void OpenWebView(string url, string titleKey)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (WebViewOpener != null) WebViewOpener(url, titleKey);
        else if (GameHost.HasCurrent) GameHost.Current.Platform.UrlOpener.Open(url);
    }
}
