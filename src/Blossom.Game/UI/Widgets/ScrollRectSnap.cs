/*
 * Keeps a scroll view on whole pages by storing a normalized target position that Update glides
 * towards whenever no drag is running. ResetScroll sets it up: it counts the pages, wires the
 * buttons, builds the dots and starts the viewport watcher. Buttons, the auto timer and the end of
 * a drag then change the target and nowPage, after which callbacks, buttons and dots are brought
 * up to date. With fewer than two pages, page moves do nothing.
 */
using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>
/// A scroll view that pages: it glides to whole pages, snaps to the nearest page when a drag ends, can turn pages by
/// itself every <see cref="autoTime"/> seconds, drives previous/next buttons and shows page dots.
/// Pages are the children of the scroll view's content, laid side by side.
/// </summary>
public sealed class ScrollRectSnap : Component
{
    public delegate void ChangePageDelegate(int page);

    /// <summary>
    /// Counted in ResetScroll, so pages added to the content later are not reckoned with until it
    /// runs again.
    /// </summary>
    public int Pages;
    public int nowPage;
    public Button? prevButton, nextButton;
    public Node? pageCounter;

    /// <summary>Builds one page dot under the given parent (the dot template).</summary>
    public Func<Node, Node>? pageCounterObj;

    /// <summary>
    /// Normalized, from 0 for the first page to 1 for the last; only the component of the scrolled
    /// axis is used.
    /// </summary>
    public Vector2 targetPosition;
    public bool isDrag;
    public float smooth = 10f;
    public float autoTime;
    public float autoTimer;
    public readonly List<ChangePageDelegate> changepages = new();

    private ScrollRect? _scroll;
    private Routine? _watch;
    private float _lastViewportWidth;

    private ScrollRect Scroll => _scroll ??= Node.GetComponent<ScrollRect>() ?? Node.GetComponentInChildren<ScrollRect>()
        ?? throw new InvalidOperationException($"ScrollRectSnap on '{Node.Path}' needs a ScrollRect.");

    private bool HorizontalAxis => Scroll.Horizontal;

    private float AxisPosition
    {
        get => HorizontalAxis ? Scroll.HorizontalNormalizedPosition : Scroll.VerticalNormalizedPosition;
        set
        {
            if (HorizontalAxis) Scroll.HorizontalNormalizedPosition = value;
            else Scroll.VerticalNormalizedPosition = value;
        }
    }

    private float TargetAxis => HorizontalAxis ? targetPosition.X : targetPosition.Y;

