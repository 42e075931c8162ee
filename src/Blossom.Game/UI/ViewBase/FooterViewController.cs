using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI.ViewBase;

/// <summary>The bar at the bottom of the screens: home, album, items, shop and settings.</summary>
public sealed class FooterViewController : Component
{
    /// <summary>Each button's screen, icon disc and label, so the button of the screen on show stands out.</summary>
    internal readonly List<(string Scene, Image Disc, Label Label)> Entries = new();

    private string _marked = "\0";

    public void OnHomeButtonClicked() => NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);

    public void OnTapOptionButton() => FrameViews.OpenPopupIfBuilt("SettingMypage");

    public void OnAlbumButtonClicked() => NavigationManager.Instance?.LoadScene(SceneNames.AlbumScene);

    public void OnClickItemButton() => NavigationManager.Instance?.LoadScene(SceneNames.ItemListScene);

    public void OnClickShopButton() => FrameViews.OpenShop();

    /// <summary>The screen whose button is marked now.</summary>
    public string MarkedScene => _marked;

    public override void LateUpdate()
    {
        var scene = Host.Scenes.ActiveScene.Name;
        if (scene == _marked) return;
        _marked = scene;
        foreach (var (name, disc, label) in Entries)
        {
            var current = name.Length > 0 && name == scene;
            disc.Color = current ? Theme.Blush : Theme.Petal;
            disc.OutlineColor = Theme.Rose;
            disc.OutlineWidth = current ? 3 : 0;
            label.Color = current ? Theme.RoseDeep : Theme.PlumSoft;
        }
    }
}
