namespace Blossom.Game.Net;

#pragma warning disable CA1707, IDE1006 // the server's own names for its action codes
/// <summary>The server's action code of a failed answer: which reaction the alert's button carries out.</summary>
public enum ERROR_ACT_TYPE
{
    error = 1,
    maintenance = 2,
    version = 3,
    data_transferred = 4,
    resource = 97,
    network = 98,
    freezed = 99,
}

/// <summary>What the caller wants to happen when the server refuses a request with act <see cref="ERROR_ACT_TYPE.error"/>.</summary>
public enum ERROR_ACT_DETAIL_TYPE
{
    /// <summary>The alert's button sends the same request again.</summary>
    retry = 0,

    /// <summary>The alert only closes.</summary>
    none = 1,

    /// <summary>The alert's button leads back to the title screen.</summary>
    title = 2,
}
#pragma warning restore CA1707, IDE1006
