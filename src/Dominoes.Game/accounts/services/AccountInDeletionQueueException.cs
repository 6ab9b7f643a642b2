namespace pellwick.services;

/// <summary>The account service refused the login: the account is queued for deletion (error code 33).</summary>
public sealed class AccountInDeletionQueueException : Exception
{
    public AccountInDeletionQueueException()
        : base("A conta está na fila de deleção")
    {
    }
}
