namespace dominoes.gameServer;

/// <summary>The game server refused the login; a match start that waited for it ends with this.</summary>
public sealed class LoginRefusedException : Exception
{
    public LoginRefusedException()
    {
    }

    public LoginRefusedException(string message)
        : base(message)
    {
    }

    public LoginRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
