/*
 * Picks the answer language from the Accept-Language header, falling back to English when the
 * header is blank, unparsable or names neither language.
 */
using Microsoft.Net.Http.Headers;

namespace Blossom.Server.Api;

/// <summary>The two languages of the demo content; English unless the client prefers Japanese.</summary>
public static class Lang
{
    public const string English = "en";
    public const string Japanese = "ja";

    public static string Of(HttpRequest request)
    {
        var header = request.Headers.AcceptLanguage.ToString();
        if (string.IsNullOrWhiteSpace(header)) return English;
        if (!StringWithQualityHeaderValue.TryParseList(header.Split(','), out var list)) return English;
        // The sort is stable and a missing quality counts as 1.0, so "fr, en;q=0.5, ja;q=0.8"
        // skips fr and gives Japanese.
        foreach (var item in list.OrderByDescending(l => l.Quality ?? 1.0))
        {
            var tag = item.Value.Value ?? "";
            if (tag.StartsWith("ja", StringComparison.OrdinalIgnoreCase)) return Japanese;
            if (tag.StartsWith("en", StringComparison.OrdinalIgnoreCase)) return English;
        }
        return English;
    }
}
