namespace dominoes.startup;

/// <summary>A settings overlay that cannot be used; the message names the file and why.</summary>
public sealed class GameSettingsOverlayException : Exception
{
    public GameSettingsOverlayException(string message)
        : base(message)
    {
    }

    public GameSettingsOverlayException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
