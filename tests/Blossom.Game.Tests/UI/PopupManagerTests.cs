/*
 * Tests the popup layer, which keeps open popups as children of one game area together with a
 * dimming sheet that is moved beneath the topmost popup. Opening creates the popup immediately and
 * lets it grow; closing lets it shrink and destroys it only at the end, so it still counts as open
 * for a short while. ProbePopup writes its life cycle to a static log, from which the tests read
 * the order of events. The templates have to be registered on the host before a popup can be
 * opened by name.
 */
using System.Numerics;
using Blossom.Engine.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI;

public sealed class PopupManagerTests : IDisposable
{
    private readonly FrameworkFixture _f = new();

    /// <summary>
    /// The log is static and outlives a test, so it is emptied here for each one. The fixture field
    /// is already set, because initialisers run before this body.
    /// </summary>
    public PopupManagerTests()
    {
        ProbePopup.Log.Clear();
        TestPopups.Register(_f.Host, "A", "B", "X", "Count");
    }

    public void Dispose() => _f.Dispose();

    private PopupManager P => _f.Popups;

    /// <summary>The layer's children by name, bottom to top.</summary>
    private string Stack => string.Join(",", P.gameArea.Children.Where(c => c == P.mask || c.ActiveSelf).Select(c => c == P.mask ? (P.mask.ActiveSelf ? "mask" : "(mask)") : c.Name));

    /// <summary>
    /// The test popups are 300 × 300 in the middle of the layer, so a point this close to the
    /// corner misses them and hits only what lies behind.
    /// </summary>
    private static readonly Vector2 Outside = new(60, 60);

    /// <summary>
    /// Closing B takes between 0.15 s and about 0.23 s (0.15 s plus 5 frames). Only when B is gone
    /// does the sheet slip back beneath A. "(mask)" stands for a sheet that is still a child of the
    /// layer but switched off, which is the state after the last popup has gone.
    /// </summary>
    [Fact]
    public void The_sheet_lies_under_the_topmost_popup_only()
    {
        P.OpenPopup("A");
        _f.Frame();
        Assert.Equal("mask,A", Stack);
        P.OpenPopup("B");
        _f.Frame();
        Assert.Equal("A,mask,B", Stack);

        P.ClosePopup("B");
        _f.Seconds(0.15f);
        Assert.True(P.IsOpen("B")); // still shrinking
        _f.Frames(5);
        Assert.False(P.IsOpen("B"));
        Assert.Equal("mask,A", Stack);
        Assert.True(P.touchableMask.Node.ActiveSelf);

        P.ClosePopup("A");
        _f.Seconds(0.3f);
        Assert.Equal("(mask)", Stack);
        Assert.False(P.touchableMask.Node.ActiveSelf);
    }

    /// <summary>
    /// The start scale of 0.1 is already set when OpenPopup returns, so the popup is not drawn at
    /// full size first. Samples at 0.1 s fall inside the animation and those at 0.25 s after it, in
    /// both directions.
    /// </summary>
    [Fact]
    public void Popups_grow_in_and_shrink_out()
    {
        P.OpenPopup("A");
        var a = P.Find("A")!;
        Assert.Equal(0.1f, a.LocalScale.X, 3);
        _f.Seconds(0.1f);
        Assert.InRange(a.LocalScale.X, 0.2f, 0.99f);
        _f.Seconds(0.15f);
        Assert.Equal(1f, a.LocalScale.X, 3);

        P.ClosePopup("A");
        _f.Seconds(0.1f);
        Assert.InRange(a.LocalScale.X, 0.01f, 0.8f);
        _f.Seconds(0.15f);
        Assert.True(a.IsDestroyed);
    }

