using System.Globalization;
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>
/// The story screen's loading display: an attention line, and pages introducing the characters whose description
/// follows the page the player has swiped to.
/// </summary>
public sealed class ADVLoadingView : Component
{
#pragma warning disable IDE1006 // the view's published member names
    public Label? attentionLabel;
    public Label? descriptionLabel;
#pragma warning restore IDE1006

    /// <summary>How many pages the display's paged scroller holds; wired by the story screen.</summary>
    public Func<int>? PageCount { get; set; }

    protected override void Start()
    {
        if (attentionLabel != null) attentionLabel.Text = Text("adv_loading_attention");
    }

    /// <summary>The scroller moved to <paramref name="page"/> (from 0); a single page keeps its description.</summary>
    public void onChangePage(int page)
    {
        if ((PageCount?.Invoke() ?? 0) < 2) return;
        if (descriptionLabel != null)
            descriptionLabel.Text = Text("adv_loading_chara" + (page + 1).ToString(CultureInfo.InvariantCulture));
    }

    private static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";
}
