namespace dominoes;

/// <summary>A web request that failed without an HTTP answer: no connection, unknown host, time-out.</summary>
public sealed class NetworkError : Exception
{
    public NetworkError(string error, string url, string method)
        : base(AddressRedaction.Redact(url) + " " + method + " " + error + "  ")
    {
        Error = error;
        Url = AddressRedaction.Redact(url);
        Method = method;
    }

    /// <summary>The transport's error text.</summary>
    public string Error { get; }

    /// <summary>The request's address, without its tokens.</summary>
    public string Url { get; }

    public string Method { get; }
}