    public void ResetScroll(Button? prev, Button? next, Node? pageCounterRoot, Func<Node, Node>? pageCounterObject, float autoScrollTime)
    {
        prevButton = prev;
        nextButton = next;
        pageCounter = pageCounterRoot;
        pageCounterObj = pageCounterObject;
        // A time of zero or less leaves the timer off, since Update counts down only while it is
        // above 0.
        autoTime = autoTimer = autoScrollTime;
        Pages = Scroll.Content?.ChildCount ?? 0;
        targetPosition = Vector2.Zero;
        if (Scroll.Content != null) Scroll.NormalizedPosition = Scroll.Content.Pivot;
        nowPage = 0;
        // Callbacks registered before the reset hear page 0 here; those added afterwards first
        // hear the next change.
        Notify();
        prev?.OnClick(() => MovePage(-1));
        next?.OnClick(() => MovePage(1));
        if (pageCounter != null && pageCounterObj != null)
        {
            foreach (var dot in pageCounter.Children.ToArray()) dot.Destroy();
            // A single page gets no dots. The names "0", "1" and so on are what
            // UpdateButtonsAndDots compares with nowPage.
            if (Pages >= 2)
                for (var i = 0; i < Pages; i++)
                    pageCounterObj(pageCounter).Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        UpdateButtonsAndDots();
        StopRoutine(_watch);
        // Forgetting the old width makes the new watcher size the pages on its first pass, even if
        // the viewport has not changed.
        _lastViewportWidth = 0;
        _watch = StartRoutine(WatchViewport());
    }

    public void ChangePageDelegateAddCallback(ChangePageDelegate callback) => changepages.Add(callback);

    public void JumpPage(int page)
    {
        if (Pages < 2) return;
        page = Math.Clamp(page, 0, Pages - 1);
        // Spreads the pages evenly over 0 to 1: with 5 pages, page 2 lies at 0.5.
        var axis = page / (float)(Pages - 1);
        targetPosition = HorizontalAxis ? new Vector2(axis, targetPosition.Y) : new Vector2(targetPosition.X, axis);
        // Only a neighbouring page is glided to; a longer jump sets the position at once, which
        // includes wrapping from last to first with three or more pages.
        if (Math.Abs(page - nowPage) > 1)
        {
            Scroll.StopMovement();
            AxisPosition = axis;
        }
        nowPage = page;
        Notify();
        UpdateButtonsAndDots();
    }

    public void MovePage(int move)
    {
        if (Pages < 2) return;
        var page = nowPage + move;
        // Wraps at both ends: with 4 pages, one step on from page 3 gives 4 and so page 0, and one
        // step back from page 0 gives page 3.
        if (page < 0) page = Pages - 1;
        else if (page > Pages - 1) page = 0;
        JumpPage(page);
    }

    public override void Update()
    {
        // Without this check the Scroll property would throw on a node that has no scroll view
        // yet.
        if (_scroll == null && Node.GetComponent<ScrollRect>() == null && Node.GetComponentInChildren<ScrollRect>() == null) return;
        var dragging = Scroll.IsDragging;
        if (dragging && !isDrag) isDrag = true;
        else if (!dragging && isDrag)
        {
            isDrag = false;
            SnapAfterDrag();
        }

        if (!isDrag && Pages >= 2 && MathF.Abs(AxisPosition - TargetAxis) > 0.0001f)
        {
            Scroll.StopMovement();
            // Covers a share of the remaining distance, so the glide slows near the page: smooth
            // 10 and a 0.02 s frame give 20%. The cap at 1 prevents overshooting on slow frames.
            var t = MathF.Min(1f, smooth * Time.DeltaTime);
            AxisPosition += (TargetAxis - AxisPosition) * t;
            if (MathF.Abs(AxisPosition - TargetAxis) < 0.0005f) AxisPosition = TargetAxis;
        }

        if (autoTimer > 0)
        {
            // Dragging restarts the wait, so the next automatic turn comes a full autoTime after
            // release.
            if (isDrag) autoTimer = autoTime;
            else
            {
                autoTimer -= Time.DeltaTime;
                if (autoTimer < 0)
                {
                    autoTimer = autoTime;
                    MovePage(1);
                }
            }
            Host.RequestFrameAt(Host.Clock.UnscaledTime + MathF.Max(0.05f, autoTimer));
        }
    }

    /// <summary>The nearest page to where the drag left the content.</summary>
    internal static int SnapPage(float position, int pages)
    {
        var snap = 0;
        // Each threshold lies halfway between two pages. With 4 pages they are -1/6, 1/6, 1/2 and
        // 5/6, so position 0.4 gives page 1; a position below them all keeps page 0.
        for (var i = 0; i < pages; i++)
            if (position >= (2f * i - 1) / (2f * (pages - 1))) snap = i;
        return snap;
    }

    private void SnapAfterDrag()
    {
        if (Pages < 2) return;
        var page = SnapPage(AxisPosition, Pages);
        var axis = page / (float)(Pages - 1);
        targetPosition = HorizontalAxis ? new Vector2(axis, targetPosition.Y) : new Vector2(targetPosition.X, axis);
        // The target is already set, so the content still glides back to the same page, but nobody
        // is told of a change.
        if (page == nowPage) return;
        nowPage = page;
        Notify();
        UpdateButtonsAndDots();
    }

    private void Notify()
    {
        // Looping over a copy lets a callback register another one, and a callback that throws is
        // logged without stopping the rest.
        foreach (var cb in changepages.ToArray())
        {
            try { cb(nowPage); }
            catch (Exception ex) { EngineLog.Error("page change callback", ex); }
        }
    }

    private void UpdateButtonsAndDots()
    {
        // With one page both buttons are off, as page 0 is then first and last.
        if (prevButton != null) prevButton.Interactable = nowPage != 0;
        if (nextButton != null) nextButton.Interactable = nowPage != Pages - 1;
        if (pageCounter == null) return;
        var name = nowPage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var dot in pageCounter.Children)
        {
            var on = dot.Name == name;
            var toggle = dot.GetComponent<Toggle>();
            if (toggle != null) toggle.SetIsOnWithoutNotify(on);
            else if (dot.GetComponent<Image>() is { } img) img.Color = on ? Theme.Rose : Theme.Blush;
        }
    }

    private IEnumerator WatchViewport()
    {
        while (true)
        {
            var width = Scroll.Viewport.Width;
            // Small width differences are ignored. While the content is null the width is not
            // stored, so the pages are sized once content appears.
            if (MathF.Abs(width - _lastViewportWidth) > 0.01f && Scroll.Content != null)
            {
                _lastViewportWidth = width;
                foreach (var page in Scroll.Content.Children) page.Size = new Vector2(width, page.Size.Y);
            }
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>A round dot for the page counter, in the theme's colours.</summary>
    public static Node DefaultDot(Node parent)
    {
        var dot = new Node("dot", parent) { SizeDelta = new Vector2(16, 16) };
        var img = dot.AddComponent<Image>();
        img.CornerRadius = 8;
        img.Color = Theme.Blush;
        img.RaycastTarget = false;
        return dot;
    }
}
