/*
 * Runs the download scene, from the consent question to the step after the last file. The code
 * that opens the scene leaves the file list and the reason in static fields. Build makes the view,
 * then Start sums the sizes and asks the player; consent hands the list to ResourceDownloads,
 * which reports back through DownloadCallback. On success a routine waits for a closing popup to
 * disappear, and the reason then decides between the re-download popup, my page and the completion
 * popup.
 */
using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Net;

/// <summary>
/// The download screen: asks for consent with the total size, then downloads the files with a progress bar and leads
/// on according to why the download was started.
/// </summary>
public sealed class DownloadViewController : Component
{
    private const string OwnerKey = nameof(DownloadViewController);

    /// <summary>
    /// Must be filled before the scene opens, because Start reads it once for the total and passes
    /// the same list on to the download.
    /// </summary>
    public static List<DownloadData> downloadDatasList = new();
    /// <summary>
    /// Read only when the download has finished, and not reset when the screen closes, so whoever
    /// starts a download has to set it.
    /// </summary>
    public static DOWNLOAD_TYPE downloadType = DOWNLOAD_TYPE.first;

    public double downloadByte;
    public Slider progressSlider = null!;
    public Label percentText = null!;

    public static void Register(GameHost host) => host.Scenes.Register(SceneNames.DownloadScene, _ => Build(host));

    /// <summary>
    /// Older popups are closed before the question is created; the other way round, the question
    /// could be closed with them.
    /// </summary>
    protected override void Start()
    {
        var app = AppManager.Instance;
        // These paths must match the node names given in Build; with a different name the lookup
        // finds nothing and the bar keeps its plain colours.
        var background = progressSlider.Node.Find("Background")?.GetComponent<Image>();
        var fill = progressSlider.Node.Find("Fill Area/Fill")?.GetComponent<Image>();
        app?.LoadSprite(OwnerKey, s => { if (s != null && background is { IsDestroyed: false }) background.Sprite = s; }, "misc_loadingbar_base.png", 23, 0, 23, 0, 100);
        app?.LoadSprite(OwnerKey, s => { if (s != null && fill is { IsDestroyed: false }) fill.Sprite = s; }, "misc_loadingbar_gauge.png", 23, 0, 23, 0, 100);

        // The popups that led here (settings, re-download) belong to the screen left behind; the question stands alone.
        PopupManager.Instance?.CloseAllPopup();
        // Each size is widened to double before adding, so a large total cannot overflow an
        // integer. An empty list gives 0 and the question is still asked.
        downloadByte = downloadDatasList.Sum(d => (double)d.size);
        var text = (app?.GetLocalizeText("download_confirmMessage") ?? "").Replace("{data1}", ResourceDownloads.SizeText(downloadByte), StringComparison.Ordinal);
        // Only button 1 counts as consent; any other answer returns to the title without
        // downloading.
        AlertView.Init().Create(text, AlertType.download_confirm, (_, button) =>
        {
            if (button == 1)
            {
                PopupManager.Instance?.CloseAllPopup();
                ResourceDownloads.DownloadFiles(downloadDatasList, downloadByte, DownloadCallback);
            }
            else
            {
                NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
            }
        });
        LoadingManager.Instance?.Hide();
    }

    /// <summary>
    /// The bar is held between 0 and 1 while the text is made from the raw value. Each call with
    /// success starts a finishing routine, so success should be reported once.
    /// </summary>
    public void DownloadCallback(float value, bool success)
    {
        // The download can outlast the screen, and a late report must not touch destroyed views or
        // open a popup elsewhere.
        if (IsDestroyed) return;
        progressSlider.Value = Math.Clamp(value, 0f, 1f);
        percentText.Text = ResourceDownloads.PercentText(value);
        if (success) StartRoutine(DoFinishDownload());
    }

