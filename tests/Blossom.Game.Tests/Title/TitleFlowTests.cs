/*
 * Plays the title screen without a window, from the request for the document list to the jump to
 * my page. Each test gets its own ScreenFixture, prepares the save data and the server's answers,
 * opens the title, then clicks through the popups. Results are read from Title.State, the recorded
 * request paths, the alerts and the save as DataLoad returns it. Preparation has to come before
 * OpenTitle, because the title sends its request and compares document versions while it loads.
 */
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Title;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Title;

public sealed class TitleFlowTests : IDisposable
{
    /// <summary>
    /// The usual server list: both documents at version 3. Tests choose stored versions below, at
    /// or above 3 to decide whether the agreement is asked.
    /// </summary>
    private const string UrlList =
        """{"msg":"","act":0,"data":[{"name":"agreement","ver":3,"url":"http://docs.test/terms"},{"name":"privacy","ver":3,"url":"http://docs.test/privacy"},{"name":"faq","ver":1,"url":"http://docs.test/faq"}]}""";

    /// <summary>
    /// The identity answer has a social_id but an empty player_id; the id 700001 arrives only with
    /// CreatedPlayer, which is why a new account takes two requests.
    /// </summary>
    private const string NewIdentity = """{"msg":"","act":0,"data":{"social_id":"sid-123","player":{"player_id":"","firstname":""}}}""";
    private const string CreatedPlayer = """{"msg":"","act":0,"data":{"player_id":"700001","firstname":"Hana","lastname":"Kaede"}}""";

    /// <summary>
    /// xUnit builds a new test class instance for each case, so the static game state the fixture
    /// sets is fresh each time and is put back by Dispose.
    /// </summary>
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up again on each use, so after the title scene is loaded a second time it gives the
    /// new controller and not a destroyed one.
    /// </summary>
    private TopViewController Title => _f.Screen<TopViewController>();

    /// <summary>
    /// The answer is registered first because loading the scene is enough to send the request. Load
    /// itself settles for only 0.1 seconds, so a second Settle lets the answer and any popup come
    /// through.
    /// </summary>
    private void OpenTitle(string urlList = UrlList)
    {
        _f.Transport.AnswerJson("api/resource/init.json", urlList);
        _f.Load(SceneNames.TopScene);
        _f.Settle();
    }

    /// <summary>
    /// Fills only the save in memory, and must run before OpenTitle. The stored list has no faq
    /// entry; that one comes from the server's list.
    /// </summary>
    private void Returning(int agreementVer, int privacyVer)
    {
        _f.Save.is_first_time = false;
        _f.Save.player_id = "700001";
        _f.Save.social_id = "sid-old";
        _f.Save.urlDatas = [new URLData { name = "agreement", ver = agreementVer }, new URLData { name = "privacy", ver = privacyVer }];
    }

    private Button StartButton => Title.uiPanel.Find("StartButton")!.GetComponent<Button>()!;

    [Fact]
    public void A_first_start_goes_from_the_agreement_through_a_new_account_and_the_name_to_my_page()
    {
        OpenTitle();
        Assert.Equal(TitleState.AgreementPending, Title.State);
        Assert.False(Title.settingBtn.Node.ActiveSelf);
        // The pending agreement does not open by itself; the start button opens it.
        Assert.Null(_f.Popup(AgreementPopup.PopupName));

        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "OkButton");
        Assert.Equal(TitleState.IdentityPending, Title.State);

        // A first start offers the transfer code before anything is created.
        _f.Transport.AnswerJson("api/player/init.json", NewIdentity);
        // Both answers are set before the click, since the create request follows the identity
        // answer without another tap.
        _f.Transport.AnswerJson("api/player/create.json", CreatedPlayer);
        _f.Click(_f.Popup(StartConfirmPopup.PopupName)!, "NewButton");
        _f.Settle();

        var create = _f.Transport.Requests.Single(r => r.Path == "api/player/create.json");
        // The social_id from the first answer has to travel in the header of the second request,
        // which ties the new player to that identity.
        Assert.Equal("sid-123", create.Header("SOCIALID"));
        Assert.Equal(TitleState.NamePending, Title.State);
        // The fixture's text table gives each key as its own text, so the label shows the key
        // followed by the id.
        Assert.Equal("top_userid 700001", Title.userIDLabel.Text);
        Assert.True(Title.settingBtn.Node.ActiveSelf);

