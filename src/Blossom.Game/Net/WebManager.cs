using System.Collections;
using System.Text;
using System.Text.Json;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Net;

/// <summary>
/// The client's only road to the game server. A screen names a path, the record it expects, what should happen on
/// failure and how the loading overlay behaves; the request runs as a routine on this manager (so it outlives the screen
/// that made it), and the screen's callback runs on the loop thread only when the server accepted the request.
/// Failures never reach the caller: they become an alert with a fixed reaction (see the error half of this class).
/// Requests are independent: several may run at once, none is queued, merged or cancelled.
/// </summary>
public sealed partial class WebManager : ManagerSingleton<WebManager>
{
    private static readonly Lazy<HttpClientTransport> s_sharedTransport =
        new(() => new HttpClientTransport(() => GameHost.HasCurrent ? GameHost.Current.Platform.Device.SystemLanguage : "en"));


    /// <summary>Carries the requests; the real HTTP client unless a test or the harness puts a fake in.</summary>
    public IHttpTransport Transport { get; set; } = s_sharedTransport.Value;

    private static AppManager App => AppManager.Instance ?? throw new InvalidOperationException("The application manager is gone.");

    // ---- the three request forms ------------------------------------------------------------------------------

    /// <summary>GET of <paramref name="urlpath"/>; <paramref name="callback"/> receives the answer's record.</summary>
    public void GetJson<T>(string urlpath, Action<T> callback, ERROR_ACT_DETAIL_TYPE actDetailType = ERROR_ACT_DETAIL_TYPE.retry,
        bool loadingMaskHide = true, bool clearMask = false)
    {
        StartRoutine(DoRequest(urlpath, callback, null, actDetailType, loadingMaskHide, clearMask, null, RequestForm.Get));
    }

    /// <summary>
    /// POST of form fields with a typed answer. It always runs with the reaction <see cref="ERROR_ACT_DETAIL_TYPE.none"/>
    /// and always hides the overlay on arrival. With <paramref name="onError"/>, a refusal (act 1) calls only that hook.
    /// </summary>
    public void GetJsonWithPost<T>(string urlpath, Action<T> callback, IEnumerable<KeyValuePair<string, string>>? postDic,
        ERROR_ACT_DETAIL_TYPE actDetailType = ERROR_ACT_DETAIL_TYPE.none, bool loadingMaskHide = true, bool clearMask = false,
        Action? onError = null)
    {
        StartRoutine(DoRequest(urlpath, callback, Fields(postDic), ERROR_ACT_DETAIL_TYPE.none, true, clearMask, onError, RequestForm.PostWithData));
    }

    /// <summary>POST of form fields whose answer carries no record; <paramref name="callback"/> receives true.</summary>
    public void Post(string urlpath, Action<bool> callback, IEnumerable<KeyValuePair<string, string>>? postDic,
        ERROR_ACT_DETAIL_TYPE actDetailType = ERROR_ACT_DETAIL_TYPE.none)
    {
        StartRoutine(DoRequest(urlpath, callback, Fields(postDic), ERROR_ACT_DETAIL_TYPE.none, true, false, null, RequestForm.Post));
    }

    /// <summary>The same as <see cref="Post"/> for callers that name the callback's type; it receives true when T is bool.</summary>
    public void Post<T>(string urlpath, Action<T> callback, IEnumerable<KeyValuePair<string, string>>? postDic,
        ERROR_ACT_DETAIL_TYPE actDetailType = ERROR_ACT_DETAIL_TYPE.none)
    {
        if (callback is Action<bool> flag) Post(urlpath, flag, postDic, actDetailType);
        else Post(urlpath, ok => callback(ok is T t ? t : default!), postDic, actDetailType);
    }

    private enum RequestForm
    {
        Get,
        PostWithData,
        Post,
    }

    // The fields are copied at the call so a caller that reuses its map cannot change a request (or its retry) later.
    private static List<KeyValuePair<string, string>> Fields(IEnumerable<KeyValuePair<string, string>>? postDic) =>
        postDic?.Select(p => new KeyValuePair<string, string>(p.Key ?? "", p.Value ?? "")).ToList() ?? new();

