using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Blossom.Game.Net;

/// <summary>One request as the pipeline builds it: method, full address, headers and form fields, both in order.</summary>
public sealed class HttpRequestData
{
    public HttpRequestData(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }
    public List<KeyValuePair<string, string>> Headers { get; } = new();

    /// <summary>The form fields of a POST in sending order; null for a GET or an image download.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; init; }

    /// <summary>An image download rather than an API call (answers are then decoded as pictures).</summary>
    public bool IsImage { get; init; }

    public void SetHeader(string name, string value)
    {
        Headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        Headers.Add(new(name, value));
    }

    public string? Header(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>The URL-encoded form body (UTF-8, pairs joined by "&amp;", in field order).</summary>
    public string FormBody => Form == null ? "" : FormEncoding.Encode(Form);
}

/// <summary>What came back: the final status, the body, and whether the transfer itself failed.</summary>
public sealed class HttpResponseData
{
    public int StatusCode { get; init; }
    public byte[] Body { get; init; } = [];

    /// <summary>The server could not be reached or the transfer broke off (no usable status).</summary>
    public bool IsNetworkError { get; init; }

    /// <summary>The server answered with an error status (400 or more).</summary>
    public bool IsHttpError => !IsNetworkError && StatusCode >= 400;

    /// <summary>The transport's own description of what went wrong; empty when nothing did.</summary>
    public string Error { get; init; } = "";

    public static HttpResponseData NetworkFailure(string error) => new() { IsNetworkError = true, Error = error };
}

/// <summary>
/// Carries requests to the server. Implementations never throw for a failed transfer: they answer with
/// <see cref="HttpResponseData.IsNetworkError"/> set. The returned task may finish on any thread.
/// </summary>
public interface IHttpTransport
{
    Task<HttpResponseData> SendAsync(HttpRequestData request);
}

/// <summary>application/x-www-form-urlencoded bodies: UTF-8 percent-encoding, space as "+", pairs in the given order.</summary>
public static class FormEncoding
{
    public static string Encode(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var sb = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(EscapeComponent(name)).Append('=').Append(EscapeComponent(value));
        }
        return sb.ToString();
    }

    public static string EscapeComponent(string text) => Uri.EscapeDataString(text ?? "").Replace("%20", "+", StringComparison.Ordinal);
}

/// <summary>
/// The real transport over <see cref="HttpClient"/>: no time-out of its own (a request waits as long as the connection
/// does), no expect-continue handshake, redirects followed, the answer collected into memory up to
/// <see cref="MaxBodyBytes"/>, and the player's language sent as Accept-Language so server texts come in it.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    /// <summary>Answers larger than this are not API answers or pictures of ours; they count as a failed transfer.</summary>
    public const long DefaultMaxBodyBytes = 32L * 1024 * 1024;

    private readonly HttpClient _client;
    private readonly Func<string> _language;

    public long MaxBodyBytes { get; init; } = DefaultMaxBodyBytes;

    public HttpClientTransport(Func<string>? systemLanguage = null, HttpMessageHandler? handler = null)
    {
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        _client.DefaultRequestHeaders.ExpectContinue = false;
        _language = systemLanguage ?? (() => System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
    }

    public async Task<HttpResponseData> SendAsync(HttpRequestData request)
    {
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
            foreach (var (name, value) in request.Headers)
                message.Headers.TryAddWithoutValidation(name, value);
            message.Headers.AcceptLanguage.Clear();
            message.Headers.AcceptLanguage.Add(new StringWithQualityHeaderValue(_language() == "ja" ? "ja" : "en"));
            if (request.Form != null)
            {
                var content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.FormBody));
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                message.Content = content;
            }

            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
                return new HttpResponseData { StatusCode = status, IsNetworkError = true, Error = "The answer is too large." };

            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBodyBytes)
                    return new HttpResponseData { StatusCode = status, IsNetworkError = true, Error = "The answer is too large." };
                buffer.Write(chunk, 0, read);
            }
            return new HttpResponseData
            {
                StatusCode = status,
                Body = buffer.ToArray(),
                Error = status >= 400 ? $"HTTP/1.1 {status} {response.ReasonPhrase}" : "",
            };
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or TaskCanceledException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            return HttpResponseData.NetworkFailure(ex.Message);
        }
    }

    public void Dispose() => _client.Dispose();
}
