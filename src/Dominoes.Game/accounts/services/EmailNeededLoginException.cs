namespace pellwick.services;

/// <summary>The social account gave no e-mail address (error code 9).</summary>
public sealed class EmailNeededLoginException : Exception
{
    public EmailNeededLoginException()
        : base("A conta retornada pelo Facebook não possui um email definido")
    {
    }
}
