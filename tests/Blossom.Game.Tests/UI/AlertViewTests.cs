/*
 * Drives AlertView through FrameworkFixture: alerts are opened in two steps, Init to put one on
 * the scene and Create to fill in message, type and callback, and then the virtual pointer taps
 * them. Expected texts are localisation keys, because the fixture's table gives each listed key
 * its own name as English text. xUnit builds a new instance of the class per test case, so a case
 * starts with its own host and ends by disposing it.
 */
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI;

public sealed class AlertViewTests : IDisposable
{
    private readonly FrameworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Columns are the type number, the title key, the text and face of button 0, and the text of
    /// button 1, where null means that button stays hidden. Type 7 is the one row whose button 0
    /// has the positive face. The cast of -1 to the enum is not checked by C#, so that row reaches
    /// Create as an undefined value and has to give the same alert as type 0.
    /// </summary>
    public static TheoryData<int, string, string, AlertButtonFace, string?> Types => new()
    {
        { 0, "alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, null },
        { 1, "alert_titleDefault", "common_no", AlertButtonFace.Negative, "common_yes" },
        { 2, "alert_titleDefault", "common_no", AlertButtonFace.Negative, "common_yes" },
        { 3, "alert_titleDataTransferred", "common_no", AlertButtonFace.Negative, "common_yes" },
        { 4, "alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, "common_shop" },
        { 5, "alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, null },
        { 6, "alert_titleUpdate", "common_no", AlertButtonFace.Negative, "alert_buttonStore" },
        { 7, "alert_titleMaintenance", "common_title", AlertButtonFace.Positive, null },
        { 8, "alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, null },
        { -1, "alert_titleDefault", "common_buttonClose", AlertButtonFace.Negative, null },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_kind_sets_its_title_and_buttons(int type, string title, string button0, AlertButtonFace face0, string? button1)
    {
        var alert = AlertView.Init();
        alert.alertTag = 77;
        alert.Create("Line one\nLine two", (AlertType)type, null);

        Assert.Equal(title, alert.title.Text);
        Assert.Equal("Line one\nLine two", alert.messageText.Text);
        Assert.Equal(button0, alert.ButtonText(0));
        Assert.Equal(face0, alert.Faces[0]);
        Assert.Equal(button1 != null, alert.IsButtonShown(1));
        if (button1 != null)
        {
            Assert.Equal(button1, alert.ButtonText(1));
            Assert.Equal(AlertButtonFace.Positive, alert.Faces[1]);
        }
    }

    /// <summary>
    /// The callback stores whether the node was already destroyed when it ran. The expected (12,
    /// button, false) therefore proves the order: report first, destroy afterwards. With go_shop
    /// and button 1 the list must hold exactly (12, 1, false), so a second report would fail as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(AlertType.go_shop, 1)]
    [InlineData(AlertType.go_shop, 0)]
    [InlineData(AlertType.cancelable_notice, 1)]
    [InlineData(AlertType.error, 0)]
    [InlineData(AlertType.maintenance, 0)]
    public void A_tapped_button_reports_tag_and_index_before_the_alert_goes(AlertType type, int button)
    {
        var alert = AlertView.Init();
        alert.alertTag = 12;
        var reported = new List<(int, int, bool)>();
        alert.Create("m", type, (tag, index) => reported.Add((tag, index, alert.Node.IsDestroyed)));
        _f.Frame();

        _f.Tap(alert.Button(button));
        Assert.Equal([(12, button, false)], reported);
        Assert.True(alert.Node.IsDestroyed);
        Assert.Empty(_f.Alerts);
    }

    /// <summary>
    /// The button sits near a corner, away from the alert's own button, so a tap there can only be
    /// stopped by something that covers the whole screen. The last tap repeats the first one after
    /// the alert has closed; without it, a count of 0 could also mean that the button never worked.
    /// </summary>
    [Fact]
    public void An_alert_without_callback_simply_closes_and_blocks_the_screen_while_open()
    {
        var screenTaps = 0;
        var screen = new Blossom.Engine.Node("CornerButton", _f.Host.Scenes.ActiveScene.Find("Canvas")!)
        {
            AnchorMin = System.Numerics.Vector2.Zero,
            AnchorMax = System.Numerics.Vector2.Zero,
            AnchoredPosition = new System.Numerics.Vector2(80, 80),
        };
        screen.AddComponent<Blossom.Engine.UI.Image>();
        screen.AddComponent<Blossom.Engine.UI.Button>().OnClick(() => screenTaps++);
        var alert = AlertView.Init();
        alert.Create("m", AlertType.notice, null);
        _f.Frame();

        _f.Tap(screen);
        Assert.Equal(0, screenTaps);
        Assert.Single(_f.Alerts);

        _f.Tap(alert.Button(0));
        Assert.Empty(_f.Alerts);
        _f.Tap(screen);
        Assert.Equal(1, screenTaps);
    }

    /// <summary>
    /// One second is enough for the whole fade and scene swap. The alert goes down with its scene,
    /// and that route must not be mistaken for an answer by the player, so the callback count stays
    /// 0.
    /// </summary>
    [Fact]
    public void A_scene_change_removes_an_open_alert_without_its_callback()
    {
        var calls = 0;
        var alert = AlertView.Init();
        alert.Create("m", AlertType.notice, (_, _) => calls++);
        _f.Navigation.LoadScene(SceneNames.ShopScene);
        _f.Seconds(1f);
        Assert.True(alert.Node.IsDestroyed);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The fixture already starts in MypageScene, so only the other case loads a scene, directly
    /// through the host and without a fade. No frame runs between Create and the asserts: the
    /// canvas resolution and game area have to be right as soon as Create returns, 800 × 1422 in
    /// one scene and 1440 × 1080 in the other.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MypageScene, 800, 1422)]
    [InlineData(SceneNames.ScenarioScene, 1440, 1080)]
    public void The_alert_fits_the_scene_it_opens_in(string scene, float width, float height)
    {
        _f.Host.Scenes.Register(SceneNames.ScenarioScene, _ => { });
        if (scene != SceneNames.MypageScene)
        {
            _f.Host.Scenes.LoadSceneAsync(scene);
            _f.Frame();
        }
        var alert = AlertView.Init();
        alert.Create("m", AlertType.notice, null);
        Assert.Equal(new System.Numerics.Vector2(width, height), alert.Canvas.ReferenceResolution);
        Assert.Equal(new System.Numerics.Vector2(width, height), alert.gameArea.Size);
    }
}
