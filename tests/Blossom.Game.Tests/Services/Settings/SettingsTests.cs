/*
 * Drives the settings popups the way a player would: open a popup by name, move a slider or click
 * a button, let frames pass, then look at the save data, audio, popups, scenes or opened URLs. The
 * constructor registers the features the buttons lead to, and redirects page fetching and the
 * scenario cache away from the network and the real folders. Much of that state is static, so
 * Dispose restores it. Tests keep the difference between values in memory and the written save
 * file, since the two ways of closing the config popup treat them differently.
 */
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Net;
using Blossom.Game.Services;
using Blossom.Game.Services.Settings;
using Blossom.Game.Tests.UI;
using Blossom.Game.Title;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Services.Settings;

public sealed class SettingsTests : IDisposable
{
    private readonly FrameworkFixture _f = new(SceneNames.NewsScene);
    /// <summary>
    /// Taken before the constructor body redirects the folder, so that Dispose can put back the
    /// value found here; the fetch delegate below works the same way.
    /// </summary>
    private readonly string _scenarioCache = SettingActions.ScenarioCacheFolder;
    private readonly Func<string, Task<byte[]?>> _fetch = WebViewController.Fetch;

    public SettingsTests()
    {
        // The fixture's list lacks these keys. Each text equals its key, which is how the alert
        // assertions recognise a message.
        var keys = FrameworkFixture.TextKeys.Concat(["alertMessage_pageMissing", "common_cacheClear_success", "common_cacheClear_faild"]);
        _f.App.UseLocalizeTable(LocalizeTable.Parse("{" + string.Join(",", keys.Select(k => $"\"{k}\":{{\"en\":\"{k}\"}}")) + "}"));
        SettingsFeature.Register(_f.Host);
        DownloadFeature.Register(_f.Host);
        TitlePopups.Register(_f.Host);
        WebViewController.Register(_f.Host);
        WebViewController.Fetch = _ => Task.FromResult<byte[]?>(null);
        LoadAsset.ResetForTests();
        // ClearCache deletes this folder, so it has to lie inside the fixture's data folder.
        SettingActions.ScenarioCacheFolder = Path.Combine(_f.DataFolder, "tmp", "scenario");
        // Only the agreement page gets an address. That lets the terms button open a web view
        // while the FAQ button has no page to show.
        AppManager.saveData.urlDatas.Add(new URLData { name = "agreement", url = "http://server.test/pages/agreement.html" });
        AppManager.Settings = AppManager.Settings with { SocialUrl = "https://social.test/blossom", ContactAddress = "help@blossom.test" };
        // Starts as false so that a later true can only come from the route select button. Dispose
        // sets it to true again.
        MypageViewController.openRouteSelectFromMypage = false;
    }

    public void Dispose()
    {
        SettingActions.ScenarioCacheFolder = _scenarioCache;
        WebViewController.Fetch = _fetch;
        MypageViewController.openRouteSelectFromMypage = true;
        LoadAsset.ResetForTests();
        _f.Dispose();
    }

    private Node Open(string name)
    {
        _f.Popups.OpenPopup(name, true);
        // The frames give the popup time to appear before it is looked up; a popup that failed to
        // open throws here instead of surfacing later as a null node.
        _f.Frames(20);
        return _f.Popups.Find(name) ?? throw new InvalidOperationException($"{name} did not open");
    }

    private void Click(Node popup, string button)
    {
        Assert.True(popup.Find("**/" + button)!.GetComponent<Button>()!.Click());
        _f.Frames(40);
    }

    /// <summary>
    /// The persistent scene is searched along with the loaded ones, because a web view may hang
    /// under either. Destroyed roots are skipped so that a closed view doesn't count as shown.
    /// </summary>
    private bool WebViewShown => _f.Host.Scenes.LoadedScenes.Concat([_f.Host.Scenes.Persistent]).SelectMany(s => s.Roots)
        .Any(r => !r.IsDestroyed && r.GetComponentInChildren<WebViewController>() != null);

    // ---- Config ----------------------------------------------------------------------------------------------

    public static TheoryData<string, Func<SaveData, float>, Func<GameHost, float>> VolumeSliders => new()
    {
        { "BgmSlider", s => s.bgm_volume, h => h.Audio.MusicVolume },
        { "SeSlider", s => s.se_volume, h => h.Audio.EffectVolume },
        { "VoiceSlider", s => s.voice_volume, h => h.Audio.VoiceVolume },
    };

