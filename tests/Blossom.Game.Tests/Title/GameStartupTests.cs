/*
 * Checks how start options become build settings and whether the screens and popups get
 * registered. The settings tests build options with Options, pass them to GameStartup.ReadSettings
 * and compare what comes back. The last test registers on a plain GameHost and queries its scene
 * and template registries, so it needs no screen to be loaded.
 */
using Blossom.Engine;
using Blossom.Engine.Platform;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Title;

public sealed class GameStartupTests
{
    /// <summary>
    /// Keys are compared without case, so passing two settings that differ only in case makes
    /// ToDictionary throw.
    /// </summary>
    private static GameStartOptions Options(string? serverUrl, params (string Key, string Value)[] settings) => new()
    {
        DataDir = "/tmp/unused",
        ContentDir = "/tmp/unused",
        ServerUrl = serverUrl,
        Settings = settings.ToDictionary(s => s.Key, s => s.Value, StringComparer.OrdinalIgnoreCase),
    };

    [Theory]
    [InlineData("http://127.0.0.1:4711", "http://127.0.0.1:4711/")]
    [InlineData("http://127.0.0.1:4711/", "http://127.0.0.1:4711/")]
    public void The_server_the_executable_found_is_the_base_url_of_every_request(string given, string expected)
    {
        var settings = GameStartup.ReadSettings(Options(given));
        // Both addresses come from the one given, and a missing trailing slash is added while an
        // existing one is not doubled.
        Assert.Equal((expected, expected), (settings.ServerUrlDevelop, settings.ServerUrlProduction));
    }

    [Fact]
    public void The_executables_own_settings_of_the_same_names_win()
    {
        var settings = GameStartup.ReadSettings(Options(null, ("ContactAddress", "help@example.test"), ("IsDebug", "true"), ("Window:Width", "300")));
        Assert.Equal("help@example.test", settings.ContactAddress);
        Assert.True(settings.IsDebug);
    }

    [Fact]
    public void A_malformed_setting_stops_the_start_with_its_name()
    {
        // The key goes in as BuildCode, but the message has to name it as BUILD_CODE.
        var e = Assert.Throws<InvalidDataException>(() => GameStartup.ReadSettings(Options(null, ("BuildCode", "seven"))));
        Assert.Contains("BUILD_CODE", e.Message);
    }

    [Fact]
    public void Every_screen_name_and_the_title_popups_are_registered()
    {
        using var host = new GameHost();
        GameStartup.RegisterScreens(host);
        Assert.All(SceneNames.All, name => Assert.True(host.Scenes.IsRegistered(name)));
        Assert.All(new[] { "Agreement", "StartConfirm", "PlayerName", "TutorialHelp", "InputDataTransferCode", "DataTransfer" },
            name => Assert.True(host.Templates.Contains(PopupManager.PopupTemplatePrefix + name)));
    }
}
