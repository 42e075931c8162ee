/*
 * Tests the popups around the title one at a time: name entry, tutorial help, data transfer,
 * backup and the transfer code request. The constructor loads the news scene as a neutral
 * background, then each test opens a popup by name, with data where it needs some, and lets the
 * animation settle. It then works the popup's fields and buttons and checks the visible parts, the
 * requests and the callbacks. Some popups keep callbacks or hooks in static fields, so the order
 * of setting and restoring them matters.
 */
using Blossom.Engine.Rendering;
using Blossom.Game.Home;
using Blossom.Game.Title;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Title;

public sealed class TitlePopupTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    /// <summary>
    /// The title scene would send its own list request on loading, which would break the checks
    /// that no request was made.
    /// </summary>
    public TitlePopupTests() => _f.Load(SceneNames.NewsScene);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The two names prefill the fields, so a test that clicks OK without typing sends Hana and
    /// Kaede. The callback runs after a successful rename.
    /// </summary>
    private PlayerNamePopUp OpenName(Action? callback = null)
    {
        _f.Popups.OpenPopupWithData(PlayerNamePopUp.PopupName,
            new PlayerNamePopData { defalutPlayerName = "Hana", defalutPlayerNameLast = "Kaede", sendNameCallback = callback }, true);
        _f.Settle();
        return _f.PopupComponent<PlayerNamePopUp>(PlayerNamePopUp.PopupName);
    }

    /// <summary>
    /// The limit holds for each field alone. さくらさく is 5 × 2 = 10 bytes and passes, さくらさくら is 12 and
    /// fails, while ten half-width kana are 10 × 1 = 10 and pass.
    /// </summary>
    [Theory]
    [InlineData("さくらさく", "春野", true)] // five double-byte characters
    [InlineData("さくらさくら", "春野", false)] // six
    [InlineData("Sakura", "Harunoharu", true)] // ten single-byte characters
    [InlineData("Sakura", "Harunoharun", false)] // eleven
    [InlineData("ｻｸﾗｻｸﾗｻｸﾗｻ", "春野", true)] // half-width kana count one byte each
    public void Each_name_may_take_ten_bytes_in_the_legacy_encoding(string first, string last, bool sent)
    {
        var popup = OpenName();
        popup.firstNameInput.Text = first;
        popup.lastNameInput.Text = last;
        _f.Click(popup.okButton);
        Assert.Equal(sent, _f.Paths.Contains(PlayerNamePopUp.RenamePath));
        // The error line is the exact opposite of sending: a name that is too long is stopped
        // before any request.
        Assert.Equal(!sent, popup.errorText.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("", "春野")]
    [InlineData("さくら", "")]
    public void An_empty_field_makes_ok_look_disabled_and_do_nothing(string first, string last)
    {
        var popup = OpenName();
        popup.firstNameInput.Text = first;
        popup.lastNameInput.Text = last;
        Assert.False(popup.okButton.Interactable);
        // Calls the handler directly, because it must refuse empty fields by itself and not rely
        // on the button being disabled.
        popup.OnOkClicked();
        Assert.Empty(_f.Paths);
        Assert.False(popup.errorText.Node.ActiveSelf);
        Assert.NotNull(_f.Popup(PlayerNamePopUp.PopupName));
        popup.firstNameInput.Text = "さくら";
        popup.lastNameInput.Text = "春野";
        // No frame runs in between, so the button has to follow the text at once.
        Assert.True(popup.okButton.Interactable);
    }

    [Fact]
    public void A_name_the_server_refuses_shows_the_error_line_and_keeps_the_popup()
    {
        var called = 0;
        var popup = OpenName(() => called++);
        Assert.Equal("playerNamePopup_error", popup.errorText.Text);
        _f.Transport.AnswerJson(PlayerNamePopUp.RenamePath, """{"msg":"That name cannot be used.","act":1}""");
        _f.Click(popup.okButton);
        _f.Settle();
        Assert.True(popup.errorText.Node.ActiveSelf);
        // For a rename, act 1 means a refused name. It belongs in the popup's own line, so the
        // general alert must stay away.
        Assert.Empty(_f.Alerts);
        Assert.Equal(0, called);
        Assert.NotNull(_f.Popup(PlayerNamePopUp.PopupName));
    }

    [Fact]
    public void Other_failures_of_the_rename_show_the_alert_and_keep_the_popup()
    {
        var popup = OpenName();
        _f.Transport.AnswerJson(PlayerNamePopUp.RenamePath, """{"msg":"Under maintenance","act":2}""");
        _f.Click(popup.okButton);
        _f.Settle();
        // With act 2 it is the other way round: the alert shows the server's message and the error
        // line stays hidden.
        Assert.False(popup.errorText.Node.ActiveSelf);
        Assert.Equal("Under maintenance", Assert.Single(_f.Alerts).messageText.Text);
        Assert.NotNull(_f.Popup(PlayerNamePopUp.PopupName));
    }

    [Fact]
    public void A_rename_updates_the_current_player_then_tells_the_opener_and_closes()
    {
        MypageViewController.CurrentPlayer.firstname = "Old";
        var seen = "";
        // The callback reads the current player when it runs. Seeing Mio and not Old proves the
        // update came first, and as the field held Hana, that the name is taken from the server's
        // answer.
        var popup = OpenName(() => seen = MypageViewController.CurrentPlayer.firstname);
        _f.Transport.AnswerJson(PlayerNamePopUp.RenamePath, """{"msg":"","act":0,"data":{"firstname":"Mio","lastname":"Kaede"}}""");
        _f.Click(popup.okButton);
        _f.Settle();
        Assert.Equal("Mio", seen);
        Assert.Null(_f.Popup(PlayerNamePopUp.PopupName));
    }

    /// <summary>
    /// Three pages show next on the first, back and next on the second, back and close on the last.
    /// With no pages the loop is skipped and the note is shown instead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1, new[] { "close" })]
    [InlineData(3, new[] { "next" }, new[] { "back", "next" }, new[] { "back", "close" })]
    public void The_help_shows_back_next_and_close_by_page(int pages, params string[][] shownPerPage)
    {
        // Only the number of images matters for paging, so the sprites may be null.
        var images = Enumerable.Range(0, pages).Select(_ => (Sprite?)null).ToArray();
        _f.Popups.OpenPopupWithData(TutorialHelpPopup.PopupName, images, true);
        _f.Settle();
        var help = _f.PopupComponent<TutorialHelpPopup>(TutorialHelpPopup.PopupName);
        Assert.Equal(pages == 0, help.emptyNote.Node.ActiveSelf);
        for (var page = 0; page < pages; page++)
        {
            Assert.Equal(page + 1, help.currentPage);
            var shown = new List<string>();
            if (help.backButton.Node.ActiveSelf) shown.Add("back");
            if (help.nextButton.Node.ActiveSelf) shown.Add("next");
            if (help.closeButton.Node.ActiveSelf) shown.Add("close");
            Assert.Equal(shownPerPage[page], shown);
            if (page < pages - 1) _f.Click(help.nextButton);
        }
        var closed = 0;
        TutorialHelpPopup.callback = () => closed++;
        _f.Click(help.closeButton);
        Assert.Equal(1, closed);
        // The callback is static, so it must be cleared after its one call, or the next opening
        // would run it again.
        Assert.Null(TutorialHelpPopup.callback);
        Assert.Null(_f.Popup(TutorialHelpPopup.PopupName));
    }

    [Theory]
    [InlineData("12345678", false)]
    [InlineData("123456789", true)]
    [InlineData("1234567890", false)]
    public void The_transfer_id_enables_ok_only_at_nine_characters(string id, bool enabled)
    {
        _f.Popups.OpenPopupWithData(DataTransferPopup.PopupName, DataTransferPopup.BACKUP_STATE.input, true);
        _f.Settle();
        var transfer = _f.PopupComponent<DataTransferPopup>(DataTransferPopup.PopupName);
        Assert.False(transfer.OkEnabled);
        Assert.Equal("gene_btn_check_ng.png", transfer.okButton.Node.GetComponent<ButtonFace>()!.FaceName);
        transfer.inputId.Text = id;
        // Ending the edit is what checks the length, so it is called by hand after the text is
        // set. Exactly nine characters pass; eight and ten do not.
        transfer.OnEndEditId(id);
        Assert.Equal(enabled, transfer.OkEnabled);
    }

    [Theory]
    [InlineData(1, DataTransferPopup.BACKUP_STATE.backup_error)]
    [InlineData(0, DataTransferPopup.BACKUP_STATE.backup_success)]
    public void Signing_in_enables_ok_and_ok_reopens_the_transfer_with_the_outcome(int coin, DataTransferPopup.BACKUP_STATE outcome)
    {
        // Fixes the random outcome: 0 leads to backup_success and 1 to backup_error. The hook is
        // static, so the finally block puts a random one back even when an assertion fails.
        DataTransferGoogleLoginPopup.Coin = () => coin;
        try
        {
            _f.Popups.OpenPopupWithData(DataTransferGoogleLoginPopup.PopupName, "123456789", true);
            _f.Settle();
            var login = _f.PopupComponent<DataTransferGoogleLoginPopup>(DataTransferGoogleLoginPopup.PopupName);
            Assert.Equal("123456789", login.userID);
            Assert.False(login.OkEnabled);
            _f.Click(login.signInButton);
            Assert.True(login.OkEnabled);
            _f.Click(login.okButton);
            _f.Settle();
            var transfer = _f.PopupComponent<DataTransferPopup>(DataTransferPopup.PopupName);
            Assert.Equal(outcome, transfer.backupState);
            // The OK button remains only after a success, while the id field is hidden for both
            // outcomes.
            Assert.Equal(outcome == DataTransferPopup.BACKUP_STATE.backup_success, transfer.okButton.Node.ActiveSelf);
            Assert.False(transfer.inputId.Node.ActiveSelf);
        }
        finally
        {
            DataTransferGoogleLoginPopup.Coin = () => Random.Shared.Next(0, 2);
        }
    }

    [Fact]
    public void The_backup_completes_on_the_first_ok_and_returns_to_the_title_on_the_second()
    {
        _f.Popups.OpenPopup(DataSaveAndLoadPopup.PopupName, true);
        _f.Settle();
        _f.Click(_f.PopupComponent<DataSaveAndLoadPopup>(DataSaveAndLoadPopup.PopupName).backupButton);
        var backup = _f.PopupComponent<BackupPopup>(BackupPopup.PopupName);
        Assert.False(backup.message.Node.ActiveSelf);
        _f.Click(backup.okButton);
        // The first OK only switches the popup to its completed state. The close button goes away,
        // leaving OK as the way on.
        Assert.True(backup.isBackuped);
        Assert.Equal("backup_completeTitle", backup.iconLabel.Text);
        Assert.True(backup.message.Node.ActiveSelf);
        Assert.False(backup.closeButton.Node.ActiveSelf);
        Assert.Equal("gene_btn_check.png", backup.okButton.Node.GetComponent<ButtonFace>()!.FaceName);

        // The second OK loads the title, which requests the list, so the answer is set before the
        // click. An empty list is enough, since only the scene change is checked.
        _f.Transport.AnswerJson("api/resource/init.json", """{"msg":"","act":0,"data":[]}""");
        _f.Click(backup.okButton);
        _f.Settle(1.5f);
        Assert.Equal(SceneNames.TopScene, _f.ActiveScene);
        Assert.Empty(_f.Popups.Popups);
    }

    [Fact]
    public void The_transfer_code_request_opens_the_support_mail_with_the_identity()
    {
        // Set before the click because the mail is built from the save at that point; the identity
        // has to appear in the mailto text.
        _f.Save.social_id = "sid-777";
        _f.Popups.OpenPopup(GetDataTransferCodePopup.PopupName, true);
        _f.Settle();
        _f.Click(_f.PopupComponent<GetDataTransferCodePopup>(GetDataTransferCodePopup.PopupName).okButton);
        var mail = Assert.Single(_f.Urls.Opened);
        Assert.StartsWith("mailto:", mail);
        Assert.Contains("sid-777", mail);
        Assert.Null(_f.Popup(GetDataTransferCodePopup.PopupName));
    }
}
