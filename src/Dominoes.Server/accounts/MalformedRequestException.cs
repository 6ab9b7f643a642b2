namespace dominoes.server.accounts;

/// <summary>A request no game sends: its body is not the form or JSON object it should be, or a field breaks its bounds.</summary>
public sealed class MalformedRequestException : Exception
{
    public MalformedRequestException()
    {
    }

    /// <param name="message">What is wrong, in words that never quote the request itself (it may carry a token).</param>
    public MalformedRequestException(string message) : base(message)
    {
    }

    public MalformedRequestException(string message, Exception inner) : base(message, inner)
    {
    }
}
