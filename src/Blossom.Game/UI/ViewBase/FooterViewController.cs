namespace Blossom.Game.UI.ViewBase;

/// <summary>The bar at the bottom of the screens: home, album, items, shop and settings.</summary>
public sealed class FooterViewController : Blossom.Engine.Component
{
    public void OnHomeButtonClicked() => NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);

    public void OnTapOptionButton() => FrameViews.OpenPopupIfBuilt("SettingMypage");

    public void OnAlbumButtonClicked() => NavigationManager.Instance?.LoadScene(SceneNames.AlbumScene);

    public void OnClickItemButton() => NavigationManager.Instance?.LoadScene(SceneNames.ItemListScene);

    public void OnClickShopButton() => FrameViews.OpenShop();
}
