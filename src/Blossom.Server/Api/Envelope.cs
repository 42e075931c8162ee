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

/// <summary>Writes the envelope straight into the response's pipe in one synchronous pass: the answers
/// are small, and the asynchronous serializer costs more in bookkeeping than the writing itself.</summary>
internal sealed class JsonAnswer(Envelope envelope, int status) : IResult
{
    [ThreadStatic] private static System.Text.Json.Utf8JsonWriter? cachedWriter;

    public Envelope Envelope { get; } = envelope;

    public Task ExecuteAsync(HttpContext http)
    {
        var response = http.Response;
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        var body = response.BodyWriter;
        var writer = cachedWriter;
        if (writer is null) cachedWriter = writer = new System.Text.Json.Utf8JsonWriter(body, Json.WriterOptions);
        else writer.Reset(body);
        try
        {
            System.Text.Json.JsonSerializer.Serialize(writer, Envelope, Json.EnvelopeInfo);
            writer.Flush();
        }
        finally
        {
            // Holds no reference to this response's pipe once done.
            writer.Reset(System.IO.Stream.Null);
        }
        var flush = body.FlushAsync();
        return flush.IsCompletedSuccessfully ? Task.CompletedTask : flush.AsTask();
    }
}