        var name = _f.PopupComponent<PlayerNamePopUp>(PlayerNamePopUp.PopupName);
        Assert.Equal("Hana", name.firstNameInput.Text);
        Assert.Equal("Kaede", name.lastNameInput.Text);
        name.firstNameInput.Text = "さくら";
        name.lastNameInput.Text = "春野";
        _f.Transport.AnswerJson(PlayerNamePopUp.RenamePath, """{"msg":"","act":0,"data":{"player_id":"700001","firstname":"さくら","lastname":"春野"}}""");
        _f.Click(name.okButton);
        _f.Settle();

        var rename = _f.Transport.Requests.Single(r => r.Path == PlayerNamePopUp.RenamePath);
        // The comparison is by sequence, so the order of the form fields counts as well as their
        // values.
        Assert.Equal([new("firstname", "さくら"), new("lastname", "春野")], rename.Form!);
        Assert.Null(_f.Popup(PlayerNamePopUp.PopupName));
        Assert.Equal("さくら", MypageViewController.CurrentPlayer.firstname);
        Assert.Equal(TitleState.Ready, Title.State);

        // Loads the save again instead of looking at the one in memory, to show that identity,
        // player and accepted versions were all stored.
        var onDisk = _f.App.DataLoad();
        Assert.Equal(("sid-123", "700001", false), (onDisk.social_id, onDisk.player_id, onDisk.is_first_time));
        Assert.Equal(3, onDisk.FindUrl("agreement")!.ver);