    [Theory]
    [MemberData(nameof(VolumeSliders))]
    public void A_volume_slider_changes_its_channel_at_once_and_the_save_data_in_memory(string slider,
        Func<SaveData, float> saved, Func<GameHost, float> applied)
    {
        var config = Open(MyPageConfig.PopupName);
        config.Find("**/" + slider)!.GetComponent<Slider>()!.Value = 0.8f;
        // Both values are checked while the popup is still open: a volume takes effect as the
        // slider moves, not on closing. The comparison is to three decimals because the values are
        // floats.
        Assert.Equal(0.8f, saved(AppManager.saveData), 3);
        Assert.Equal(0.8f, applied(_f.Host), 3);
        Assert.False(File.Exists(_f.App.SAVEDATA_PATH), "nothing is written while the popup is open");
    }

    [Fact]
    public void The_sliders_start_from_the_save_data()
    {
        // Set before the popup opens, since the sliders take their values then. The message speed
        // is left alone, so its 0.5 is the save data's default.
        AppManager.saveData.bgm_volume = 0.1f;
        AppManager.saveData.auto_play_speed = 0.9f;
        var config = Open(MyPageConfig.PopupName).GetComponent<MyPageConfig>()!;
        Assert.Equal((0.1f, 0.5f, 0.9f), (config.bgmSlider.Value, config.messageSpeed.Value, config.autoPlaySpeed.Value));
    }

    [Fact]
    public void The_close_button_stores_the_speeds_and_writes_the_save_file()
    {
        var popup = Open(MyPageConfig.PopupName);
        var config = popup.GetComponent<MyPageConfig>()!;
        config.messageSpeed.Value = 0.2f;
        config.autoPlaySpeed.Value = 0.7f;
        config.seSlider.Value = 0.3f;
        Click(popup, "CloseButton");

        Assert.Null(_f.Popups.Find(MyPageConfig.PopupName));
        // Loads the file from disk instead of reading the data in memory, which proves that the
        // close button really wrote it.
        var written = _f.App.DataLoad();
        Assert.Equal((0.2f, 0.7f, 0.3f), (written.message_speed, written.auto_play_speed, written.se_volume));
    }

    [Fact]
    public void An_outside_tap_closes_without_the_speeds_or_the_file_but_keeps_the_volumes_in_memory()
    {
        var config = Open(MyPageConfig.PopupName).GetComponent<MyPageConfig>()!;
        config.messageSpeed.Value = 0.2f;
        config.voiceSlider.Value = 0.9f;
        _f.Popups.OnOutsideClick();
        _f.Frames(40);

        Assert.Null(_f.Popups.Find(MyPageConfig.PopupName));
        // The speeds are stored only by the close button, so the moved slider is lost and the
        // default of 0.5 remains. The voice volume was already applied while sliding and survives
        // in memory.
        Assert.Equal(0.5f, AppManager.saveData.message_speed);
        Assert.Equal(0.9f, AppManager.saveData.voice_volume, 3);
        Assert.False(File.Exists(_f.App.SAVEDATA_PATH));
    }

    // ---- the two settings popups -----------------------------------------------------------------------------

    public static TheoryData<string, bool> MypageButtons => new()
    {
        // button, whether the popup stays open
        { "OptionButton", false },
        { "RedownloadButton", true },
        { "DataTransferButton", false },
        { "TermsButton", false },
        { "TwitterButton", false },
        { "InquiryButton", false },
        { "CacheClearButton", true },
    };

    [Theory]
    [MemberData(nameof(MypageButtons))]
    public void On_my_page_the_settings_close_when_they_open_another_view(string button, bool staysOpen)
    {
        // Set to true beforehand so that AssertOpened can see the re-download button reset it to
        // false.
        ReDownloadPopup.isDownloaded = true;
        var popup = Open(SettingMypagePopup.PopupName);
        Click(popup, button);
        Assert.Equal(staysOpen, _f.Popups.IsOpen(SettingMypagePopup.PopupName));
        AssertOpened(button);
    }

    public static TheoryData<string> TopButtons => new()
    {
        "RedownloadButton", "DataTransferButton", "TermsButton", "TwitterButton", "InquiryButton", "CacheClearButton",
    };

    /// <summary>
    /// Unlike on my page, no button here closes the settings popup, so a single expectation covers
    /// all the rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopButtons))]
    public void On_the_title_the_settings_stay_open_under_what_they_open(string button)
    {
        ReDownloadPopup.isDownloaded = true;
        var popup = Open(SettingTopPopup.PopupName);
        Click(popup, button);
        Assert.True(_f.Popups.IsOpen(SettingTopPopup.PopupName));
        AssertOpened(button);
    }

