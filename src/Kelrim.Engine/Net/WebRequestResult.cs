namespace Kelrim.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>A reply with a success status (2xx) arrived in full.</summary>
    Success,

    /// <summary>No reply: the host could not be resolved or reached, the connection broke or the time-out passed.</summary>
    ConnectionError,

    /// <summary>A reply arrived with an error status (4xx, 5xx); its body is still readable.</summary>
    ProtocolError,

    /// <summary>The request was disposed before it finished.</summary>
    Aborted,
}
