/*
 * Checks how BuildSettings.Load layers its sources: built-in defaults first, then the members
 * named in a JSON file, then BLOSSOM_ environment variables on top. The environment is passed in
 * as a dictionary, which keeps variables set on the test machine out of the results. Bad input
 * from either source must raise InvalidDataException with a message that tells which setting is
 * wrong.
 */
using Blossom.Game.Core;

namespace Blossom.Game.Tests.Core;

public sealed class BuildSettingsTests : IDisposable
{
    /// <summary>
    /// Only a path with a unique name; a test that needs the file writes it. Dispose can run
    /// regardless, because File.Delete ignores a file that does not exist.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"blossom-settings-{Guid.NewGuid():N}.json");
    private static readonly Dictionary<string, string?> NoEnvironment = new();

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Built_in_defaults_are_usable()
    {
        var settings = BuildSettings.Load(null, NoEnvironment);
        Assert.Equal(BuildSettings.Defaults, settings);
        Assert.Equal(32, settings.SaveFileKey.Length);
        Assert.EndsWith("/", settings.ServerUrlDevelop);
        Assert.EndsWith("/", settings.ServerUrlProduction);
        Assert.False(settings.IsDebug);
    }

    [Fact]
    public void File_overrides_only_the_members_it_names_and_environment_overrides_the_file()
    {
        File.WriteAllText(_file, """
            {
              // comments are allowed
              "ServerUrlProduction": "https://game.example/",
              "IsDebug": true,
              "WindowWidth": 800
            }
            """);
        // IsDebug is true in the file and false here, so the result shows which source wins.
        // Values arrive as strings, and "42" has to become the number 42.
        var settings = BuildSettings.Load(_file, new Dictionary<string, string?>
        {
            ["BLOSSOM_IS_DEBUG"] = "false",
            ["BLOSSOM_BUILD_CODE"] = "42",
            ["BLOSSOM_CONTACT_ADDRESS"] = "help@game.example",
        });

        Assert.Equal("https://game.example/", settings.ServerUrlProduction);
        // The file does not name this member, so it must keep its default instead of becoming
        // null.
        Assert.Equal(BuildSettings.Defaults.ServerUrlDevelop, settings.ServerUrlDevelop);
        Assert.False(settings.IsDebug);
        Assert.Equal(42, settings.BuildCode);
        Assert.Equal("help@game.example", settings.ContactAddress);
    }

    /// <summary>
    /// The second key has the required 32 characters and fails only for its final dash, while the
    /// first is too short. A bad environment value is reported under the variable's full name, a
    /// bad file value under its member name.
    /// </summary>
    [Theory]
    [InlineData("""{"SaveFileKey": "short"}""", null, "SaveFileKey")]
    [InlineData("""{"SaveFileKey": "0123456789abcdef0123456789abcde-"}""", null, "SaveFileKey")]
    [InlineData("""{"BuildCode": "seven"}""", null, "BuildCode")]
    [InlineData("""not json""", null, "not a JSON object")]
    [InlineData("""{}""", "BLOSSOM_IS_DEBUG=maybe", "BLOSSOM_IS_DEBUG")]
    [InlineData("""{}""", "BLOSSOM_BUILD_CODE=1.5", "BLOSSOM_BUILD_CODE")]
    public void Malformed_settings_fail_with_a_message_naming_the_setting(string file, string? env, string named)
    {
        File.WriteAllText(_file, file);
        var environment = new Dictionary<string, string?>();
        if (env is not null)
            environment[env.Split('=')[0]] = env.Split('=')[1];
        var error = Assert.Throws<InvalidDataException>(() => BuildSettings.Load(_file, environment));
        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// An underscore goes before each capital but the first. The result has no BLOSSOM_ prefix:
    /// IS_DEBUG is read from BLOSSOM_IS_DEBUG.
    /// </summary>
    [Theory]
    [InlineData("ServerUrlDevelop", "SERVER_URL_DEVELOP")]
    [InlineData("IsDebug", "IS_DEBUG")]
    [InlineData("SaveFileKey", "SAVE_FILE_KEY")]
    public void Environment_names(string member, string expected) => Assert.Equal(expected, BuildSettings.ToUpperSnake(member));
}
