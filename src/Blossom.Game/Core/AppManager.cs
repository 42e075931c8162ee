using System.Globalization;
using System.Text;
using Blossom.Engine;
using Blossom.Engine.Platform;
using Blossom.Game.Services.Notifications;

namespace Blossom.Game.Core;

#pragma warning disable IDE1006, CA1707 // the manager's published member names
/// <summary>
/// The application-wide service object: the save record, the localized texts, the image cache and
/// the facts about this installation that the request pipeline and the screens ask for.
/// </summary>
public sealed partial class AppManager : ManagerSingleton<AppManager>
{
    public const string debugVer = "1.0.0";
    public const string debugBuildver = "1";
    public const string SaveFileName = SaveFile.FileName;
    public const string DownloadFolderName = "DownloadResource";

    /// <summary><see cref="Init"/> has run.</summary>
    public bool isInit;

    /// <summary>Full path of the save file; set by <see cref="Init"/>.</summary>
    public string SAVEDATA_PATH = "";

    /// <summary>Full path of the download folder; set by <see cref="Init"/>. It holds no save file.</summary>
    public static string SAVE_FILE_PATH = "";

    /// <summary>The current save record. Change fields in memory, then call <see cref="DataSave"/>.</summary>
    public static SaveData saveData = new();

    /// <summary>The localized text table; absent until the first lookup loads it.</summary>
    public List<LocalizeData>? localizeDataList;

    private LocalizeTable? _localizeTable;

    // ---- settings of the run (installed by the executable before the first screen) ----

    /// <summary>The build settings; the built-in defaults until the executable installs its own.</summary>
    public static BuildSettings Settings { get; set; } = BuildSettings.Defaults;

