namespace Ironlap.Engine.Net;

/// <summary>
/// How a web fetch ended. A failed fetch carries no value and a short error text for the log; the
/// fetch itself never logs, so the caller writes the one line its feature wants.
/// </summary>
public readonly record struct WebResult<T>(T? Value, string Error, WebFailure Failure) where T : class
{
    /// <summary>True when the fetch delivered a value.</summary>
    public bool Ok => Failure == WebFailure.None && Value is not null;

    internal static WebResult<T> Success(T value) => new(value, "", WebFailure.None);
    internal static WebResult<T> Fail(WebFailure failure, string error) => new(null, error, failure);
}

/// <summary>Why a web fetch failed.</summary>
public enum WebFailure
{
    None,
    /// <summary>The address is empty, relative, or not http or https.</summary>
    BadAddress,
    /// <summary>No connection, a refused connection, a broken transfer or a failed name look-up.</summary>
    Transport,
    /// <summary>The server answered with a status other than 2xx.</summary>
    Status,
    /// <summary>The time-out passed before the whole answer arrived.</summary>
    TimedOut,
    /// <summary>The answer was larger than the fetch's cap.</summary>
    TooLarge,
    /// <summary>The answer arrived but is not what was asked for (an undecodable picture, text that is not text).</summary>
    BadContent,
}
