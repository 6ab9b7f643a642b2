namespace dominoes;

/// <summary>A web request that failed without an HTTP answer: no connection, unknown host, time-out.</summary>
public sealed class NetworkError : Exception
{
    public NetworkError(string error, string url, string method)
        : base(url + " " + method + " " + error + "  ")
    {
        Error = error;
        Url = url;
        Method = method;
    }

    /// <summary>The transport's error text.</summary>
    public string Error { get; }

    public string Url { get; }

    public string Method { get; }
}