    private IEnumerator DoRequest<T>(string urlpath, Action<T> callback, List<KeyValuePair<string, string>>? fields,
        ERROR_ACT_DETAIL_TYPE actDetailType, bool loadingMaskHide, bool clearMask, Action? onError, RequestForm form)
    {
        var loading = LoadingManager.Instance;
        if (form != RequestForm.Post && clearMask) loading?.ShowClear();
        else loading?.Show();

        var request = fields == null
            ? new HttpRequestData("GET", App.GetURL() + urlpath)
            : new HttpRequestData("POST", App.GetURL() + urlpath) { Form = fields };
        SetRequestHeader(request, false);
        var task = Send(request);

        // The answer is handled in a later frame even when the transport had it ready at once.
        yield return null;
        yield return Wait.ForTask(task);

        if (form == RequestForm.Get)
        {
            if (loadingMaskHide) loading?.Hide();
            if (clearMask) loading?.HideClear();
        }
        else
        {
            loading?.Hide();
            if (clearMask) loading?.HideClear();
        }

        var response = ResultOf(task);
        if (form == RequestForm.Post)
        {
            var envelope = Classify<SystemData>(request, response, () => new SystemData());
            if (envelope.IsSuccess) ((Action<bool>)(object)callback)(true);
            else Dispatch(envelope, urlpath, callback, actDetailType, fields, false, onError);
        }
        else
        {
            var envelope = Classify<SystemData<T>>(request, response, () => new SystemData<T>());
            if (envelope.IsSuccess) callback(envelope.data!);
            else Dispatch(envelope, urlpath, callback, actDetailType, form == RequestForm.Get ? null : fields, true, onError);
        }
    }

    private void Dispatch<T>(SystemData envelope, string urlpath, Action<T> callback, ERROR_ACT_DETAIL_TYPE actDetailType,
        List<KeyValuePair<string, string>>? fields, bool getData, Action? onError)
    {
        if (onError != null && envelope.act == (int)ERROR_ACT_TYPE.error)
        {
            onError();
            return;
        }
        OnError(envelope.msg, envelope.act, urlpath, callback, actDetailType, fields, getData);
    }

    private Task<HttpResponseData> Send(HttpRequestData request)
    {
        try
        {
            return Transport.SendAsync(request) ?? Task.FromResult(HttpResponseData.NetworkFailure("No answer."));
        }
        catch (Exception ex)
        {
            return Task.FromResult(HttpResponseData.NetworkFailure(ex.Message));
        }
    }

    private static HttpResponseData ResultOf(Task<HttpResponseData> task) =>
        task.IsCompletedSuccessfully && task.Result != null
            ? task.Result
            : HttpResponseData.NetworkFailure(task.Exception?.GetBaseException().Message ?? "The request was cancelled.");

    // ---- headers ----------------------------------------------------------------------------------------------

    /// <summary>
    /// The identity headers of every request: PLATFORM, VERSION and SOCIALID (also while the identity is still empty),
    /// and, for picture downloads only, AUTHORIZATION when both basic-auth credentials are configured.
    /// </summary>
    public HttpRequestData SetRequestHeader(HttpRequestData request, bool isBasicAuth)
    {
        var app = App;
        request.SetHeader("PLATFORM", app.GetPlatformCode());
        request.SetHeader("VERSION", app.GetBuildNumber());
        var socialId = AppManager.saveData?.social_id;
        if (socialId != null) request.SetHeader("SOCIALID", socialId);
        if (isBasicAuth && !string.IsNullOrEmpty(AppManager.BASIC_USER) && !string.IsNullOrEmpty(AppManager.BASIC_PASS))
        {
            var token = Convert.ToBase64String(Encoding.Latin1.GetBytes(AppManager.BASIC_USER + ":" + AppManager.BASIC_PASS));
            request.SetHeader("AUTHORIZATION", "Basic " + token);
        }
        return request;
    }

    // ---- classification ---------------------------------------------------------------------------------------

