using Blossom.Engine;
using Blossom.Game.Services;

namespace Blossom.Game.Title;

/// <summary>Opens a document link (terms, privacy, FAQ) in the in-app web view, with a localized title key.</summary>
public static class TitleLinks
{
    /// <summary>Replaces the web view (tests record the pages asked for).</summary>
    public static Action<string, string>? WebViewOpener { get; set; }

    public static void OpenWebView(string url, string titleKey)
    {
        if (string.IsNullOrEmpty(url) || !GameHost.HasCurrent) return;
        if (WebViewOpener != null) WebViewOpener(url, titleKey);
        else WebViewController.Open(GameHost.Current, url, titleKey);
    }
}