    private void AssertOpened(string button)
    {
        // A button name without a case passes with no check of what it opened, so a new row in
        // either table needs a case here too.
        switch (button)
        {
            case "OptionButton":
                Assert.True(_f.Popups.IsOpen(MyPageConfig.PopupName));
                break;
            case "RedownloadButton":
                Assert.True(_f.Popups.IsOpen(SettingActions.ReDownloadPopupName));
                Assert.False(ReDownloadPopup.isDownloaded);
                break;
            case "DataTransferButton":
                Assert.True(_f.Popups.IsOpen(SettingActions.DataTransferPopupName));
                break;
            case "TermsButton":
                Assert.True(WebViewShown);
                break;
            case "TwitterButton":
                Assert.Equal("https://social.test/blossom", Assert.Single(_f.Urls.Opened));
                break;
            case "InquiryButton":
                // Only the start is compared, since the query after the question mark carries
                // further mail fields.
                Assert.StartsWith("mailto:help@blossom.test?", Assert.Single(_f.Urls.Opened));
                break;
            case "CacheClearButton":
                Assert.Equal(1, _f.SingleAlert().alertTag);
                break;
        }
    }

    [Theory]
    [InlineData("RouteSelectButton", SceneNames.RouteSelectScene)]
    [InlineData("ProfileButton", SceneNames.PlayerStatusScene)]
    [InlineData("BackTitleButton", SceneNames.TopScene)]
    public void Screen_buttons_close_the_settings_and_change_screen(string button, string scene)
    {
        var popup = Open(SettingMypagePopup.PopupName);
        Click(popup, button);
        // A screen change can outlast the frames that Click runs, so this waits up to 5 seconds
        // for the scene to become active.
        Assert.True(_f.Host.RunUntil(() => _f.ActiveScene == scene, 5));
        Assert.False(_f.Popups.IsOpen(SettingMypagePopup.PopupName));
        // Only the route select button may raise the flag; for the other two it must keep the
        // false set in the constructor.
        Assert.Equal(button == "RouteSelectButton", MypageViewController.openRouteSelectFromMypage);
    }

    [Fact]
    public void A_page_the_server_never_named_tells_the_player_instead_of_opening_nothing()
    {
        var popup = Open(SettingTopPopup.PopupName);
        Click(popup, "FAQButton");
        Assert.False(WebViewShown);
        Assert.Equal("alertMessage_pageMissing", _f.SingleAlert().messageText.Text);
    }

    // ---- cache clear ------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cache_clear_empties_both_caches_and_reports_success(bool scenarioFolderExists)
    {
        var files = new Blossom.Scenario.Assets.AssetFileManager(Path.Combine(_f.DataFolder, "asset_cache"), new NoServer(), _f.Host.Post);
        // ClearCache takes no argument and finds the asset cache through this static, so the
        // manager has to be assigned before the call.
        LoadAsset.FileManager = files;
        Directory.CreateDirectory(files.VersionFolder);
        File.WriteAllText(Path.Combine(files.VersionFolder, "cached.bin"), "x");
        // Without the folder there is nothing to delete, and clearing must still count as a
        // success.
        if (scenarioFolderExists)
        {
            Directory.CreateDirectory(Path.Combine(SettingActions.ScenarioCacheFolder, "chapters"));
            File.WriteAllText(Path.Combine(SettingActions.ScenarioCacheFolder, "chapters", "a.tsv"), "x");
        }

        Assert.True(SettingActions.ClearCache());
        Assert.False(Directory.Exists(files.VersionFolder));
        Assert.False(Directory.Exists(SettingActions.ScenarioCacheFolder));
        var alert = _f.SingleAlert();
        Assert.Equal((1, "common_cacheClear_success"), (alert.alertTag, alert.messageText.Text));
        // Button 1 is the accepting choice in two-button alerts; it stays hidden here because the
        // message asks nothing.
        Assert.False(alert.IsButtonShown(1));
    }

    /// <summary>
    /// Answers 404 to each request, so the file manager can be built without a server behind it.
    /// </summary>
    private sealed class NoServer : Blossom.Scenario.Assets.IHttpTransport
    {
        public Task<Blossom.Scenario.Assets.HttpAnswer> GetAsync(string address, CancellationToken cancel = default) =>
            Task.FromResult(new Blossom.Scenario.Assets.HttpAnswer(404, []));
    }
}
