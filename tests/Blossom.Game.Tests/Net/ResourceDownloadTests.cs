/*
 * Runs the resource download from the server's file list to the saved record, with an in-memory
 * fetcher in place of the network. The constructor swaps static state to point at the fixture, and
 * Dispose puts the fetcher back so that other tests don't inherit the fake. The pure helpers for
 * version comparison, size text and path checking are called directly. The end-to-end tests keep
 * one order: queue the list answer, call CheckDownload, pump game time until the confirm alert is
 * up, press a button, then pump again before asserting.
 */
using System.Text;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.Tests.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Net;

public sealed class ResourceDownloadTests : IDisposable
{
    private readonly FrameworkFixture _f = new();
    private readonly FakeFetcher _fetcher = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the fetcher that was in
    /// place before the fake replaces it.
    /// </summary>
    private readonly IFileFetcher _previous = ResourceDownloads.Fetcher;

    public ResourceDownloadTests()
    {
        ResourceDownloads.Fetcher = _fetcher;
        DownloadViewController.ResetForTests();
        AppManager.SAVE_FILE_PATH = Path.Combine(_f.DataFolder, "DownloadResource");
        DownloadFeature.Register(_f.Host);
        // Each key's text is the key itself, which lets a test recognise an alert by its key. Only
        // the confirm message differs: its {data1} placeholder carries the size that a test reads
        // back.
        var keys = FrameworkFixture.TextKeys.Select(k => $"\"{k}\":{{\"en\":\"{k}\"}}");
        _f.App.UseLocalizeTable(LocalizeTable.Parse("{" + string.Join(",", keys) + ",\"download_confirmMessage\":{\"en\":\"size {data1} MB\"}}"));
    }

    public void Dispose()
    {
        ResourceDownloads.Fetcher = _previous;
        DownloadViewController.ResetForTests();
        _f.Dispose();
    }

    private sealed class FakeFetcher : IFileFetcher
    {
        /// <summary>
        /// A null value stands for a transfer that delivers three bytes and then fails. A URL that
        /// isn't in the dictionary fails without delivering anything.
        /// </summary>
        public readonly Dictionary<string, byte[]?> Files = new();
        public readonly List<string> Asked = new();

        public Task<bool> FetchAsync(string url, FileDownloadHandler handler)
        {
            // Recorded before the lookup, so failed requests count too and an absent URL proves
            // that no request was made for it.
            Asked.Add(url);
            if (!Files.TryGetValue(url, out var bytes)) return Task.FromResult(false);
            if (bytes == null)
            {
                // A transfer that breaks off half-way.
                handler.ReceiveData(new byte[] { 1, 2, 3 }, 3);
                return Task.FromResult(false);
            }
            handler.ReceiveData(bytes, bytes.Length);
            return Task.FromResult(true);
        }
    }

    private static DownloadData D(string name, string version, int size = 10) => new() { name = name, version = version, size = size };

    public static TheoryData<string, bool, string> NeedCases => new()
    {
        // recorded (name:version), forced, expected need list
        { "a:1", false, "" },
        { "a:0", false, "a" },
        { "", false, "a" },
        { "a:1", true, "a" },
    };

    [Theory]
    [MemberData(nameof(NeedCases))]
    public void Need_list_compares_versions_by_name(string recorded, bool force, string expected)
    {
        // "a:0" becomes name a with version 0; the server offers version 1, so a is needed. An
        // empty string leaves a out of the record, which also makes it needed. With "a:1" the
        // versions match, and only force puts a on the list.
        var record = recorded.Length == 0 ? new List<DownloadData>() : new List<DownloadData> { D(recorded.Split(':')[0], recorded.Split(':')[1]) };
        record.Add(D("old", "9"));
        var need = ResourceDownloads.NeedList(record, new List<DownloadData> { D("a", "1") }, force);
        Assert.Equal(expected, string.Join(",", need.Select(n => n.name)));
        // A recorded file the server no longer lists stays recorded.
        Assert.Contains(record, r => r.name == "old");
    }

    /// <summary>
    /// 1,572,864 / 1,048,576 gives 1.50. 2,048 bytes are about 0.002 MiB, yet the text must be
    /// 0.01, so a tiny download isn't shown as nothing; only a true zero gives 0.00.
    /// </summary>
    [Theory]
    [InlineData(1_572_864, "1.50")]
    [InlineData(0, "0.00")]
    [InlineData(2_048, "0.01")]
    [InlineData(13_107_200, "12.50")]
    public void Size_text_is_mebibytes_with_two_decimals(double bytes, string text) =>
        Assert.Equal(text, ResourceDownloads.SizeText(bytes));

    /// <summary>
    /// SafeTarget signals refusal with null. In "a/../../escape.txt" the first step up only cancels
    /// a, and the second leaves the folder, so looking at the start of the name is not enough. An
    /// empty name is refused because it names no file.
    /// </summary>
    [Theory]
    [InlineData("voice/a.ogg", true)]
    [InlineData("../escape.txt", false)]
    [InlineData("a/../../escape.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\x.txt", false)]
    [InlineData("", false)]
    public void Names_that_leave_the_download_folder_are_refused(string name, bool allowed) =>
        Assert.Equal(allowed, ResourceDownloads.SafeTarget("/data/DownloadResource", name) != null);

