namespace dominoes.server.hosting;

/// <summary>The clock the server's own rules read (token lifetimes); tests swap it for a fake one.</summary>
public sealed class ServerClock(TimeProvider time)
{
    public TimeProvider Time { get; } = time;

    public DateTimeOffset Now => Time.GetUtcNow();
}
