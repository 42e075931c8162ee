using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;

namespace Blossom.Game.UI.ViewBase;

#pragma warning disable IDE1006 // the screen base's published member names
/// <summary>
/// The base of every full screen: the shared frame (header at the top, footer at the bottom) kept under the frame
/// holder's area across scene changes, and the default help. A screen's start step runs this base's start first.
/// </summary>
public class ViewControllerBase : Component
{
    public const string HeaderTemplate = "Prefab/View/HeaderView";
    public const string FooterTemplate = "Prefab/View/FooterView";

    /// <summary>Sort order of the frame: above the screens, below the popups.</summary>
    public const int FrameSortOrder = DrawLayers.Screen + 50;

    /// <summary>Pages of the screen's help.</summary>
    public Sprite?[] helpImages = [];

    /// <summary>The screen's content area.</summary>
    public Node? gameArea;

    public HeaderViewController? headerViewController;
    public FooterViewController? footerViewController;

    /// <summary>The templates the header and footer were made from.</summary>
    public string header = HeaderTemplate, footer = FooterTemplate;

    /// <summary>Hook for screens that build their content after the frame exists.</summary>
    public virtual void OpenView() { }

    /// <summary>The start step: make sure the frame exists, then keep it over whichever scene is active.</summary>
    protected override void Start()
    {
        var area = FrameArea();
        if (area.Children.All(c => c.DestroyQueuedOrGone()))
        {
            headerViewController = CreateHeader();
            footerViewController = CreateFooter();
        }
        else
        {
            headerViewController = FindHeader();
            footerViewController = FindFooter();
        }
        KeepGameAreaObj.instance?.ReloadCamera();
    }

    /// <summary>Shows the header with this screen's title, the my-page flag, the back target and the screen's help.</summary>
    public virtual void OnOpen(string titleName, bool isMyPage, string previousScene)
    {
        headerViewController = FindHeader() ?? CreateHeader();
        footerViewController = FindFooter() ?? CreateFooter();
        headerViewController?.Show(titleName, isMyPage, previousScene, OnHelpButtonClicked);
        KeepGameAreaObj.instance?.ReloadCamera();
    }

    /// <summary>The default help: the paged help popup with this screen's pages; an outside tap closes it.</summary>
    public virtual void OnHelpButtonClicked()
    {
        if (!Host.Templates.Contains(PopupManager.PopupTemplatePrefix + "TutorialHelp")) return;
        PopupManager.Instance?.OpenPopupWithData<Sprite?[]>("TutorialHelp", helpImages, true);
    }

    public HeaderViewController? CreateHeader() => Create<HeaderViewController>(header);

    public FooterViewController? CreateFooter() => Create<FooterViewController>(footer);

    public void DestroyHeader()
    {
        var h = FindHeader();
        h?.Destroy();
        headerViewController = null;
    }

    public void DestroyFooter()
    {
        var f = FindFooter();
        f?.Node.MarkDestroyed();
        footerViewController = null;
    }

    /// <summary>Refreshes the header's ruby and HP from the current player.</summary>
    public void UpdateHeader()
    {
        var h = FindHeader();
        if (h == null) return;
        h.UpdatePlayerData();
        h.UpdateRubyCount();
        h.UpdateHP(null);
    }

    public void SetBackAction(Action callback) => FindHeader()?.SetBackAction(callback);

    public void ClearBackAction() => FindHeader()?.ClearBackAction();

    // ---- the frame holder ---------------------------------------------------------------------------------

    /// <summary>The area the header and footer live under; the holder is made (with its canvas) when none exists.</summary>
    public static Node FrameArea()
    {
        var holder = Holder();
        if (holder == null || holder.Area == null)
        {
            // A holder of an earlier game would refuse the new one; it is forgotten first.
            if (KeepGameAreaObj.instance != null) KeepGameAreaObj.ResetForTests();
            holder = KeepGameAreaObj.Create(GameHost.Current);
            var canvas = holder.Node.AddComponent<Canvas>();
            canvas.ReferenceResolution = Canvas.PortraitResolution;
            canvas.SortOrder = FrameSortOrder;
        }
        return holder.Area!;
    }

    /// <summary>The frame holder of the running game (a holder left by an earlier game in this process does not count).</summary>
    private static KeepGameAreaObj? Holder()
    {
        var holder = KeepGameAreaObj.instance;
        return holder != null && !holder.IsDestroyed && GameHost.HasCurrent && holder.Node.Host == GameHost.Current ? holder : null;
    }

    public static HeaderViewController? FindHeader() => FindInFrame<HeaderViewController>();

    public static FooterViewController? FindFooter() => FindInFrame<FooterViewController>();

    private static T? FindInFrame<T>() where T : Component
    {
        var area = Holder()?.Area;
        if (area == null) return null;
        foreach (var child in area.Children)
            if (!child.DestroyQueuedOrGone() && child.GetComponent<T>() is { IsDestroyed: false } c) return c;
        return null;
    }

    private T? Create<T>(string template) where T : Component
    {
        var area = FrameArea();
        if (!Host.Templates.Contains(template)) FrameViews.Register(Host);
        var node = Host.Templates.Instantiate(template, area);
        if (node.Parent != area) node.SetParent(area);
        return node.GetComponent<T>();
    }
}
#pragma warning restore IDE1006

internal static class NodeLife
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Node, object> Marks = new();

    /// <summary>Frame parts asked to go this frame count as gone, so a screen can replace them at once.</summary>
    public static bool DestroyQueuedOrGone(this Node node) => node.IsDestroyed || Marks.TryGetValue(node, out _);

    public static void MarkDestroyed(this Node node)
    {
        Marks.AddOrUpdate(node, new object());
        node.Destroy();
    }
}