    /// <summary>The persistent data folder (save file and downloads).</summary>
    public static string PersistentDataPath { get; set; } =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "BlossomRoute");

    /// <summary>The folder of the game's built-in content (fonts, texts, pictures).</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    private static PlatformServices? Platform => GameHost.HasCurrent ? GameHost.Current.Platform : null;

    /// <summary>Whether the device's system language is Japanese.</summary>
    public static bool IsJapaneseSystem()
        => (Platform?.Device.SystemLanguage ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName) == "ja";

    /// <summary>How the save file was found at start-up; none before <see cref="Init"/>.</summary>
    public static SaveLoadResult? SaveLoadOutcome { get; private set; }

    /// <summary>
    /// The save file existed but could not be read: it was kept aside and the game started with the
    /// defaults. The title screen tells the player once and clears this.
    /// </summary>
    public static bool saveDataRecovered { get; set; }

    public static bool isDebug => Settings.IsDebug;
    public static string URL_DEVELOP => Settings.ServerUrlDevelop;
    public static string URL_PRODUCTION => Settings.ServerUrlProduction;
    public static string URL_STORE_ANDROID => Settings.StoreUrl;
    public static string URL_TWITTER => Settings.SocialUrl;
    public static string CONTACT_ADDRESS => Settings.ContactAddress;
    public static string BASIC_USER => Settings.BasicUser;
    public static string BASIC_PASS => Settings.BasicPass;
    public static string EncryptKey => Settings.SaveFileKey;
    public const int EncryptPasswordCount = SaveCipher.EncryptPasswordCount;
    public const string PasswordChars = SaveCipher.PasswordChars;

    // ---- start-up ----

    // A second manager (say, one placed in a later scene) removes itself before touching the save
    // record, so a reload cannot discard changes made in memory since start-up.
    protected override void Awake()
    {
        if (CheckInstance())
            Init();
    }

    /// <summary>Fixes the file locations, loads the save file and prepares the notifications; runs once.</summary>
    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        SAVEDATA_PATH = Path.Combine(PersistentDataPath, SaveFileName);
        SAVE_FILE_PATH = Path.Combine(PersistentDataPath, DownloadFolderName);
        saveData = DataLoad();
        PushNotifications.Init();
        PushNotifications.DeleteAllNotification();
    }

    // ---- installation facts ----

    /// <summary>The server base URL every API path is appended to.</summary>
    public string GetURL() => isDebug ? URL_DEVELOP : URL_PRODUCTION;

    public string GetAppVersion() => isDebug ? debugVer : Settings.VersionName;

    /// <summary>Sent as the version header of every request.</summary>
    public string GetBuildNumber() => isDebug ? debugBuildver : Settings.BuildCode.ToString(CultureInfo.InvariantCulture);

    public string GetDeviceName() => Platform?.Device.Model ?? Environment.MachineName;

    /// <summary>"1" names this client's platform to the server ("0" is the other phone platform).</summary>
    public string GetPlatformCode() => "1";

    // ---- localized texts ----

    /// <summary>The localized text of a key; the empty string when the table lacks it.</summary>
    public string GetLocalizeText(string key)
    {
        if (_localizeTable is null)
        {
            _localizeTable = LocalizeTable.Load(Path.Combine(ContentRoot, "text", "LocalizeText.json"));
            localizeDataList = _localizeTable.Items.ToList();
        }
        return _localizeTable.Get(key, IsJapaneseSystem());
    }

    /// <summary>Uses the given table instead of the built-in file (tests and tools).</summary>
    internal void UseLocalizeTable(LocalizeTable table)
    {
        _localizeTable = table;
        localizeDataList = table.Items.ToList();
    }

    // ---- support mail ----

    /// <summary>Opens a new support mail whose body carries this installation's identity.</summary>
    public void OpenInquiryMail() => Platform?.UrlOpener.Open(InquiryMailAddress());

    internal string InquiryMailAddress()
    {
        var subject = GetLocalizeText("inquiry_title");
        var body = GetLocalizeText("inquiry_body").Replace("{data1}", saveData.social_id, StringComparison.Ordinal);
        return "mailto:" + CONTACT_ADDRESS + "?subject=" + EscapeUriData(subject) + "&body=" + EscapeUriData(body);
    }

    /// <summary>Every character but A–Z a–z 0–9 - . _ ~ becomes %XX of its UTF-8 bytes.</summary>
    public static string EscapeUriData(string text)
    {
        var sb = new StringBuilder(text.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~')
                sb.Append(c);
            else
                sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // ---- save file ----

    private static byte[] KeyBytes() => SaveCipher.KeyBytes(EncryptKey);

    private string SavePath() => SAVEDATA_PATH.Length > 0 ? SAVEDATA_PATH : Path.Combine(PersistentDataPath, SaveFileName);

    /// <summary>
    /// Writes the whole record. Returns true when the new file is in place; false when the write
    /// failed, in which case the previous file is unchanged and one line says why on stderr.
    /// </summary>
    public bool DataSave()
    {
        var path = SavePath();
        try
        {
            SaveFile.Write(path, saveData, KeyBytes());
            return File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"save file {path} not written ({e.Message}); the previous file is kept");
            return false;
        }
    }

    /// <summary>
    /// Reads the save file: the defaults when there is none; when it cannot be read it is kept aside,
    /// the defaults are returned and <see cref="saveDataRecovered"/> is set.
    /// </summary>
    public SaveData DataLoad()
    {
        var outcome = SaveFile.Read(SavePath(), KeyBytes());
        SaveLoadOutcome = outcome;
        if (outcome.Status == SaveLoadStatus.Unreadable)
            saveDataRecovered = true;
        return outcome.Data;
    }

    public void EncryptAesBase64(string json, out string iv, out string base64) => SaveCipher.EncryptAesBase64(KeyBytes(), json, out iv, out base64);

    public void DecryptAesBase64(string base64, string iv, out string json) => SaveCipher.DecryptAesBase64(KeyBytes(), base64, iv, out json);

    public void EncryptAes(byte[] src, out string iv, out byte[] dst) => SaveCipher.EncryptAes(KeyBytes(), src, out iv, out dst);

    public void DecryptAes(byte[] src, string iv, out byte[] dst) => SaveCipher.DecryptAes(KeyBytes(), src, iv, out dst);

    public string CreatePassword(int count) => SaveCipher.CreatePassword(count);
}
#pragma warning restore IDE1006, CA1707