    /// <summary>
    /// Reads an answer into its envelope. Only status 200 counts as delivered; anything else, a broken transfer or a
    /// body that is not the envelope's JSON becomes act 98 with the network error text. An empty 200 body succeeds
    /// with a record holding its defaults.
    /// </summary>
    internal static TEnvelope Classify<TEnvelope>(HttpRequestData request, HttpResponseData response, Func<TEnvelope> empty)
        where TEnvelope : SystemData, new()
    {
        if (response.IsNetworkError || response.IsHttpError || response.StatusCode != 200)
        {
            var failed = empty();
            failed.act = (int)ERROR_ACT_TYPE.network;
            failed.msg = NetworkErrorText();
            if (AppManager.isDebug) failed.msg = DebugErrorMessage(failed.msg, request, response);
            return failed;
        }

        var body = WithoutByteOrderMark(response.Body);
        if (body.Length == 0) return empty();

        try
        {
            return GameJson.Deserialize<TEnvelope>(body);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            var failed = empty();
            failed.act = (int)ERROR_ACT_TYPE.network;
            failed.msg = NetworkErrorText();
            if (AppManager.isDebug) failed.msg += "\n" + BodyText(body);
            return failed;
        }
    }

    private static string NetworkErrorText() => App.GetLocalizeText("alertMessage_networkError");

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] body) =>
        body.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? body.AsSpan(3) : body;

    // An HTML error page can be long; the alert shows its beginning, which is where the reason usually is.
    private static string BodyText(ReadOnlySpan<byte> body)
    {
        const int shown = 2000;
        var text = Encoding.UTF8.GetString(body.Length > shown * 4 ? body[..(shown * 4)] : body);
        return text.Length > shown ? text[..shown] + "…" : text;
    }

    /// <summary>The network error text with what a developer needs to see why the request failed.</summary>
    public static string DebugErrorMessage(string msg, HttpRequestData request, HttpResponseData response)
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        var reachable = host?.Platform.Reachability.IsReachable ?? true;
        var sb = new StringBuilder(msg);
        sb.Append('\n').Append(request.Url);
        sb.Append("\nisHttpError: ").Append(response.IsHttpError ? "True" : "False");
        sb.Append("\nisNetworkError: ").Append(response.IsNetworkError ? "True" : "False");
        sb.Append("\nerror: ").Append(response.Error);
        sb.Append("\nresponseCode: ").Append(response.StatusCode);
        sb.Append("\nPlayer ID: ").Append(AppManager.saveData?.player_id ?? "");
        // A desktop is on a local network when it reaches anything at all; it has no carrier connection.
        sb.Append("\n接続状況：").Append(reachable ? "Wi-fiかケーブルで接続" : "未接続");
        sb.Append("\nデバイス：").Append(App.GetDeviceName()).Append("（").Append("Android）");
        return sb.ToString();
    }

    // ---- picture download -------------------------------------------------------------------------------------

    /// <summary>
    /// Downloads a picture from a full address (banners) without any overlay, with the basic authorization when
    /// configured. <paramref name="callback"/> receives a sprite covering the whole picture, or none after any failure.
    /// Such pictures are not kept in the application's sprite cache.
    /// </summary>
    public void GetSpriteByURL(string url, Action<Sprite?> callback) => StartRoutine(DoGetSprite(url, callback));

    private IEnumerator DoGetSprite(string url, Action<Sprite?> callback)
    {
        var request = SetRequestHeader(new HttpRequestData("GET", url) { IsImage = true }, true);
        var task = Send(request);
        yield return null;
        yield return Wait.ForTask(task);
        var response = ResultOf(task);
        Sprite? sprite = null;
        if (!response.IsNetworkError && !response.IsHttpError && response.Body.Length > 0)
        {
            Texture? texture = null;
            var name = Uri.TryCreate(url, UriKind.Absolute, out var address) ? Path.GetFileName(address.AbsolutePath) : Path.GetFileName(url);
            try { texture = AppManager.DecodeImage(name, response.Body); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { EngineLog.Warn($"Picture from {url} could not be decoded: {ex.Message}"); }
            if (texture != null)
                sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), default, new System.Numerics.Vector2(0.5f, 0.5f), 100f);
        }
        callback(sprite);
    }
}
