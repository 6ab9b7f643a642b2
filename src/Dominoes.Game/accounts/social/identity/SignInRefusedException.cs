namespace dominoes.social;

/// <summary>The identity service answered a sign-in with a refusal: its status, its reason and, when throttled, how long to wait.</summary>
public sealed class SignInRefusedException : Exception
{
    public SignInRefusedException(long status, string reason, TimeSpan? retryAfter)
        : base($"The sign-in was refused ({status}){(reason.Length > 0 ? ": " + reason : "")}.")
    {
        Status = status;
        Reason = reason;
        RetryAfter = retryAfter;
    }

    public long Status { get; }

    /// <summary>What the service said is wrong; empty when it said nothing.</summary>
    public string Reason { get; }

    public TimeSpan? RetryAfter { get; }

    public bool IsThrottled => Status == 429;
}
