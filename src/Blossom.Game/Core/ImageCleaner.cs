using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.Core;

/// <summary>
/// Placed on a view: when the view is destroyed, every image below it that shows a sprite has that sprite's
/// cached file destroyed for all owners (unless the application manager is already gone).
/// </summary>
public sealed class ImageCleaner : Component
{
    private Image[] _seen = [];

    // The engine takes a destroyed view's children away before its own components hear of it, so
    // the images are noted while the view goes out (it is deactivated first) and on every disable.
    protected override void OnDisable() => _seen = Node.GetComponentsInChildren<Image>(includeInactive: true).ToArray();

    protected override void OnDestroy()
    {
        if (!AppManager.HasInstance)
            return;
        var manager = AppManager.Instance!;
        var images = _seen.Concat(Node.GetComponentsInChildren<Image>(includeInactive: true)).Distinct();
        foreach (var image in images)
        {
            if (image.Sprite is { } sprite)
                manager.DestroySpriteByName(sprite.Name);
        }
        _seen = [];
    }
}