    /// <summary>
    /// Must run before CheckDownload, which asks for this path. The base URL, a slash and the file
    /// name form the addresses that the keys of the fake's Files have to match.
    /// </summary>
    private void ListAnswer(params DownloadData[] files) =>
        _f.Transport.AnswerJson(ResourceDownloads.ListPath, GameJson.Serialize(new SystemData<DownloadDataSet>
        {
            data = new DownloadDataSet { url = "http://files.test", list = files.ToList() },
        }));

    [Fact]
    public void Current_files_call_back_true_without_a_screen_change()
    {
        AppManager.saveData.downloadDatas.Add(D("a", "1"));
        ListAnswer(D("a", "1"));
        // Starts as null so that the assertion also fails when the callback never runs.
        bool? result = null;
        _f.Web.CheckDownload<bool>(b => result = b, false);
        _f.Frames(4);
        Assert.True(result);
        Assert.Equal(SceneNames.MypageScene, _f.ActiveScene);
        Assert.Equal("http://files.test", AppManager.saveData.downloadBaseUrl);
    }

    [Fact]
    public void Consent_downloads_records_and_a_broken_or_escaping_file_is_neither_written_nor_recorded()
    {
        // The first two sizes add up to 1,572,864 bytes, the 1.50 expected in the confirm text;
        // the 10 default bytes of the third entry don't change it.
        ListAnswer(D("a.txt", "1", 1_048_576), D("b.txt", "2", 524_288), D("../evil.txt", "1"));
        _fetcher.Files["http://files.test/a.txt"] = Encoding.UTF8.GetBytes("alpha");
        _fetcher.Files["http://files.test/b.txt"] = null;
        _f.Web.CheckDownload<bool>(_ => { }, false);
        _f.Seconds(1.5f);
        Assert.Equal(SceneNames.DownloadScene, _f.ActiveScene);
        var confirm = _f.SingleAlert();
        Assert.Contains("1.50", confirm.messageText.Text);

        // Button 1 accepts the download; button 0 refuses it, as the refusal test shows.
        confirm.Press(1);
        _f.Seconds(1f);

        var folder = AppManager.SAVE_FILE_PATH;
        Assert.Equal("alpha", File.ReadAllText(Path.Combine(folder, "a.txt")));
        Assert.False(File.Exists(Path.Combine(folder, "b.txt")));
        // The download folder lies directly under DataFolder, so "../evil.txt" would land here if
        // the name were followed.
        Assert.False(File.Exists(Path.Combine(_f.DataFolder, "evil.txt")));
        Assert.DoesNotContain(_fetcher.Asked, u => u.Contains("evil", StringComparison.Ordinal));
        // Leaving b.txt out of the record is what makes the next version comparison list it again.
        Assert.Equal(new[] { "a.txt" }, AppManager.saveData.downloadDatas.Select(d => d.name));
        // The player is told and can retry; the retry fetches only what is missing.
        Assert.Contains(_f.Alerts, a => a.messageText.Text == "alertMessage_networkError");
    }

    [Fact]
    public void Refusing_the_download_goes_back_to_the_title_and_fetches_nothing()
    {
        ListAnswer(D("a.txt", "1"));
        _f.Web.CheckDownload<bool>(_ => { }, false);
        _f.Seconds(1.5f);
        _f.SingleAlert().Press(0);
        _f.Seconds(1.5f);
        Assert.Equal(SceneNames.TopScene, _f.ActiveScene);
        Assert.Empty(_fetcher.Asked);
    }

    [Fact]
    public void A_re_download_quicker_than_its_closing_popup_still_ends_in_the_popup()
    {
        DownloadViewController.downloadType = DOWNLOAD_TYPE.redownload;
        // Opening the popup before the check starts is what sets this case apart from the next
        // one: the final IsOpen has to hold although a popup of the same name existed beforehand.
        _f.Popups.OpenPopup(ReDownloadPopup.PopupName);
        _f.Seconds(0.5f);
        ListAnswer(D("a.txt", "1"));
        _fetcher.Files["http://files.test/a.txt"] = new byte[] { 7 };
        _f.Web.CheckDownload<bool>(_ => { }, true);
        _f.Seconds(1.5f);
        _f.SingleAlert().Press(1);
        _f.Seconds(1f);
        Assert.True(ReDownloadPopup.isDownloaded);
        Assert.True(_f.Popups.IsOpen(ReDownloadPopup.PopupName));
    }

    [Fact]
    public void After_a_re_download_the_type_stays_and_a_later_download_ends_in_its_popup()
    {
        DownloadViewController.downloadType = DOWNLOAD_TYPE.redownload;
        ListAnswer(D("a.txt", "1"));
        _fetcher.Files["http://files.test/a.txt"] = new byte[] { 7 };
        _f.Web.CheckDownload<bool>(_ => { }, true);
        _f.Seconds(1.5f);
        _f.SingleAlert().Press(1);
        _f.Seconds(1f);
        Assert.True(ReDownloadPopup.isDownloaded);
        Assert.True(_f.Popups.IsOpen(ReDownloadPopup.PopupName));
        // The type is static and finishing a download doesn't change it, so code that wants
        // another ending has to set it first.
        Assert.Equal(DOWNLOAD_TYPE.redownload, DownloadViewController.downloadType);
    }
}
