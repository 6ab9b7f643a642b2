namespace dominoes.server.hosting;

/// <summary>What each connection of a TCP front may ask of the server, beside the protocols' own frame size caps.</summary>
public sealed record ConnectionLimits
{
    /// <summary>Frames waiting for a peer's socket; a peer that falls further behind is disconnected.</summary>
    public int SendQueueFrames { get; init; } = 512;

    /// <summary>Frames a connection may send at once before the rate below holds it to account.</summary>
    public int RequestBurst { get; init; } = 200;

    /// <summary>Frames per second a connection may keep sending; a faster one is disconnected.</summary>
    public double RequestsPerSecond { get; init; } = 50;

    /// <summary>Connections one front holds open at once; more are refused. Lowered at start to fit the open-file limit.</summary>
    public int MaxConnections { get; init; } = 10_000;

    /// <summary>Connections one front holds open from one remote address; more from it are refused.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 256;

    /// <summary>How long a new connection may take to send its first whole frame.</summary>
    public TimeSpan FirstFrameTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a new connection may take to log in (the game server's login, presence AUTH).</summary>
    public TimeSpan LoginTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>How long a frame may take from its first byte to its last.</summary>
    public TimeSpan PartialFrameTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Keep-alive periods a connection may stay silent before it is closed (each front knows its clients' period); 0 never closes one.</summary>
    public int MissedKeepAlives { get; init; } = 3;

    /// <summary>The same limits with no deadline at all: for a server whose clock a test moves while its clients sit still.</summary>
    public ConnectionLimits WithoutDeadlines() => this with
    {
        FirstFrameTimeout = Timeout.InfiniteTimeSpan,
        LoginTimeout = Timeout.InfiniteTimeSpan,
        PartialFrameTimeout = Timeout.InfiniteTimeSpan,
        MissedKeepAlives = 0,
    };
}
