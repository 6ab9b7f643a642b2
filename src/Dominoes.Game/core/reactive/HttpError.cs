using System.Globalization;

namespace dominoes;

/// <summary>A web request that got an answer whose status is an HTTP error (400 or above).</summary>
public sealed class HttpError : Exception
{
    public HttpError(long code, string error, string url, string method)
        : base(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}  ", code, AddressRedaction.Redact(url), method, error))
    {
        Code = code;
        Error = error;
        Url = AddressRedaction.Redact(url);
        Method = method;
    }

    /// <summary>The response's status code.</summary>
    public long Code { get; }

    /// <summary>The response's body as text.</summary>
    public string Error { get; }

    /// <summary>The request's address, without its tokens.</summary>
    public string Url { get; }

    public string Method { get; }
}
