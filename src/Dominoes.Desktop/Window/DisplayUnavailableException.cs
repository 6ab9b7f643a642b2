namespace Dominoes.Desktop;

/// <summary>The window could not open because the machine has no usable graphical display; the message is one line for the player.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException()
        : base("Dominoes needs a graphical display.")
    {
    }

    public DisplayUnavailableException(string message)
        : base(message)
    {
    }

    public DisplayUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
