namespace dominoes.services;

/// <summary>The failure that ends a match start that was called off, with the reason.</summary>
public sealed class MatchCanceled : Exception
{
    public MatchCanceled()
        : this(MatchCancelReason.Unknown)
    {
    }

    public MatchCanceled(MatchCancelReason reason)
        : base($"The match start was cancelled ({reason}).") => Reason = reason;

    public MatchCanceled(string message)
        : base(message) => Reason = MatchCancelReason.Unknown;

    public MatchCanceled(string message, Exception innerException)
        : base(message, innerException) => Reason = MatchCancelReason.Unknown;

    public MatchCancelReason Reason { get; }
}
