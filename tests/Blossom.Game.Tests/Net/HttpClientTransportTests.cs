/*
 * Exercises HttpClientTransport without a network: each test gives it a Handler that answers in
 * memory, then checks the request that reached the handler or the response that came back.
 * Requests start as HttpRequestData, go through SendAsync and arrive at the handler as
 * HttpRequestMessage. Results fall into a delivered status, an HTTP error that keeps its status
 * code, and a network failure for a thrown exception, an oversized body or an unusable address.
 * None of these may leave SendAsync as an exception.
 */
using System.Net;
using System.Text;
using Blossom.Game.Net;

namespace Blossom.Game.Tests.Net;

public sealed class HttpClientTransportTests
{
    private sealed class Handler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public HttpRequestMessage? Seen { get; private set; }
        public string Body { get; private set; } = "";

        /// <summary>
        /// The body is read while the request is in flight, so a test can still compare it once the
        /// transport has finished with the request. A request without content leaves Body as "".
        /// </summary>
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Seen = request;
            if (request.Content != null) Body = await request.Content.ReadAsStringAsync(cancellationToken);
            return answer(request);
        }
    }

    private static HttpResponseMessage Answer(HttpStatusCode status, string body = "") =>
        new(status) { Content = new StringContent(body, Encoding.UTF8) };

    /// <summary>
    /// Only "ja" and "en" are sent as they are; "fr" shows that another system language falls back
    /// to "en".
    /// </summary>
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("en", "en")]
    [InlineData("fr", "en")]
    public async Task A_form_post_carries_headers_language_and_an_encoded_body(string system, string sent)
    {
        var handler = new Handler(_ => Answer(HttpStatusCode.OK, "{\"msg\":\"\"}"));
        using var transport = new HttpClientTransport(() => system, handler);
        var request = new HttpRequestData("POST", "http://server.test/api/player/rename.json")
        {
            Form = [new("name", "凛 音"), new("myouji", "a&b")],
        };
        request.SetHeader("PLATFORM", "1");
        request.SetHeader("SOCIALID", "");

        var response = await transport.SendAsync(request);

        Assert.Equal(200, response.StatusCode);
        Assert.Equal("{\"msg\":\"\"}", Encoding.UTF8.GetString(response.Body));
        var seen = handler.Seen!;
        Assert.Equal(HttpMethod.Post, seen.Method);
        Assert.Equal("1", seen.Headers.GetValues("PLATFORM").Single());
        // GetValues throws when a header is absent, so this also proves that an empty value is
        // still sent.
        Assert.Equal("", seen.Headers.GetValues("SOCIALID").Single());
        Assert.Equal(sent, seen.Headers.AcceptLanguage.Single().Value);
        Assert.False(seen.Headers.ExpectContinue ?? false);
        Assert.Equal("application/x-www-form-urlencoded", seen.Content!.Headers.ContentType!.MediaType);
        // A space becomes "+" and the ampersand inside "a&b" becomes %26, so it cannot be taken
        // for a field separator.
        Assert.Equal("name=%E5%87%9B+%E9%9F%B3&myouji=a%26b", handler.Body);
    }

    [Theory]
    [InlineData(HttpStatusCode.NoContent, false, false)]
    [InlineData(HttpStatusCode.NotFound, true, false)]
    [InlineData(HttpStatusCode.InternalServerError, true, false)]
    public async Task Error_statuses_are_reported_not_thrown(HttpStatusCode status, bool httpError, bool networkError)
    {
        using var transport = new HttpClientTransport(() => "en", new Handler(_ => Answer(status, "<html>no</html>")));
        var response = await transport.SendAsync(new HttpRequestData("GET", "http://server.test/x"));
        Assert.Equal((int)status, response.StatusCode);
        Assert.Equal((httpError, networkError), (response.IsHttpError, response.IsNetworkError));
    }

    [Fact]
    public async Task A_broken_connection_and_an_oversized_answer_are_network_failures()
    {
        using var broken = new HttpClientTransport(() => "en", new Handler(_ => throw new HttpRequestException("connection refused")));
        var failed = await broken.SendAsync(new HttpRequestData("GET", "http://server.test/x"));
        Assert.True(failed.IsNetworkError);
        Assert.Contains("connection refused", failed.Error);

        // 5000 ASCII characters are 5000 bytes in UTF-8, well over the limit of 1024, so a 200
        // answer still ends as a failure with no partial body.
        using var small = new HttpClientTransport(() => "en", new Handler(_ => Answer(HttpStatusCode.OK, new string('x', 5000)))) { MaxBodyBytes = 1024 };
        var huge = await small.SendAsync(new HttpRequestData("GET", "http://server.test/x"));
        Assert.True(huge.IsNetworkError);
        Assert.Empty(huge.Body);
    }

    [Fact]
    public async Task A_malformed_address_is_a_network_failure()
    {
        using var transport = new HttpClientTransport(() => "en", new Handler(_ => Answer(HttpStatusCode.OK)));
        // The handler would answer 200, so the failure can only come from the address itself.
        Assert.True((await transport.SendAsync(new HttpRequestData("GET", "not an address"))).IsNetworkError);
    }
}
