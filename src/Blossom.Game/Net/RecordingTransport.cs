using System.Collections.Concurrent;
using System.Text;

namespace Blossom.Game.Net;

/// <summary>
/// The HTTP layer of tests and the headless harness: it keeps every request (method, path, headers and form fields in
/// order) and answers from a script of canned answers per path, or from <see cref="Fallback"/>. With <see cref="Hold"/>
/// set, answers wait until <see cref="Release"/> so a test can look at the screen while a request is under way.
/// </summary>
public sealed class RecordingTransport : IHttpTransport
{
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Func<HttpRequestData, HttpResponseData>>> _script = new();
    private readonly List<(HttpResponseData Answer, TaskCompletionSource<HttpResponseData> Done)> _held = new();
    private readonly object _lock = new();

    /// <summary>The part of every address before the path; paths are recorded without it.</summary>
    public string BaseUrl { get; set; } = "";

    public List<RecordedRequest> Requests { get; } = new();

    /// <summary>Answers requests for which nothing is scripted; by default a successful envelope without data.</summary>
    public Func<HttpRequestData, HttpResponseData> Fallback { get; set; } = _ => Ok("{\"msg\":\"\",\"act\":0}");

    /// <summary>When set, answers are kept back until <see cref="Release"/>.</summary>
    public bool Hold { get; set; }

    public int HeldCount
    {
        get { lock (_lock) return _held.Count; }
    }

    public static HttpResponseData Ok(string body) => new() { StatusCode = 200, Body = Encoding.UTF8.GetBytes(body) };

    public static HttpResponseData Status(int status, string body = "") => new()
    {
        StatusCode = status,
        Body = Encoding.UTF8.GetBytes(body),
        Error = status >= 400 ? $"HTTP/1.1 {status}" : "",
    };

    /// <summary>Queues an answer for the next request to <paramref name="path"/>.</summary>
    public RecordingTransport Answer(string path, HttpResponseData response) => Answer(path, _ => response);

    public RecordingTransport Answer(string path, Func<HttpRequestData, HttpResponseData> response)
    {
        _script.GetOrAdd(path, _ => new()).Enqueue(response);
        return this;
    }

    /// <summary>Queues a 200 answer with the envelope {msg, act, data}.</summary>
    public RecordingTransport AnswerJson(string path, string json) => Answer(path, Ok(json));

    public string PathOf(string url)
    {
        if (BaseUrl.Length > 0 && url.StartsWith(BaseUrl, StringComparison.Ordinal)) return url[BaseUrl.Length..];
        return Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.AbsolutePath.TrimStart('/') : url;
    }

    public Task<HttpResponseData> SendAsync(HttpRequestData request)
    {
        var path = PathOf(request.Url);
        lock (_lock)
            Requests.Add(new RecordedRequest(request.Method, path, request.Url, request.Headers.ToList(),
                request.Form?.ToList(), request.FormBody));
        var answer = _script.TryGetValue(path, out var queue) && queue.TryDequeue(out var scripted)
            ? scripted(request)
            : Fallback(request);
        if (!Hold) return Task.FromResult(answer);
        var tcs = new TaskCompletionSource<HttpResponseData>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_lock) _held.Add((answer, tcs));
        return tcs.Task;
    }

    /// <summary>Lets every held answer through.</summary>
    public void Release()
    {
        List<(HttpResponseData Answer, TaskCompletionSource<HttpResponseData> Done)> held;
        lock (_lock)
        {
            held = _held.ToList();
            _held.Clear();
        }
        foreach (var (answer, done) in held)
            done.SetResult(answer);
    }
}

/// <summary>A request as the transport saw it; <see cref="Form"/> is null for a GET.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string Url,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    IReadOnlyList<KeyValuePair<string, string>>? Form,
    string FormBody)
{
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}
