using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Blossom.Server.Api;

/// <summary>One JSON setting for every answer and every content file: records are plain public
/// fields named exactly like their JSON keys, so the wire format reads straight off the class.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        // Player names and Japanese texts stay readable in the answers.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        // Answers the server sends most often come from generated code; anything else is described at run time.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(AnswerJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    internal static readonly JsonWriterOptions WriterOptions = new() { Encoder = Options.Encoder, SkipValidation = true };

    internal static readonly JsonTypeInfo<Envelope> EnvelopeInfo = (JsonTypeInfo<Envelope>)Options.GetTypeInfo(typeof(Envelope));

    /// <summary>Compact form for the client-built values we store (choice lists, present contents).</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T Deserialize<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("empty JSON value");
}

/// <summary>Serialization code made at build time for the envelope and the records of the busiest answers.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(Envelope))]
[JsonSerializable(typeof(Records.MypageData))]
internal sealed partial class AnswerJsonContext : JsonSerializerContext;
