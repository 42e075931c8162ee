namespace Blossom.Scenario.Assets;

/// <summary>An answer of the resource server: status code and body.</summary>
public sealed record HttpAnswer(int Status, byte[] Body)
{
    public bool IsSuccess => Status is >= 200 and < 300;
}

/// <summary>The one HTTP operation the file manager needs; tests give it canned answers.</summary>
public interface IHttpTransport
{
    /// <summary>GETs the address. Network failures throw; HTTP errors come back as their status.</summary>
    Task<HttpAnswer> GetAsync(string address, CancellationToken cancel = default);
}

public sealed class HttpClientTransport(HttpClient client) : IHttpTransport
{
    public async Task<HttpAnswer> GetAsync(string address, CancellationToken cancel = default)
    {
        using var response = await client.GetAsync(address, cancel).ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return new HttpAnswer((int)response.StatusCode, body);
    }
}
