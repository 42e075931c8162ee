/*
 * Checks how AppManager loads and saves its record, reports the facts of the installation, picks
 * localized texts and composes the inquiry mail. Settings, the save record, the data path and the
 * recovery flag are static, so the class copies the first three before each test, and Dispose puts
 * them back and lowers the flag. Tests set the static state they need first, then create a manager
 * and call it. Those that touch the disk work in a temporary folder of their own, deleted in a
 * finally block.
 */
using Blossom.Engine;
using Blossom.Engine.Platform;
using Blossom.Game.Core;

namespace Blossom.Game.Tests.Core;

/// <summary>
/// Carries the collection's name and its ban on running in parallel with other collections; the
/// test class joins it through the same nameof.
/// </summary>
[CollectionDefinition(nameof(AppManagerState), DisableParallelization = true)]
public sealed class AppManagerState;

/// <summary>These tests change the manager's process-wide settings, so they run alone.</summary>
[Collection(nameof(AppManagerState))]
public sealed class AppManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so these initialisers run before every case
    /// and Dispose after it. A test that changes another static setting needs a matching pair here.
    /// </summary>
    private readonly BuildSettings _savedSettings = AppManager.Settings;
    private readonly SaveData _savedRecord = AppManager.saveData;
    private readonly string _savedDataPath = AppManager.PersistentDataPath;

    public void Dispose()
    {
        AppManager.Settings = _savedSettings;
        AppManager.saveData = _savedRecord;
        AppManager.PersistentDataPath = _savedDataPath;
        AppManager.saveDataRecovered = false;
    }

    [Fact]
    public void Init_loads_once_so_changes_in_memory_survive_a_second_call()
    {
        var folder = Directory.CreateTempSubdirectory("blossom-init-").FullName;
        try
        {
            // Must be set before Init, which derives both the save file's path and the download
            // folder from it.
            AppManager.PersistentDataPath = folder;
            var manager = new AppManager();
            manager.Init();
            Assert.Equal(Path.Combine(folder, "savedata.bytes"), manager.SAVEDATA_PATH);
            Assert.Equal(Path.Combine(folder, "DownloadResource"), AppManager.SAVE_FILE_PATH);
            Assert.True(AppManager.saveData.is_first_time);

            // This change is never saved, so a second Init that read the disk again would lose it.
            AppManager.saveData.player_id = "changed in memory";
            manager.Init();
            Assert.Equal("changed in memory", AppManager.saveData.player_id);
            // A folder with no save file is an ordinary first start and must not count as a
            // recovery.
            Assert.False(AppManager.saveDataRecovered);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Init_with_an_unreadable_file_starts_with_defaults_and_raises_the_flag()
    {
        var folder = Directory.CreateTempSubdirectory("blossom-init-").FullName;
        try
        {
            AppManager.PersistentDataPath = folder;
            // The file exists but holds only six bytes that do not load as a save, unlike the
            // missing file of a first start.
            File.WriteAllBytes(Path.Combine(folder, "savedata.bytes"), [16, 0, 0, 0, 1, 2]);
            var manager = new AppManager();
            manager.Init();

            Assert.True(AppManager.saveDataRecovered);
            Assert.True(AppManager.saveData.is_first_time);
            Assert.Equal(SaveLoadStatus.Unreadable, AppManager.SaveLoadOutcome!.Status);
            // The unreadable file must be kept under another path rather than lost. File.Exists
            // gives false for null, so an outcome without a path fails here too.
            Assert.True(File.Exists(AppManager.SaveLoadOutcome.KeptAsidePath));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Version 2.3.4 and build 57 are set in both rows, so the debug row shows that the switch
    /// overrides them with 1.0.0 and 1. The platform code is the same either way.
    /// </summary>
    [Theory]
    [InlineData(true, "http://dev.example/", "1.0.0", "1")]
    [InlineData(false, "https://prod.example/", "2.3.4", "57")]
    public void Installation_facts_follow_the_debug_switch(bool isDebug, string url, string version, string build)
    {
        AppManager.Settings = BuildSettings.Defaults with
        {
            IsDebug = isDebug,
            ServerUrlDevelop = "http://dev.example/",
            ServerUrlProduction = "https://prod.example/",
            VersionName = "2.3.4",
            BuildCode = 57,
        };
        var manager = new AppManager();
        Assert.Equal(url, manager.GetURL());
        Assert.Equal(version, manager.GetAppVersion());
        Assert.Equal(build, manager.GetBuildNumber());
        Assert.Equal("1", manager.GetPlatformCode());
    }

    /// <summary>
    /// Letters, digits and - . _ ~ stay as they are; everything else becomes the percent-escaped
    /// bytes of its UTF-8 form. A space is %20 and not a plus sign, and each of these katakana
    /// takes three bytes, so ユ gives %E3%83%A6.
    /// </summary>
    [Theory]
    [InlineData("abc-._~XYZ019", "abc-._~XYZ019")]
    [InlineData("a b+c&d=e?", "a%20b%2Bc%26d%3De%3F")]
    [InlineData("line\nbreak", "line%0Abreak")]
    [InlineData("ユーザー", "%E3%83%A6%E3%83%BC%E3%82%B6%E3%83%BC")]
    [InlineData("", "")]
    public void Uri_data_escaping(string text, string expected) => Assert.Equal(expected, AppManager.EscapeUriData(text));

    [Fact]
    public void Inquiry_mail_carries_the_installation_identity()
    {
        AppManager.Settings = BuildSettings.Defaults with { ContactAddress = "help@game.example" };
        AppManager.saveData = new SaveData { social_id = "s0c1al" };
        var manager = new AppManager();
        manager.UseLocalizeTable(LocalizeTable.Parse("""
            {"inquiry_title": {"en": "Help me"}, "inquiry_body": {"en": "id {data1}<br>again {data1}"}}
            """));

        // Each {data1} is replaced by the social id, and <br> becomes a line break, which is
        // escaped as %0A.
        Assert.Equal("mailto:help@game.example?subject=Help%20me&body=id%20s0c1al%0Aagain%20s0c1al", manager.InquiryMailAddress());
    }

    [Fact]
    public void A_failed_save_reports_false_and_keeps_the_previous_file()
    {
        var folder = Directory.CreateTempSubdirectory("blossom-app-").FullName;
        try
        {
            var manager = new AppManager { SAVEDATA_PATH = Path.Combine(folder, "savedata.bytes") };
            AppManager.saveData = new SaveData { player_id = "old" };
            Assert.True(manager.DataSave());

            // A folder where the file should be makes the final replace fail.
            var blocked = new AppManager { SAVEDATA_PATH = Path.Combine(folder, "sub") };
            Directory.CreateDirectory(Path.Combine(folder, "sub"));
            Assert.False(blocked.DataSave());

            // Clears the record in memory, so the "old" read back next can only have come from the
            // file.
            AppManager.saveData = new SaveData();
            Assert.Equal("old", manager.DataLoad().player_id);
            // Only the save file and the blocking folder may remain, so the failed save must not
            // leave a temporary file behind.
            Assert.Equal(2, Directory.GetFileSystemEntries(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Only ja selects Japanese; en and any other language, such as fr, get English. An empty
    /// Japanese text also falls back to English, and an absent key gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("ja", "はい", "English only")]
    [InlineData("en", "Yes", "English only")]
    [InlineData("fr", "Yes", "English only")]
    public void Texts_follow_the_device_language_and_mail_goes_to_the_url_opener(string language, string yes, string fallback)
    {
        // The manager is never handed this host, yet it must report the device and use the opener
        // set here, so the host has to exist before the calls below.
        using var host = new GameHost();
        host.Platform.Device = new DesktopDeviceInfo { SystemLanguage = language, Model = "Test Phone" };
        var opener = new RecordingUrlOpener();
        host.Platform.UrlOpener = opener;
        AppManager.Settings = BuildSettings.Defaults with { ContactAddress = "a@b.example" };
        var manager = new AppManager();
        manager.UseLocalizeTable(LocalizeTable.Parse("""
            {"common_yes": {"en": "Yes", "ja": "はい"}, "only": {"en": "English only", "ja": ""}, "inquiry_title": {"en": "T", "ja": "件名"}}
            """));

        Assert.Equal(yes, manager.GetLocalizeText("common_yes"));
        Assert.Equal(fallback, manager.GetLocalizeText("only"));
        Assert.Equal("", manager.GetLocalizeText("absent"));
        Assert.Equal("Test Phone", manager.GetDeviceName());

        manager.OpenInquiryMail();
        // Single also proves that exactly one address was opened. The table has no inquiry_body,
        // so the check stops at the start of the body.
        Assert.StartsWith("mailto:a@b.example?subject=" + (language == "ja" ? "%E4%BB%B6%E5%90%8D" : "T") + "&body=", Assert.Single(opener.Opened));
    }
}
