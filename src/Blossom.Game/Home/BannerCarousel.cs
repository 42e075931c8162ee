using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Observable;
using Blossom.Engine.Rendering;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;
using Blossom.Game.Net;
using Blossom.Game.UI;

namespace Blossom.Game.Home;

#pragma warning disable IDE1006, CA1707 // the carousel's published member names

/// <summary>The carousel's timings, directions and flick distance.</summary>
public static class LoadingConst
{
    public const float AutoBannerMoveIntervalTime = 5.0f;
    public const float BannerMoveTime = 0.3f;

    /// <summary>Show the previous banner (the strip moves right).</summary>
    public const int RightMove = 1;

    /// <summary>Show the next banner (the strip moves left).</summary>
    public const int LeftMove = 2;

    /// <summary>Pixels a release must lie beside its press to count as a flick.</summary>
    public const float FlickSensitivity = 30;

    /// <summary>Presses and arrow taps closer together than this are ignored.</summary>
    public const float InputDodgeSeconds = 0.4f;

    /// <summary>A flick released later than this after its press is no flick.</summary>
    public const float FlickMaxSeconds = 1.0f;
}

/// <summary>What the carousel's inputs call on the screen's presenter.</summary>
public interface ILoadingSceneInterface
{
    void ManualMovementLoadingImage(int direction);
}

/// <summary>The carousel's state: which banner shows.</summary>
public sealed class LoadingBannerModel
{
    public ObservableInt NowBannerPos { get; } = new(0);

    /// <summary>An upper bound carried with the model; the carousel's bounds come from the banner count.</summary>
    public int MaxBannerNum { get; } = 10;
}

/// <summary>The strip of banners: built from the banner list, moved one banner width at a time, wrapping at both ends.</summary>
public sealed class ContentRootView : Component
{
    public Node bannerItemOriginal = null!;
    public int maxBannerNum;
    public float contentSizeWidth;

    /// <summary>Gap between two banners in the strip.</summary>
    public float spacing = 24;

    public List<AccessableBannerItem> Items { get; } = new();

    /// <summary>Makes one banner per entry in ascending sort order; returns whether there is any.</summary>
    public bool CreateBannerImage(IEnumerable<AccessableBannerData>? list)
    {
        bannerItemOriginal.SetActive(false);
        var banners = (list ?? []).Where(b => b != null).OrderBy(b => b.sort_order).ToList();
        if (banners.Count == 0) return false;
        maxBannerNum = banners.Count;
        var width = bannerItemOriginal.SizeDelta.X;
        contentSizeWidth = width + spacing;
        for (var i = 0; i < banners.Count; i++)
        {
            var item = BannerViews.CopyBanner(bannerItemOriginal, Node, "Banner" + i);
            item.AnchoredPosition = new Vector2(i * contentSizeWidth, bannerItemOriginal.AnchoredPosition.Y);
            item.SetActive(true);
            var banner = item.GetComponent<AccessableBannerItem>()!;
            banner.Create(banners[i]);
            Items.Add(banner);
        }
        return true;
    }

    /// <summary>Moves the strip by one banner in a direction, wrapping from the last to the first and back.</summary>
    public void MoveContentBanner(int direction, LoadingBannerModel model)
    {
        if (maxBannerNum <= 0) return;
        // A move that is still gliding ends where it was going, so the strip stays on a banner boundary.
        Node.KillTweens(complete: true);
        var x = Node.AnchoredPosition.X;
        var w = contentSizeWidth;
        var last = maxBannerNum - 1;
        var pos = model.NowBannerPos;
        if (direction == LoadingConst.RightMove)
        {
            if (pos.Value != 0)
            {
                pos.Value -= 1;
                x += w;
            }
            else
            {
                pos.Value = last;
                x = -w * last;
            }
        }
        else if (direction == LoadingConst.LeftMove)
        {
            if (pos.Value == last)
            {
                pos.Value = 0;
                x = 0;
            }
            else
            {
                pos.Value += 1;
                x -= w;
            }
        }
        else return;
        Node.AnchorMoveTo(new Vector2(x, Node.AnchoredPosition.Y), LoadingConst.BannerMoveTime).Ease(Ease.InQuad);
    }
}

/// <summary>The row of dots under the carousel, one per banner; the dot of the banner shown is lit.</summary>
public sealed class BannerCountImageRootView : Component
{
    public Node bunnerDotOriginal = null!;
    public List<BannerCountImageView> bannerCountCheckToggleList = new();
    public ToggleGroup group = null!;

    public void CreateBannerCountImage(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var dot = BannerViews.CopyDot(bunnerDotOriginal, Node, "Dot" + i);
            dot.SetAsLastSibling();
            dot.SetActive(true);
            var view = dot.GetComponent<BannerCountImageView>()!;
            view.toggle.Group = group;
            bannerCountCheckToggleList.Add(view);
        }
        bunnerDotOriginal.SetActive(false);
    }

    public void ShowBannerCountCheckImageToggle(int index)
    {
        if (index < 0 || index >= bannerCountCheckToggleList.Count) return;
        bannerCountCheckToggleList[index].toggle.IsOn = true;
    }

    /// <summary>The index of the lit dot, or -1.</summary>
    public int LitIndex => bannerCountCheckToggleList.FindIndex(d => d.toggle.IsOn);
}

