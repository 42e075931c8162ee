namespace Blossom.Server.Api;

/// <summary>The wrapper of every answer: an empty <c>msg</c> means success.</summary>
public sealed class Envelope
{
    public string msg = "";
    public int act;
    public object? data;
}

/// <summary>The action codes the client reacts to.</summary>
public static class Act
{
    public const int Error = 1;
    public const int Maintenance = 2;
    public const int Version = 3;
    public const int DataTransferred = 4;
    public const int Resource = 97;
    public const int Frozen = 99;
}

/// <summary>A refusal that becomes an envelope with a message and an action code, never a stack trace.</summary>
public sealed class GameError(string message, string japanese = "", int act = Act.Error) : Exception(message)
{
    public int ActCode { get; } = act;
    public string Japanese { get; } = japanese;

    public GameError(string message, int act) : this(message, "", act) { }

    public string In(string lang) => lang == Lang.Japanese && Japanese.Length > 0 ? Japanese : Message;
}

public static class Answer
{
    public static IResult Ok(object? data) => new JsonAnswer(new Envelope { data = data }, StatusCodes.Status200OK);

    public static IResult Fail(string message, int act, int status = StatusCodes.Status200OK) =>
        new JsonAnswer(new Envelope { msg = message, act = act }, status);
}

/// <summary>Writes the envelope in one synchronous pass into a buffer kept by the thread, then hands it to
/// the response with its length: the answers are small, the asynchronous serializer costs more in
/// bookkeeping than the writing itself, and a body of known length leaves in one piece (no chunk framing,
/// no separate end-of-body send the client has to wait for).</summary>
internal sealed class JsonAnswer(Envelope envelope, int status) : IResult
{
    private const int KeptBufferLimit = 256 * 1024;
    [ThreadStatic] private static System.Buffers.ArrayBufferWriter<byte>? cachedBuffer;
    [ThreadStatic] private static System.Text.Json.Utf8JsonWriter? cachedWriter;

    public Envelope Envelope { get; } = envelope;

    public Task ExecuteAsync(HttpContext http)
    {
        var response = http.Response;
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        var buffer = cachedBuffer ??= new System.Buffers.ArrayBufferWriter<byte>(8 * 1024);
        buffer.ResetWrittenCount();
        var writer = cachedWriter;
        if (writer is null) cachedWriter = writer = new System.Text.Json.Utf8JsonWriter(buffer, Json.WriterOptions);
        else writer.Reset(buffer);
        System.Text.Json.JsonSerializer.Serialize(writer, Envelope, Json.EnvelopeInfo);
        writer.Flush();
        response.ContentLength = buffer.WrittenCount;
        var body = response.BodyWriter;
        System.Buffers.BuffersExtensions.Write(body, buffer.WrittenSpan);
        // A rare very large answer does not keep its buffer with the thread.
        if (buffer.Capacity > KeptBufferLimit) (cachedBuffer, cachedWriter) = (null, null);
        var flush = body.FlushAsync();
        return flush.IsCompletedSuccessfully ? Task.CompletedTask : flush.AsTask();
    }
}
