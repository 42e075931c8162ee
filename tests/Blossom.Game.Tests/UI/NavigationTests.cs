/*
 * Covers the two layers that hide a scene change: NavigationManager with its dark sheet, and
 * LoadingManager with its overlay and spinner. A change darkens the sheet, swaps the scene and
 * lightens the sheet again, and isFading stays true throughout and blocks further requests.
 * LoadScene also raises the overlay, which the loaded screen is expected to hide. The tests step
 * time to points inside and after the fades, so their numbers depend on the fade lengths.
 */
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly FrameworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    private NavigationManager N => _f.Navigation;

    /// <summary>
    /// The first request wins and the others are dropped, not queued. If one had been kept, the
    /// album or news scene would show up in the loaded list by the time the fade ends. RunUntil
    /// returns false when 3 s pass without the condition coming true.
    /// </summary>
    [Fact]
    public void A_second_change_in_the_same_frame_is_dropped()
    {
        N.LoadScene(SceneNames.ShopScene);
        N.LoadScene(SceneNames.AlbumScene);
        N.AddScene(SceneNames.NewsScene);
        N.UnloadScene(SceneNames.MypageScene);
        Assert.True(N.isFading);

        Assert.True(_f.Host.RunUntil(() => !N.isFading, 3f));
        Assert.Equal(SceneNames.ShopScene, _f.ActiveScene);
        Assert.Equal([SceneNames.ShopScene], _f.Host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>
    /// With 0.3 s per half, 0.15 s is the middle of darkening, so alpha is about 0.5 and the old
    /// scene is still active. At 0.4 s the swap is done, at 0.5 s the sheet is lightening, and at
    /// 0.8 s both halves are over. The second range is wide because the swap itself may take some
    /// frames.
    /// </summary>
    [Fact]
    public void The_sheet_darkens_then_lightens_over_two_halves()
    {
        N.LoadScene(SceneNames.ShopScene);
        _f.Seconds(0.15f);
        Assert.InRange(N.fadeAlpha, 0.35f, 0.65f);
        Assert.True(N.IsSheetShown);
        Assert.Equal(SceneNames.MypageScene, _f.ActiveScene);
        _f.Seconds(0.25f);
        Assert.Equal(SceneNames.ShopScene, _f.ActiveScene);
        _f.Seconds(0.1f);
        Assert.InRange(N.fadeAlpha, 0.3f, 0.95f);
        _f.Seconds(0.3f);
        Assert.False(N.isFading);
        Assert.False(N.IsSheetShown);
    }

    /// <summary>
    /// The overlay is hidden by hand in the middle of the first change, so if the dropped request
    /// raised it again, the next assert would catch it. The second part loads the scene that is
    /// already active: this still runs a full change, and with nobody to hide it the overlay ends
    /// at alpha 1 with its spinner.
    /// </summary>
    [Fact]
    public void A_dropped_change_does_not_touch_the_overlay_and_the_first_change_leaves_it_up()
    {
        // The screen that is loaded hides the overlay itself; a screen that does not leaves it up.
        _f.Host.Scenes.Register("QuietScene", _ => { });
        N.LoadScene("QuietScene");
        Assert.True(_f.Loading.IsShowing);
        _f.Seconds(0.2f);
        _f.Loading.Hide();
        N.LoadScene(SceneNames.ShopScene);
        Assert.False(_f.Loading.IsShowing);

        _f.Seconds(1.5f);
        Assert.False(N.isFading);
        Assert.Equal("QuietScene", _f.ActiveScene);
        Assert.False(_f.Loading.IsShowing);

        N.LoadScene("QuietScene");
        _f.Seconds(1.5f);
        Assert.True(_f.Loading.IsShowing);
        Assert.Equal(1f, _f.Loading.Alpha);
        Assert.True(_f.Loading.IsIndicatorShown);
    }

    /// <summary>
    /// The loaded list is in load order, and the added scene becomes the active one. One second
    /// covers the fade of each step; an unload requested earlier would be dropped.
    /// </summary>
    [Fact]
    public void Adding_and_unloading_scenes_keep_the_others()
    {
        N.AddScene(SceneNames.NewsScene);
        _f.Seconds(1f);
        Assert.Equal([SceneNames.MypageScene, SceneNames.NewsScene], _f.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(SceneNames.NewsScene, _f.ActiveScene);

        N.UnloadScene(SceneNames.NewsScene);
        _f.Seconds(1f);
        Assert.Equal([SceneNames.MypageScene], _f.Host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>
    /// The asserts follow without a frame in between, so the name must be checked before the fade
    /// starts or the overlay goes up.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_refused_before_anything_changes()
    {
        N.LoadScene("NoSuchScene");
        Assert.False(N.isFading);
        Assert.False(_f.Loading.IsShowing);
    }

    /// <summary>
    /// At 0.05 s per half a change takes about 0.1 s, so it is over after 0.2 s, where the default
    /// of 0.3 would still be fading. Adding "A" again neither doubles the entry nor moves it to the
    /// end: the list stays A, B and the last entry is B. An empty history gives null.
    /// </summary>
    [Fact]
    public void Speed_and_history()
    {
        N.SetSpeed(0.05f);
        N.LoadScene(SceneNames.ShopScene);
        _f.Seconds(0.2f);
        Assert.False(N.isFading);
        N.SetDefaultSpeed();
        Assert.Equal(0.3f, N.speed);

        Assert.Null(N.GetLastHistory());
        N.AddHistory("A");
        N.AddHistory("B");
        N.AddHistory("A");
        Assert.Equal(["A", "B"], N.sceneHistory);
        Assert.Equal("B", N.GetLastHistory());
        N.DeleteAllHistory();
        Assert.Empty(N.sceneHistory);
    }
}

/// <summary>
/// The overlay on its own, without a scene change around it. Its fade takes about half a second:
/// 0.25 s lands in the middle and 0.55 s is past the end.
/// </summary>
public sealed class LoadingOverlayTests : IDisposable
{
    private readonly FrameworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LoadingManager L => _f.Loading;

    /// <summary>
    /// The spinner waits for alpha 1 on the way up but goes at once on the way down. When the fade
    /// out is complete, the canvas node is switched off as well, not just transparent.
    /// </summary>
    [Fact]
    public void The_spinner_shows_only_once_the_overlay_is_fully_up()
    {
        L.Show();
        _f.Seconds(0.25f);
        Assert.InRange(L.Alpha, 0.3f, 0.7f);
        Assert.False(L.IsIndicatorShown);
        Assert.True(L.isFading);
        _f.Seconds(0.3f);
        Assert.Equal(1f, L.Alpha);
        Assert.True(L.IsIndicatorShown);
        Assert.False(L.isFading);

        L.Hide();
        Assert.False(L.IsIndicatorShown);
        _f.Seconds(0.6f);
        Assert.Equal(0f, L.Alpha);
        Assert.False(L.fadeCanvas.Node.ActiveSelf);
    }

    /// <summary>
    /// The first frame after Hide must not be brighter than the value reached, so the fade turns
    /// round instead of finishing first. The loop runs 40 frames, about 0.67 s, which is long
    /// enough for a spinner still pending from Show to give itself away.
    /// </summary>
    [Fact]
    public void A_hide_soon_after_a_show_fades_out_from_where_it_got_and_never_shows_the_spinner()
    {
        L.Show();
        _f.Seconds(0.2f);
        var reached = L.Alpha;
        L.Hide();
        _f.Frame();
        Assert.True(L.Alpha <= reached);
        var sawSpinner = false;
        for (var i = 0; i < 40; i++)
        {
            _f.Frame();
            sawSpinner |= L.IsIndicatorShown;
        }
        Assert.False(sawSpinner);
        Assert.Equal(0f, L.Alpha);
    }

    /// <summary>
    /// ShowClear raises a separate, invisible blocker. Alpha staying at 0 shows that it does not go
    /// through the fade, and it takes effect without a frame.
    /// </summary>
    [Fact]
    public void Hiding_a_hidden_overlay_changes_nothing_visible_and_the_blocker_is_independent()
    {
        L.Hide();
        _f.Frames(5);
        Assert.Equal(0f, L.Alpha);
        Assert.False(L.fadeCanvas.Node.ActiveSelf);

        L.ShowClear();
        Assert.True(L.IsClearShown);
        Assert.Equal(0f, L.Alpha);
        L.HideClear();
        Assert.False(L.IsClearShown);
    }
}