    /// <summary>
    /// The layer holds one setting, not one per popup. Opening B with false overwrites the true
    /// that came with A, and closing B does not bring it back, so A ignores outside taps until the
    /// setting is changed by hand.
    /// </summary>
    [Fact]
    public void The_outside_tap_setting_belongs_to_the_last_open_call()
    {
        P.OpenPopup("A", outSideClose: true);
        P.OpenPopup("B", outSideClose: false);
        _f.Seconds(0.3f);

        _f.TapAt(Outside);
        _f.Seconds(0.3f);
        Assert.True(P.IsOpen("B")); // the catcher swallows the tap

        P.ClosePopup("B");
        _f.Seconds(0.3f);
        _f.TapAt(Outside);
        _f.Seconds(0.3f);
        Assert.True(P.IsOpen("A")); // still not interactable: the setting is not restored

        P.SetMaskButtonInteractable(true);
        _f.TapAt(Outside);
        _f.Seconds(0.3f);
        Assert.False(P.IsOpen("A"));
    }

    /// <summary>
    /// The range check does two jobs: the lower bound 0 rejects -1, meaning "B:outside" was never
    /// logged, and the upper bound puts it before "B:destroyed". A must get neither the message nor
    /// the close.
    /// </summary>
    [Fact]
    public void A_tap_outside_tells_the_topmost_popup_then_closes_it()
    {
        P.OpenPopup("A");
        P.OpenPopup("B");
        _f.Seconds(0.3f);

        _f.TapAt(Outside);
        _f.Seconds(0.3f);
        Assert.False(P.IsOpen("B"));
        Assert.True(P.IsOpen("A"));
        Assert.InRange(ProbePopup.Log.IndexOf("B:outside"), 0, ProbePopup.Log.IndexOf("B:destroyed") - 1);

        // A tap on the popup itself is not an outside tap.
        _f.Tap(P.Find("A")!);
        _f.Seconds(0.3f);
        Assert.True(P.IsOpen("A"));
        Assert.DoesNotContain("A:outside", ProbePopup.Log);
    }

    /// <summary>
    /// Both calls come in the same frame, when B is already closing but still on the layer. The
    /// second must neither notify B again nor fall through to A.
    /// </summary>
    [Fact]
    public void A_second_outside_tap_while_the_popup_shrinks_is_not_delivered_twice()
    {
        P.OpenPopup("A");
        P.OpenPopup("B");
        _f.Seconds(0.3f);
        P.OnOutsideClick();
        P.OnOutsideClick();
        _f.Seconds(0.3f);
        Assert.Single(ProbePopup.Log, "B:outside");
        Assert.True(P.IsOpen("A"));
    }

    /// <summary>
    /// Opening a name that is present is ignored along with its data, even while that popup is
    /// shrinking. "third" is therefore lost, the layer ends up empty, and the log holds one life
    /// cycle with "first" only.
    /// </summary>
    [Fact]
    public void A_name_is_on_the_layer_once_also_while_it_shrinks()
    {
        P.OpenPopupWithData("X", "first");
        P.OpenPopupWithData("X", "second");
        Assert.Single(P.Popups);
        _f.Seconds(0.3f);

        P.ClosePopup("X");
        _f.Frame();
        P.OpenPopupWithData("X", "third");
        _f.Seconds(0.3f);

        Assert.Empty(P.Popups);
        Assert.Equal(["X:awake", "X:data first", "X:start", "X:destroyed"], ProbePopup.Log);
    }

    /// <summary>
    /// Awake and the data come inside the open call and Start on the next frame, so a popup can
    /// rely on its data in Start. Text sent to a popup that takes int is ignored, and Received
    /// keeps its initial -1. The wait before reopening is needed, as the name is blocked while the
    /// old popup shrinks.
    /// </summary>
    [Fact]
    public void Data_arrives_after_creation_and_before_the_first_frame_of_the_popup()
    {
        P.OpenPopupWithData("A", "hello");
        Assert.Equal(["A:awake", "A:data hello"], ProbePopup.Log);
        _f.Frame();
        Assert.Equal(["A:awake", "A:data hello", "A:start"], ProbePopup.Log);

        P.OpenPopupWithData("Count", 42);
        Assert.Equal(42, P.Find("Count")!.GetComponent<CountPopup>()!.Received);
        // Data of another type is not forced on a popup that does not take it.
        P.ClosePopup("Count");
        _f.Seconds(0.3f);
        P.OpenPopupWithData("Count", "text");
        Assert.Equal(-1, P.Find("Count")!.GetComponent<CountPopup>()!.Received);
    }