        _f.Click(StartButton);
        _f.Settle(1f);
        Assert.Equal(SceneNames.MypageScene, _f.ActiveScene);
    }

    [Fact]
    public void A_returning_player_with_current_documents_is_ready_without_any_popup()
    {
        Returning(3, 3);
        OpenTitle();
        Assert.Equal(TitleState.Ready, Title.State);
        Assert.Empty(_f.Popups.Popups);
        // The list is the only request: a player who already has an account must not trigger the
        // identity or create calls.
        Assert.Equal(["api/resource/init.json"], _f.Paths);
        Assert.Equal("top_userid 700001", Title.userIDLabel.Text);
        Assert.True(Title.settingBtn.Node.ActiveSelf);
    }

    /// <summary>
    /// Versions are stored agreement, then stored privacy, against 3 and 3 from the server. With 3
    /// and 2 the privacy check 2 &lt; 3 is enough to ask; with 4 and 5 neither is lower, so the
    /// title is ready at once.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)] // the privacy policy was raised
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 5, false)] // newer than the server's: no question
    public void The_agreement_is_asked_again_only_when_a_document_is_newer(int storedAgreement, int storedPrivacy, bool asked)
    {
        Returning(storedAgreement, storedPrivacy);
        OpenTitle();
        Assert.Equal(asked ? TitleState.AgreementPending : TitleState.Ready, Title.State);
        // The server's list replaces the stored one in memory.
        Assert.Equal(3, _f.Save.FindUrl("privacy")!.ver);
    }

    [Fact]
    public void A_stored_list_without_the_privacy_entry_asks_again()
    {
        Returning(3, 3);
        // Leaves agreement at 3, which alone would pass. The missing privacy entry must count as
        // not yet accepted.
        _f.Save.urlDatas.RemoveAll(u => u.name == "privacy");
        OpenTitle();
        Assert.Equal(TitleState.AgreementPending, Title.State);
    }

    [Fact]
    public void A_raised_agreement_accepted_by_a_returning_player_asks_for_nothing_else()
    {
        Returning(3, 2);
        OpenTitle();
        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "OkButton");
        // Because is_first_time is false, accepting leads straight to Ready and skips the choice
        // between a new account and a transfer.
        Assert.Equal(TitleState.Ready, Title.State);
        Assert.Null(_f.Popup(StartConfirmPopup.PopupName));
        // Accepting also has to store the new version, otherwise the same question would return at
        // the next start.
        Assert.Equal(3, _f.App.DataLoad().FindUrl("privacy")!.ver);
    }

    [Fact]
    public void A_tap_outside_the_agreement_leaves_it_pending_and_the_start_button_opens_it_again()
    {
        OpenTitle();
        _f.Click(StartButton);
        Assert.NotNull(_f.Popup(AgreementPopup.PopupName));
        // The point is near the bottom edge, outside the popup, as canvas y runs upwards. TapAt
        // flips it for the pointer and sends a real press and release, so the popup layer's own
        // hit handling is exercised.
        _f.TapAt(new System.Numerics.Vector2(400, 40));
        Assert.Null(_f.Popup(AgreementPopup.PopupName));
        Assert.False(Title.agreementChecked);

        _f.Click(StartButton);
        Assert.NotNull(_f.Popup(AgreementPopup.PopupName));
    }

    [Fact]
    public void Closing_the_agreement_refuses_it()
    {
        OpenTitle();
        _f.Click(StartButton);
        // Unlike a button that merely hides the popup and moves on, closing must leave the state
        // pending and must not open the start choice.
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "CloseButton");
        Assert.Equal(TitleState.AgreementPending, Title.State);
        Assert.Null(_f.Popup(StartConfirmPopup.PopupName));
    }

    [Fact]
    public void A_failed_identity_save_says_so_and_trying_again_asks_for_a_new_identity()
    {
        // A folder where the save file should be makes every write fail.
        Directory.CreateDirectory(Path.Combine(AppManager.PersistentDataPath, AppManager.SaveFileName));
        OpenTitle();
        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "OkButton");
        // The identity is saved before the player is created. With that save failing, the create
        // request must never leave, or the server would hold a player whose identity the device
        // has lost.
        _f.Transport.AnswerJson("api/player/init.json", NewIdentity);
        _f.Click(_f.Popup(StartConfirmPopup.PopupName)!, "NewButton");
        _f.Settle();

        var alert = Assert.Single(_f.Alerts);
        // The tag tells this alert from the one for a failed player save, whose retry takes a
        // different path.
        Assert.Equal(TopViewController.AlertTagDataSave, alert.alertTag);
        Assert.Equal("top_errorDataSave", alert.messageText.Text);
        Assert.Equal(TitleState.IdentityPending, Title.State);
        Assert.DoesNotContain("api/player/create.json", _f.Paths);

        // Removing the folder lets the next write succeed. Button 1 of the alert tries again and
        // button 0 declines.
        Directory.Delete(Path.Combine(AppManager.PersistentDataPath, AppManager.SaveFileName));
        _f.Transport.AnswerJson("api/player/init.json", NewIdentity);
        _f.Transport.AnswerJson("api/player/create.json", CreatedPlayer);
        alert.Press(1);
        _f.Settle();
        _f.Settle();
        // Two identity requests: the one that could not be saved is dropped and the retry asks for
        // a new one.
        Assert.Equal(2, _f.Paths.Count(p => p == "api/player/init.json"));
        Assert.Equal(TitleState.NamePending, Title.State);
    }

    [Fact]
    public void Refusing_the_failed_save_alert_only_closes_it_and_the_start_button_asks_again()
    {
        Directory.CreateDirectory(Path.Combine(AppManager.PersistentDataPath, AppManager.SaveFileName));
        Returning(3, 3);
        // The stored versions are current, yet the agreement is still shown below, because a first
        // start asks for it whatever the list holds.
        _f.Save.is_first_time = true;
        OpenTitle();
        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "OkButton");
        _f.Transport.AnswerJson("api/player/init.json", NewIdentity);
        _f.Click(_f.Popup(StartConfirmPopup.PopupName)!, "NewButton");
        _f.Settle();
        Assert.Single(_f.Alerts).Press(0);
        _f.Settle();
        // Declining sends nothing, so the count stays at the one request made before the alert.
        Assert.Single(_f.Paths, p => p == "api/player/init.json");

        _f.Click(StartButton);
        // The agreement was already accepted, so the start button goes directly to the start
        // choice.
        Assert.NotNull(_f.Popup(StartConfirmPopup.PopupName));
    }

    [Fact]
    public void A_failed_save_of_the_new_player_says_so_and_trying_again_keeps_the_same_account()
    {
        var savePath = Path.Combine(AppManager.PersistentDataPath, AppManager.SaveFileName);
        OpenTitle();
        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "OkButton");
        _f.Transport.AnswerJson("api/player/init.json", NewIdentity);
        // The answer is computed when the create request arrives, which is after the identity save
        // wrote its file. That makes the first save succeed and the second fail.
        _f.Transport.Answer("api/player/create.json", _ =>
        {
            // The disk fills up between the two saves.
            File.Delete(savePath);
            // The file has to be deleted first, since a folder cannot be created where a file of
            // that name exists.
            Directory.CreateDirectory(savePath);
            return Blossom.Game.Net.RecordingTransport.Ok(CreatedPlayer);
        });
        _f.Click(_f.Popup(StartConfirmPopup.PopupName)!, "NewButton");
        _f.Settle();

        var alert = Assert.Single(_f.Alerts);
        Assert.Equal(TopViewController.AlertTagPlayerSave, alert.alertTag);
        // The name entry waits until the player is stored, so it must not be open behind the
        // alert.
        Assert.Null(_f.Popup(PlayerNamePopUp.PopupName));

        Directory.Delete(savePath);
        alert.Press(1);
        _f.Settle();
        // The retry repeats only the save. A second create request would make another account for
        // the same person.
        Assert.Single(_f.Paths, p => p == "api/player/create.json");
        Assert.Equal(("700001", false), (_f.App.DataLoad().player_id, _f.App.DataLoad().is_first_time));
        Assert.NotNull(_f.Popup(PlayerNamePopUp.PopupName));
    }

    [Fact]
    public void A_failed_url_list_keeps_the_buttons_hidden()
    {
        _f.Transport.AnswerJson("api/resource/init.json", """{"msg":"Down for a moment","act":1}""");
        _f.Load(SceneNames.TopScene);
        _f.Settle();
        // A non-zero act is a failure: the title stays in its waiting state and the server's msg
        // is shown unchanged.
        Assert.Equal(TitleState.WaitingForUrlList, Title.State);
        Assert.Equal("Down for a moment", Assert.Single(_f.Alerts).messageText.Text);
    }

    [Fact]
    public void An_unreadable_save_file_is_reported_once_at_the_title()
    {
        // Set after the fixture's constructor, which clears the flag, and before the title loads.
        // The title clears it again once reported, so a later visit stays quiet.
        AppManager.saveDataRecovered = true;
        OpenTitle();
        Assert.Equal("saveData_recoveredMessage", Assert.Single(_f.Alerts).messageText.Text);
        Assert.False(AppManager.saveDataRecovered);
    }

    [Fact]
    public void Continuing_with_a_transfer_code_restarts_the_title_with_the_new_identity()
    {
        OpenTitle();
        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "OkButton");
        _f.Click(_f.Popup(StartConfirmPopup.PopupName)!, "ContinueButton");
        var entry = _f.PopupComponent<InputDataTransferCodePopup>(InputDataTransferCodePopup.PopupName);
        entry.inputField.Text = "ABCD-EFGH-JKLM";
        _f.Transport.AnswerJson(InputDataTransferCodePopup.TakeoverPath,
            """{"msg":"","act":0,"data":{"social_id":"sid-moved","player":{"player_id":"700042"}}}""");
        _f.Click(entry.okButton);
        _f.Settle();

        Assert.True(entry.submit);
        // Success keeps the popup open with a new title and no OK button; the player leaves
        // through the close button.
        Assert.False(entry.okButton.Node.ActiveSelf);
        Assert.Equal("inputDataTransferCodePopup_success_title", entry.titleText.TitleText);
        var saved = _f.App.DataLoad();
        // A moved account counts as neither a first start nor a first visit to my page, so both
        // flags are stored as false.
        Assert.Equal(("sid-moved", "700042", false, false), (saved.social_id, saved.player_id, saved.is_first_time, saved.is_first_mypage));

        // A second OK sends nothing.
        entry.OnOkClicked();
        _f.Settle();
        Assert.Single(_f.Paths, p => p == InputDataTransferCodePopup.TakeoverPath);

        // Closing after a success reloads the title, which asks for the list again, so its answer
        // must be ready before the click.
        _f.Transport.AnswerJson("api/resource/init.json", UrlList);
        _f.Click(entry.closeButton);
        _f.Settle(1.5f);
        Assert.Equal(TitleState.Ready, Title.State);
        Assert.Equal("top_userid 700042", Title.userIDLabel.Text);
    }

    [Fact]
    public void Closing_the_code_entry_without_a_code_goes_back_to_the_start_choice()
    {
        OpenTitle();
        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, "OkButton");
        _f.Click(_f.Popup(StartConfirmPopup.PopupName)!, "ContinueButton");
        _f.Click(_f.Popup(InputDataTransferCodePopup.PopupName)!, "CloseButton");
        // Without a submitted code, closing leads back to the start choice and the title scene is
        // not loaded again.
        Assert.NotNull(_f.Popup(StartConfirmPopup.PopupName));
        Assert.Equal(SceneNames.TopScene, _f.ActiveScene);
    }

    /// <summary>
    /// The upper bound is exclusive. Three clips give the range 0 to 2, so only 0 or 1 can come up;
    /// one clip gives max(1, 0) = 1, so clip 0 is played.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1)] // the last call of three is never picked
    [InlineData(3, 0, 0)]
    [InlineData(1, 0, 0)] // one call is always played
    public void The_title_call_is_one_of_all_but_the_last(int clips, int roll, int played)
    {
        var folder = Path.Combine(_f.ContentFolder, "builtin", "sound");
        // The clips only have to exist under consecutive numbers from 0, before the title opens;
        // their three bytes are not real audio.
        for (var i = 0; i < clips; i++) File.WriteAllBytes(Path.Combine(folder, $"title_call_{i}.wav"), [1, 2, 3]);
        (int Min, int Max)? asked = null;
        TopViewController.RandomRange = (min, max) => { asked = (min, max); return roll; };
        OpenTitle();
        Assert.Equal((0, Math.Max(1, clips - 1)), asked);
        Assert.Equal($"title_call_{played}", Title.PlayedTitleCall!.Name);
    }

    [Fact]
    public void The_title_applies_the_saved_volumes_and_plays_its_music()
    {
        File.WriteAllBytes(Path.Combine(_f.ContentFolder, "builtin", "sound", "bgm_title.ogg"), [1, 2, 3]);
        _f.Save.bgm_volume = 0.2f;
        _f.Save.voice_volume = 0.7f;
        _f.Save.se_volume = 0.4f;
        OpenTitle();
        // The three volumes differ on purpose, so that swapping two of them would be noticed.
        Assert.Equal((0.2f, 0.7f, 0.4f), (_f.Host.Audio.MusicVolume, _f.Host.Audio.VoiceVolume, _f.Host.Audio.EffectVolume));
        Assert.Equal("bgm_title", _f.Host.Audio.CurrentMusic?.Name);
        // The sound folder has no title_call file here, so no call is picked.
        Assert.Null(Title.PlayedTitleCall);
    }

    [Fact]
    public void The_faq_button_opens_the_faq_page_and_does_nothing_without_one()
    {
        var pages = new List<(string Url, string Title)>();
        TitleLinks.WebViewOpener = (url, title) => pages.Add((url, title));
        Returning(3, 3);
        OpenTitle();
        _f.Click(Title.uiPanel.Find("Menu/FAQButton")!.GetComponent<Button>()!);
        Assert.Equal([("http://docs.test/faq", "common_faq")], pages);

        // The entry is looked up in the save at the moment of the click, so removing it takes
        // effect on the open title. The second click must leave the page count at one.
        _f.Save.urlDatas.RemoveAll(u => u.name == "faq");
        _f.Click(Title.uiPanel.Find("Menu/FAQButton")!.GetComponent<Button>()!);
        Assert.Single(pages);
    }

    [Theory]
    [InlineData("AgreementButton", "http://docs.test/terms", "common_agreement")]
    [InlineData("PrivacyButton", "http://docs.test/privacy", "common_privacy")]
    public void The_agreement_links_open_their_documents(string button, string url, string title)
    {
        var pages = new List<(string Url, string Title)>();
        TitleLinks.WebViewOpener = (u, t) => pages.Add((u, t));
        OpenTitle();
        _f.Click(StartButton);
        _f.Click(_f.Popup(AgreementPopup.PopupName)!, button);
        Assert.Equal([(url, title)], pages);
        // Reading a document is not an answer, so the agreement has to stay open behind the page.
        Assert.NotNull(_f.Popup(AgreementPopup.PopupName));
    }
}