    // The popups were closed when the download began; with a few small files it ends before they have shrunk away, and
    // a popup of a name still on the layer is not opened again, which would leave the player on a finished bar.
    private static IEnumerator DoFinishDownload()
    {
        var name = downloadType == DOWNLOAD_TYPE.redownload ? ReDownloadPopup.PopupName : DownloadCompletePopup.PopupName;
        // Waits a frame at a time only while that popup exists and is closing; with none on the
        // layer it goes on at once. An update opens no popup but passes through the same check.
        while (PopupManager.Instance is { } popups && popups.Find(name) is { } shrinking && popups.IsClosing(shrinking))
            yield return null;
        FinishDownload();
    }

    private static void FinishDownload()
    {
        switch (downloadType)
        {
            case DOWNLOAD_TYPE.redownload:
                // Set before opening, because the popup reads it in Start to choose its completed
                // state.
                ReDownloadPopup.isDownloaded = true;
                PopupManager.Instance?.OpenPopup(ReDownloadPopup.PopupName, false);
                break;
            case DOWNLOAD_TYPE.update:
                NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);
                break;
            default:
                PopupManager.Instance?.OpenPopup(DownloadCompletePopup.PopupName, false);
                break;
        }
    }

    /// <summary>
    /// Puts a new list in place instead of clearing the old one, so a download still holding that
    /// list keeps its entries.
    /// </summary>
    protected override void OnDestroy()
    {
        AppManager.Instance?.DestroySprite(OwnerKey);
        downloadDatasList = new List<DownloadData>();
    }

    private static void Build(GameHost host)
    {
        var app = AppManager.Instance;
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        var view = root.AddComponent<DownloadViewController>();
        var layer = ViewParts.Layer("Layer", root);
        ViewParts.Sheet("Background", layer, Theme.Background, catchesTouches: false);

        var card = ViewParts.Panel("Card", layer, new Vector2(680, 420), Theme.Ivory);
        var title = ViewParts.Text("Title", card.Node, app?.GetLocalizeText("download_title") ?? "", Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleCenter, bold: true);
        title.Node.AnchorMin = new Vector2(0, 1);
        title.Node.AnchorMax = new Vector2(1, 1);
        title.Node.Pivot = new Vector2(0.5f, 1);
        // With anchors at both sides the width is relative to the card: 680 less 48 gives 632, a
        // margin of 24 on either side.
        title.Node.SizeDelta = new Vector2(-48, 80);
        title.Node.AnchoredPosition = new Vector2(0, -40);

        var note = ViewParts.Text("Note", card.Node, app?.GetLocalizeText("download_note") ?? "", Theme.BodySize, Theme.TextSoft);
        note.Node.SizeDelta = new Vector2(600, 90);
        note.Node.AnchoredPosition = new Vector2(0, 40);

        var bar = new Node("ProgressBar", card.Node) { SizeDelta = new Vector2(560, 36), AnchoredPosition = new Vector2(0, -60) };
        var track = new Node("Background", bar);
        track.Stretch();
        var trackImg = track.AddComponent<Image>();
        trackImg.Color = Theme.Blush;
        trackImg.CornerRadius = 18;
        var area = new Node("Fill Area", bar);
        area.Stretch();
        var fill = new Node("Fill", area);
        fill.Stretch();
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = Theme.Rose;
        fillImg.CornerRadius = 18;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.Value = 0;
        view.progressSlider = slider;

        view.percentText = ViewParts.Text("Percent", card.Node, ResourceDownloads.PercentText(0), Theme.BodySize, Theme.Plum, TextAlignment.MiddleCenter, bold: true);
        view.percentText.Node.SizeDelta = new Vector2(300, 50);
        view.percentText.Node.AnchoredPosition = new Vector2(0, -120);
    }

    /// <summary>
    /// Also clears the re-download popup's flag, which this screen sets and which would otherwise
    /// carry over into the next test.
    /// </summary>
    internal static void ResetForTests()
    {
        downloadDatasList = new List<DownloadData>();
        downloadType = DOWNLOAD_TYPE.first;
        ReDownloadPopup.isDownloaded = false;
    }
}