/// <summary>One dot of the row.</summary>
public sealed class BannerCountImageView : Component
{
    public Toggle toggle = null!;
}

/// <summary>
/// The carousel's presenter, one per screen: it starts the automatic movement, lights the dot of the banner shown and
/// carries out the moves its inputs ask for.
/// </summary>
public sealed class LoadingPresenter : Component, ILoadingSceneInterface
{
    public LoadingBannerModel model = new();
    public ContentRootView contentRootView = null!;
    public BannerCountImageRootView bannerCountImageRootView = null!;

    private Routine? _auto;
    private IDisposable? _watch;

    public bool IsRunning => _auto is { IsDone: false };

    public void Init()
    {
        StartAutoMove();
        _watch?.Dispose();
        _watch = model.NowBannerPos.Subscribe(bannerCountImageRootView.ShowBannerCountCheckImageToggle);
    }

    public void ManualMovementLoadingImage(int direction)
    {
        contentRootView.MoveContentBanner(direction, model);
        StartAutoMove();
    }

    private void StartAutoMove()
    {
        StopRoutine(_auto);
        _auto = StartRoutine(DoAutoMove());
    }

    private IEnumerator DoAutoMove()
    {
        while (true)
        {
            yield return Wait.Seconds(LoadingConst.AutoBannerMoveIntervalTime);
            contentRootView.MoveContentBanner(LoadingConst.LeftMove, model);
        }
    }

    protected override void OnDestroy() => _watch?.Dispose();
}

/// <summary>One banner: fetches its picture from its address and leads to its screen when tapped.</summary>
public sealed class AccessableBannerItem : Component
{
    public AccessableBannerData data = new();
    public Image image = null!;

    /// <summary>The picture arrived (a banner without one stays a blank card).</summary>
    public bool HasPicture => image.Enabled && image.Sprite != null;

    public void Create(AccessableBannerData bannerData)
    {
        data = bannerData;
        image.Enabled = false;
        if (string.IsNullOrEmpty(data.filename)) return;
        WebManager.Instance?.GetSpriteByURL(data.filename, OnPicture);
    }

    private void OnPicture(Sprite? sprite)
    {
        if (sprite == null || IsDestroyed || image.IsDestroyed) return;
        image.Sprite = sprite;
        image.Color = Color.White;
        image.Enabled = true;
        _picture = sprite;
    }

    private Sprite? _picture;

    /// <summary>The scene a banner's destination number leads to, or none.</summary>
    public static string? SceneOf(int accessScene) => accessScene switch
    {
        1 => SceneNames.ShopScene,
        2 => SceneNames.InvestigationScene,
        3 => SceneNames.RouteSelectScene,
        4 => SceneNames.NewsScene,
        5 => SceneNames.InvestigationScene,
        _ => null,
    };

    public void OnTapBanner()
    {
        var scene = SceneOf(data.access_scene);
        if (scene != null) NavigationManager.Instance?.LoadScene(scene);
    }

    // Banner pictures are fetched for this banner alone and go with it.
    protected override void OnDestroy() => _picture?.Texture.Dispose();
}

/// <summary>
/// Flicks on the carousel: a press (not within 0.4 s of the last accepted one) and a release within a second of it,
/// more than 30 pixels to the left (next banner) or to the right (previous banner).
/// </summary>
public sealed class BannerFlickHandler : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragDirectionFilter
{
    public ILoadingSceneInterface? presenter;

    private double _lastAccepted = double.NegativeInfinity;
    private bool _pending;
    private Vector2 _pressAt;
    private double _pressTime;

    private double Now => Host.Clock.UnscaledTime;

    public void OnInitializePotentialDrag(PointerEventData e) => Press(e.CanvasPosition, Now);

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e) => Release(e.CanvasPosition, Now);

    /// <summary>Takes sideways drags only, so an upward one reaches what lies around the carousel.</summary>
    public bool AcceptsDrag(Vector2 screenMove) => MathF.Abs(screenMove.X) >= MathF.Abs(screenMove.Y);

    public void Press(Vector2 at, double time)
    {
        if (time - _lastAccepted < LoadingConst.InputDodgeSeconds) return;
        _lastAccepted = time;
        _pending = true;
        _pressAt = at;
        _pressTime = time;
    }

    public void Release(Vector2 at, double time)
    {
        if (!_pending) return;
        _pending = false;
        if (time - _pressTime > LoadingConst.FlickMaxSeconds) return;
        var dx = at.X - _pressAt.X;
        if (dx < -LoadingConst.FlickSensitivity) presenter?.ManualMovementLoadingImage(LoadingConst.LeftMove);
        else if (dx > LoadingConst.FlickSensitivity) presenter?.ManualMovementLoadingImage(LoadingConst.RightMove);
    }
}

/// <summary>An arrow beside the carousel; taps closer than 0.4 s to its previous accepted tap are ignored.</summary>
public sealed class BannerArrowButton : Component
{
    public ILoadingSceneInterface? presenter;
    public int direction;

    private double _lastAccepted = double.NegativeInfinity;

    public void OnTap()
    {
        var now = Host.Clock.UnscaledTime;
        if (now - _lastAccepted < LoadingConst.InputDodgeSeconds) return;
        _lastAccepted = now;
        presenter?.ManualMovementLoadingImage(direction);
    }
}
#pragma warning restore IDE1006, CA1707
