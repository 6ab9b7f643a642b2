namespace dominoes.gameServer;

/// <summary>The server gave up forming the table ("matchTimeout").</summary>
public sealed class MatchTimeOutException : Exception
{
    public MatchTimeOutException()
    {
    }

    public MatchTimeOutException(string message)
        : base(message)
    {
    }

    public MatchTimeOutException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
