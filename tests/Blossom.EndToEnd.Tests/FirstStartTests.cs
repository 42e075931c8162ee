/*
 * Plays whole sessions of a simulated device against a loopback server: a first start followed by
 * a second run, and an account moved from one device to another. What survives between runs is the
 * device folder, so a second Device on the same folder resumes the saved identity while a new
 * folder begins as a new player. AppManager and PopupManager are reached through statics that
 * speak for the device running at that moment, so each Device is disposed before the next is
 * built.
 */
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Title;
using Blossom.Game.UI;

namespace Blossom.EndToEnd.Tests;

public sealed class FirstStartTests
{
    private static void FirstStart(Device d, string lastName, string firstName) => d.NewGame(lastName, firstName);

    [Fact]
    public async Task An_empty_data_folder_reaches_my_page_with_its_identity_saved_and_a_second_run_goes_straight_to_ready()
    {
        await using var server = await LoopbackServer.StartAsync();
        var folder = Path.Combine(server.Folder, "device");
        string playerId;
        using (var d = new Device(folder, server.Server.BaseUrl))
        {
            FirstStart(d, "春野", "さくら");
            Assert.Equal("さくら", MypageViewController.CurrentPlayer.firstname);
            playerId = AppManager.saveData.player_id;
            Assert.NotEqual("", playerId);
            Assert.EndsWith(playerId, d.Title.userIDLabel.Text);

            d.Click("**/UIPanel/StartButton");
            d.Until(() => d.ActiveScene == SceneNames.MypageScene, "my page");
            // Loads the save again and compares it with the state in memory, so an identity that
            // was set but not written fails here.
            var onDisk = AppManager.Instance!.DataLoad();
            Assert.Equal((AppManager.saveData.social_id, playerId, false), (onDisk.social_id, onDisk.player_id, onDisk.is_first_time));
            Assert.NotEqual("", onDisk.social_id);
        }

        using (var again = new Device(folder, server.Server.BaseUrl))
        {
            // With a saved identity the title gets to Ready by itself, without the agreement step
            // that a new folder stops at.
            again.WaitTitle(TitleState.Ready);
            Assert.False(AppManager.saveData.is_first_time);
            Assert.Equal(playerId, AppManager.saveData.player_id);
            Assert.Empty(PopupManager.Instance!.Popups);
            Assert.EndsWith(playerId, again.Title.userIDLabel.Text);
        }
    }

    [Fact]
    public async Task A_transfer_code_moves_the_account_and_the_old_device_is_told_its_data_moved()
    {
        await using var server = await LoopbackServer.StartAsync();
        var oldFolder = Path.Combine(server.Folder, "old-device");
        string playerId, oldSocialId;
        using (var old = new Device(oldFolder, server.Server.BaseUrl))
        {
            FirstStart(old, "Kaede", "Aoi");
            playerId = AppManager.saveData.player_id;
            // Copied to locals because the next device replaces the static saveData.
            oldSocialId = AppManager.saveData.social_id;
        }
        var code = server.Operator("transfer-code", playerId);

        using (var fresh = new Device(Path.Combine(server.Folder, "new-device"), server.Server.BaseUrl))
        {
            fresh.WaitTitle(TitleState.AgreementPending);
            fresh.Click("**/UIPanel/StartButton");
            fresh.WaitPopup(AgreementPopup.PopupName);
            fresh.Click("**/Agreement/OkButton");
            fresh.WaitPopup(StartConfirmPopup.PopupName);
            fresh.Click("**/StartConfirm/ContinueButton");
            fresh.WaitPopup(InputDataTransferCodePopup.PopupName);
            var entry = PopupManager.Instance!.Find(InputDataTransferCodePopup.PopupName)!.GetComponent<InputDataTransferCodePopup>()!;
            // Entered in lower case, so the takeover has to work whatever the case of the code
            // issued.
            entry.inputField.Text = code.ToLowerInvariant();
            fresh.Click("**/InputDataTransferCode/OkButton");
            fresh.Until(() => entry.submit, "the takeover");
            Assert.Equal(playerId, AppManager.saveData.player_id);
            // The player stays the same but the social_id changes, while the old folder still
            // holds the earlier one.
            Assert.NotEqual(oldSocialId, AppManager.saveData.social_id);

            fresh.Click("**/InputDataTransferCode/CloseButton");
            // The popup was opened from the title, so the scene name alone could match before the
            // restart; all three conditions together mark its end.
            fresh.Until(() => fresh.ActiveScene == SceneNames.TopScene && fresh.Title.State == TitleState.Ready && !fresh.PopupOpen(InputDataTransferCodePopup.PopupName),
                "the title to restart ready");
            Assert.EndsWith(playerId, fresh.Title.userIDLabel.Text);
            Assert.Empty(PopupManager.Instance!.Popups);
        }

        using (var old = new Device(oldFolder, server.Server.BaseUrl))
        {
            old.WaitTitle(TitleState.Ready);
            var answered = false;
            // The old device still starts up as Ready, and only this request brings out the
            // transfer. The callback must stay unused: the alert takes the place of an answer.
            Blossom.Game.Net.WebManager.Instance!.GetJson<MypageData>("api/mypage/init.json", _ => answered = true);
            old.Until(() => old.Alerts.Count == 1, "the data-transferred alert");
            var alert = old.Alerts[0];
            Assert.Equal(AppManager.Instance!.GetLocalizeText("alert_titleDataTransferred"), alert.title.Text);
            Assert.False(answered);

            alert.Press(1);
            old.Until(() => old.ActiveScene == SceneNames.TopScene && old.Alerts.Count == 0, "the title after the reset");
            // Read only after the alert has gone and the title is back, when the reset has made
            // this a first-time device again.
            Assert.Equal("", AppManager.saveData.social_id);
            Assert.True(AppManager.saveData.is_first_time);
        }
    }
}
