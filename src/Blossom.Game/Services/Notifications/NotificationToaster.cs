/*
 * Polls a notification service and turns what it raises into toast cards, one at a time. Install
 * builds a root that outlives scene changes and subscribes the waiting queue to the service's
 * Shown event. Update pumps the service with the device's local time, then takes an entry from the
 * queue once the previous card is gone. Show builds the card, and its tween destroys it at the
 * end, which frees the place for the next.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Services.Notifications;

/// <summary>
/// Checks the desktop notifications once a second and slides each due one in at the top of the screen for a few
/// seconds. Lives across scenes.
/// </summary>
public sealed class NotificationToaster : Component
{
    private DesktopNotificationService _service = null!;
    private double _nextCheck;
    private readonly Queue<DesktopNotificationService.Entry> _waiting = new();
    private Node? _current;

    public static NotificationToaster Install(GameHost host, DesktopNotificationService service)
    {
        var root = ViewParts.CanvasRoot("NotificationToaster", host, DrawLayers.Fade - 10);
        root.DontDestroyOnLoad();
        var toaster = root.AddComponent<NotificationToaster>();
        toaster._service = service;
        service.Shown += toaster._waiting.Enqueue;
        return toaster;
    }

    public override void Update()
    {
        var now = Host.Clock.UnscaledTime;
        if (now >= _nextCheck)
        {
            _nextCheck = now + 1;
            _service.Pump(Host.DeviceClock.LocalNow);
        }
        // The finished tween destroys the card but leaves _current set, so IsDestroyed is what
        // tells that the place is free.
        if ((_current == null || _current.IsDestroyed) && _waiting.Count > 0) Show(_waiting.Dequeue());
        // Asks for a frame at the next check time, so the check does not depend on something else
        // causing a frame.
        Host.RequestFrameAt(_nextCheck);
    }

    private void Show(DesktopNotificationService.Entry e)
    {
        var card = ViewParts.Panel("Toast", Node, new Vector2(720, 130), Theme.Ivory);
        var n = card.Node;
        n.AnchorMin = n.AnchorMax = new Vector2(0.5f, 1);
        n.Pivot = new Vector2(0.5f, 1);
        // The card hangs from its top edge and is 130 high, so at 200 its lower edge is 70 above
        // the screen and it starts out of sight.
        n.AnchoredPosition = new Vector2(0, 200);
        card.RaycastTarget = false;
        var title = ViewParts.Text("Title", n, e.title, Theme.BodySize, Theme.RoseDeep, TextAlignment.TopLeft, bold: true);
        title.Node.Stretch(28, 60, 28, 16);
        var body = ViewParts.Text("Body", n, e.body, Theme.BodySize - 4, Theme.Text, TextAlignment.TopLeft);
        body.Node.Stretch(28, 12, 28, 64);
        body.Overflow = TextOverflow.Ellipsis;
        _current = n;
        // Slide in, hold and slide out take 0.35 + 4 + 0.3 = 4.65 seconds, in unscaled time.
        Tween.Sequence(n)
            .Append(n.AnchorMoveYTo(-24, 0.35f).Ease(Ease.OutBack).SetUnscaled())
            .AppendInterval(4f)
            .Append(n.AnchorMoveYTo(200, 0.3f).Ease(Ease.InQuad).SetUnscaled())
            .SetUnscaled()
            .OnComplete(n.Destroy);
    }
}
