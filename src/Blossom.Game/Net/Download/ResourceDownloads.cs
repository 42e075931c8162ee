using System.Collections;
using System.Globalization;
using Blossom.Engine;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Net;

/// <summary>
/// The check of the downloadable files against the save record, and their download into the download folder.
/// </summary>
public sealed class ResourceDownloads : IResourceCheck
{
    public const string ListPath = "api/resouce/list.json";
    public const int BufferSize = 262_144;

    /// <summary>Fetches the files; replaced by tests.</summary>
    public static IFileFetcher Fetcher { get; set; } = new HttpFileFetcher();

    private static WebManager Web => WebManager.Instance ?? throw new InvalidOperationException("The request pipeline is not running.");

    public void CheckDownload<T>(Action<T> callback, bool isForce) => Web.StartRoutine(DoCheck(callback, isForce));

    private static IEnumerator DoCheck<T>(Action<T> callback, bool isForce)
    {
        var web = Web;
        var app = AppManager.Instance;
        LoadingManager.Instance?.Show();
        var request = new HttpRequestData("GET", (app?.GetURL() ?? "") + ListPath);
        web.SetRequestHeader(request, false);
        var task = web.Transport.SendAsync(request);
        yield return Wait.ForTask(task);
        LoadingManager.Instance?.Hide();

        var response = task.IsCompletedSuccessfully ? task.Result : HttpResponseData.NetworkFailure(task.Exception?.GetBaseException().Message ?? "failed");
        var networkError = app?.GetLocalizeText("alertMessage_networkError") ?? "";
        if (response.IsNetworkError || response.StatusCode != 200)
        {
            var msg = AppManager.isDebug ? WebManager.DebugErrorMessage(networkError, request, response) : networkError;
            web.OnError(msg, (int)ERROR_ACT_TYPE.resource, ListPath, callback, ERROR_ACT_DETAIL_TYPE.retry, null, true);
            yield break;
        }
        if (response.Body.Length == 0) yield break;

        SystemData<DownloadDataSet>? envelope = null;
        try { envelope = GameJson.Deserialize<SystemData<DownloadDataSet>>(response.Body); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException) { }
        if (envelope == null)
        {
            var msg = AppManager.isDebug ? networkError + "\n" + System.Text.Encoding.UTF8.GetString(response.Body) : networkError;
            web.OnError(msg, (int)ERROR_ACT_TYPE.resource, ListPath, callback, ERROR_ACT_DETAIL_TYPE.retry, null, true);
            yield break;
        }

        var data = envelope.data ?? new DownloadDataSet();
        AppManager.saveData.downloadBaseUrl = data.url ?? "";
        app?.DataSave();
        var need = NeedList(AppManager.saveData.downloadDatas, data.list, isForce);
        if (need.Count == 0)
        {
            Finish(callback);
            yield break;
        }
        DownloadViewController.downloadDatasList = need;
        NavigationManager.Instance?.LoadScene(SceneNames.DownloadScene);
    }

    /// <summary>
    /// The files to fetch, in the server's order; entries of changed (or, when forced, of all) listed files leave the
    /// record now and come back when their download has ended.
    /// </summary>
    internal static List<DownloadData> NeedList(List<DownloadData> recorded, List<DownloadData>? listed, bool isForce)
    {
        var need = new List<DownloadData>();
        foreach (var s in listed ?? new List<DownloadData>())
        {
            if (s == null) continue;
            var r = recorded.FirstOrDefault(d => d.name == s.name);
            if (isForce)
            {
                if (r != null) recorded.Remove(r);
                need.Add(s);
            }
            else if (r != null && r.version == s.version)
            {
                continue;
            }
            else
            {
                if (r != null) recorded.Remove(r);
                need.Add(s);
            }
        }
        return need;
    }

    private static void Finish<T>(Action<T> callback)
    {
        // Only a yes/no caller learns that the files are current; a request waiting for a record ends here.
        if (typeof(T) == typeof(bool)) ((Action<bool>)(object)callback)(true);
    }

    /// <summary>
    /// Downloads the files one after another, reporting progress every frame; each finished file is recorded, and the
    /// save file is written at the end. A file that fails is removed and not recorded, so the next check fetches it
    /// again; a name that would leave the download folder is refused and nothing is written.
    /// </summary>
    public static void DownloadFiles(List<DownloadData> downloadDatas, double allByte, Action<float, bool> callback) =>
        Web.StartRoutine(DoDownload(downloadDatas, allByte, callback));

    private static IEnumerator DoDownload(List<DownloadData> downloadDatas, double allByte, Action<float, bool> callback)
    {
        double done = 0;
        var failed = 0;
        var folder = AppManager.SAVE_FILE_PATH.Length > 0
            ? AppManager.SAVE_FILE_PATH
            : Path.Combine(AppManager.PersistentDataPath, "DownloadResource");
        foreach (var entry in downloadDatas.ToList())
        {
            var target = SafeTarget(folder, entry.name);
            if (target == null)
            {
                EngineLog.Warn($"download '{entry.name}' refused: the name leaves the download folder");
                failed++;
                continue;
            }
            var url = AppManager.saveData.downloadBaseUrl + "/" + entry.name;
            FileDownloadHandler handler;
            try { handler = new FileDownloadHandler(target, new byte[BufferSize]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warn($"download '{entry.name}' cannot be written: {e.Message}");
                failed++;
                continue;
            }
            var transfer = Fetcher.FetchAsync(url, handler);
            while (!transfer.IsCompleted)
            {
                callback(Progress(done + handler.offset, allByte), false);
                yield return null;
            }
            var ok = transfer.IsCompletedSuccessfully && transfer.Result;
            handler.CompleteContent();
            if (ok)
            {
                done += handler.offset;
                AppManager.saveData.downloadDatas.Add(entry);
            }
            else
            {
                failed++;
                TryDelete(target);
            }
        }
        AppManager.Instance?.DataSave();
        if (failed > 0)
        {
            // The files that arrived are kept; the alert's retry checks again and fetches only what is missing.
            LoadingManager.Instance?.Hide();
            var msg = AppManager.Instance?.GetLocalizeText("alertMessage_networkError") ?? "";
            Web.OnError<bool>(msg, (int)ERROR_ACT_TYPE.resource, ListPath, _ => { }, ERROR_ACT_DETAIL_TYPE.retry, null, true);
            yield break;
        }
        callback(1f, true);
    }

    private static float Progress(double bytes, double all) => all <= 0 ? 0f : (float)(bytes / all);

    /// <summary>The file path for a listed name, or null when the name is absolute, climbs out or names a drive.</summary>
    internal static string? SafeTarget(string folder, string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains(':') || name.Contains('\\')) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warn($"partial file {path} not removed: {e.Message}"); }
    }

    /// <summary>The size text of the confirmation: MiB with two decimals.</summary>
    public static string SizeText(double bytes) =>
        // A few kilobytes still need a download: they are never announced as "0.00".
        (bytes > 0 ? Math.Max(bytes / 1_048_576, 0.01) : 0).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The progress text: a percentage with two decimals.</summary>
    public static string PercentText(float value) => value.ToString("0.00%", CultureInfo.InvariantCulture);
}
