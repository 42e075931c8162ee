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
    public static IResult Ok(object? data) =>
        Results.Json(new Envelope { data = data }, Json.Options);

    public static IResult Fail(string message, int act, int status = StatusCodes.Status200OK) =>
        Results.Json(new Envelope { msg = message, act = act }, Json.Options, statusCode: status);
}