    /// <summary>
    /// The sheet and the tap catcher go off without waiting for the animation, while both popups
    /// remain in the list until they have shrunk. The last assert makes sure that their removal
    /// does not switch the sheet on again.
    /// </summary>
    [Fact]
    public void Closing_everything_hides_the_sheet_at_once()
    {
        P.OpenPopup("A");
        P.OpenPopup("B");
        _f.Seconds(0.3f);
        P.CloseAllPopup();
        Assert.False(P.mask.ActiveSelf);
        Assert.False(P.touchableMask.Node.ActiveSelf);
        Assert.Equal(2, P.Popups.Count);
        _f.Seconds(0.3f);
        Assert.Empty(P.Popups);
        Assert.False(P.mask.ActiveSelf);
    }

    /// <summary>
    /// On an empty layer the three calls have to pass quietly, and the sheet, itself a child of the
    /// layer, must not be taken for a popup and destroyed. With two popups, CloseLastPopup takes
    /// the one opened last.
    /// </summary>
    [Fact]
    public void Closing_what_is_not_there_does_nothing()
    {
        P.ClosePopup("A");
        P.CloseLastPopup();
        P.OnOutsideClick();
        _f.Frames(2);
        Assert.Empty(P.Popups);
        Assert.False(P.mask.IsDestroyed);

        P.OpenPopup("A");
        P.OpenPopup("B");
        _f.Seconds(0.3f);
        P.CloseLastPopup();
        _f.Seconds(0.3f);
        Assert.Equal(["A"], P.Popups.Select(p => p.Name));
    }

    /// <summary>
    /// The camera is checked after each OpenPopup, the call after which the layer has to match the
    /// active scene: main camera, scenario camera, then main again. A, B and X were opened in three
    /// different scene visits, and all three are still there.
    /// </summary>
    [Fact]
    public void The_layer_outlives_scene_changes_and_refits_by_scene()
    {
        P.OpenPopup("A");
        Assert.Equal(PopupManager.MainCamera, P.renderCamera);
        Assert.Equal(SceneNames.MypageScene, P.beforeScene);

        _f.Navigation.LoadScene(SceneNames.AdvScene);
        _f.Seconds(1f);
        Assert.True(P.IsOpen("A"));
        P.OpenPopup("B");
        Assert.Equal(PopupManager.ScenarioCamera, P.renderCamera);

        _f.Navigation.LoadScene(SceneNames.MypageScene);
        _f.Seconds(1f);
        P.OpenPopup("X");
        Assert.Equal(PopupManager.MainCamera, P.renderCamera);
        Assert.Equal(3, P.Popups.Count);
    }

    /// <summary>
    /// The list runs from back to front. Only one frame passes after LoadScene, so the old screen's
    /// canvas is still present and all five layers exist at once.
    /// </summary>
    [Fact]
    public void Popups_draw_above_the_screen_and_below_alerts_the_overlay_and_the_sheet()
    {
        P.OpenPopup("A");
        var alert = AlertView.Init();
        alert.Create("m", AlertType.notice, null);
        _f.Loading.Show();
        _f.Navigation.LoadScene(SceneNames.TopScene);
        _f.Frame();

        var order = Canvas.InDrawOrder(_f.Host).Select(c => c.Node.Name).ToList();
        Assert.Equal(["Canvas", "PopupManager", "AlertView", "LoadingManager", "NavigationManager"], order);
    }
}
