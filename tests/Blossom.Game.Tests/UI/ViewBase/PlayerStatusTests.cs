/*
 * Checks the player profile screen from loading to a completed rename. The test seeds static page
 * data, loads the scene through the fixture, then drives the name popup with a canned server
 * answer and reads the screen again. The fixture holds the running game and the fake transport,
 * and is disposed after the test.
 */
using Blossom.Game.Home;
using Blossom.Game.Tests.Title;
using Blossom.Game.Title;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Tests.UI.ViewBase;

public sealed class PlayerStatusTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_profile_shows_the_current_player_and_a_rename_shows_the_new_names()
    {
        // The page data is static and feeds the screen's texts, so it is set before the scene
        // loads.
        MypageViewController.mypageData = new MypageData
        {
            player = new PlayerData
            {
                firstname = "Hana", lastname = "Kaede", selected_character_name = "Rinne", last_scenario_name = "The Harbour at Dawn",
                selected_character_romance = 12, selected_character_brute = 3, skill = 40,
            },
        };
        _f.Load(SceneNames.PlayerStatusScene);
        _f.Frame();
        var s = _f.Screen<PlayerStatus>();
        Assert.Equal(("Hana", "Kaede", "Rinne", "The Harbour at Dawn"),
            (s.firstNameText.Text, s.lastNameText.Text, s.selectedCharacterNameText.Text, s.storyValue.Text));
        Assert.Equal(("12", "3", "40"), (s.romanceValue.Text, s.bruteValue.Text, s.skillValue.Text));
        // Matched exactly, spelling included, so changing the string only here fails the test.
        Assert.Equal("plofile_status_brute", s.bruteLabel.Text);

        s.OnNameEditButtonClicked();
        _f.Settle();
        var popup = _f.PopupComponent<PlayerNamePopUp>(PlayerNamePopUp.PopupName);
        Assert.Equal(("Hana", "Kaede"), (popup.firstNameInput.Text, popup.lastNameInput.Text));
        popup.firstNameInput.Text = "Mio";
        // The reply is put in place before the click that sends the request.
        _f.Transport.AnswerJson(PlayerNamePopUp.RenamePath, """{"msg":"","act":0,"data":{"firstname":"Mio","lastname":"Kaede"}}""");
        _f.Click(popup.okButton);
        _f.Settle();
        Assert.Equal("Mio", s.firstNameText.Text);
    }
}
