namespace Halvex.AccountDeletion;

/// <summary>A deletion request that failed: the reply's HTTP status (outside 100 to 599 when no reply came) and why.</summary>
public sealed class AccountDeletionException : Exception
{
    public AccountDeletionException()
    {
    }

    public AccountDeletionException(string message)
        : base(message)
    {
    }

    public AccountDeletionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public AccountDeletionException(long statusCode, string message)
        : base(message) => StatusCode = statusCode;

    public AccountDeletionException(string code, string message, long statusCode = 0)
        : base(message)
    {
        Code = code;
        StatusCode = statusCode;
    }

    public long StatusCode { get; }

    public string? Code { get; }

    /// <summary>A server error, which the wizard answers with its retry step.</summary>
    public bool IsBackendError => StatusCode is >= 500 and <= 599;
}
