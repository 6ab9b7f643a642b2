namespace dominoes.protocol;

/// <summary>A frame longer than the game server's cap: the connection that carried it is ended.</summary>
public sealed class FrameTooLargeException : Exception
{
    public FrameTooLargeException()
        : base($"A frame is larger than {GameFrames.MaxFrameBytes} bytes.")
    {
    }

    public FrameTooLargeException(long length)
        : base($"A frame of {length} bytes is larger than the cap of {GameFrames.MaxFrameBytes} bytes.") => Length = length;

    public FrameTooLargeException(string message)
        : base(message)
    {
    }

    public FrameTooLargeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public long Length { get; }
}
