using System.ComponentModel.DataAnnotations;

namespace dominoes.server.hosting;

/// <summary>What each connection of a TCP front may ask of the server, beside the protocols' own frame size caps.</summary>
public sealed record ConnectionLimits
{
    /// <summary>Frames waiting for a peer's socket; a peer that falls further behind is disconnected.</summary>
    [Setting("Frames waiting for a peer's socket; a peer further behind is disconnected.")]
    [Range(1, int.MaxValue)]
    public int SendQueueFrames { get; init; } = 512;

    /// <summary>Frames a connection may send at once before the rate below holds it to account.</summary>
    [Setting("Frames a connection may send at once, beside its rate.")]
    [Range(1, int.MaxValue)]
    public int RequestBurst { get; init; } = 200;

    /// <summary>Frames per second a connection may keep sending; a faster one is disconnected.</summary>
    [Setting("Frames per second a connection may keep sending; a faster one is disconnected.")]
    [Range(1, double.MaxValue)]
    public double RequestsPerSecond { get; init; } = 50;

    /// <summary>Connections one front holds open at once; more are refused. Lowered at start to fit the open-file limit.</summary>
    [Setting("Connections each TCP front holds open; lowered at start to fit the open-file limit.")]
    [Range(1, int.MaxValue)]
    public int MaxConnections { get; init; } = 10_000;

    /// <summary>
    /// Connections the presence front holds open at once, where it should differ from <see cref="MaxConnections"/> (0):
    /// a server for presence alone can give it the game server's share of the open files.
    /// </summary>
    [Setting("Connections the presence front holds open; 0 is MaxConnections. Lowered at start with it to fit the open-file limit.")]
    [Range(0, int.MaxValue)]
    public int MaxPresenceConnections { get; init; }

    /// <summary>The presence front's cap: <see cref="MaxPresenceConnections"/>, or <see cref="MaxConnections"/> where it is 0.</summary>
    public int PresenceCap => MaxPresenceConnections > 0 ? MaxPresenceConnections : MaxConnections;

    /// <summary>The limits the presence front holds its connections to.</summary>
    public ConnectionLimits ForPresence() => this with { MaxConnections = PresenceCap, MaxPresenceConnections = 0 };

    /// <summary>Connections one front holds open from one remote address; more from it are refused.</summary>
    [Setting("Connections each TCP front holds open from one address.")]
    [Range(1, int.MaxValue)]
    public int MaxConnectionsPerAddress { get; init; } = 256;

    /// <summary>How long a new connection may take to send its first whole frame.</summary>
    [Setting("How long a new connection may take to send its first whole frame.")]
    [Range(typeof(TimeSpan), "00:00:00.001", "1.00:00:00")]
    public TimeSpan FirstFrameTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a new connection may take to log in (the game server's login, presence AUTH).</summary>
    [Setting("How long a new connection may take to log in.")]
    [Range(typeof(TimeSpan), "00:00:00.001", "1.00:00:00")]
    public TimeSpan LoginTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>How long a frame may take from its first byte to its last.</summary>
    [Setting("How long a frame may take from its first byte to its last.")]
    [Range(typeof(TimeSpan), "00:00:00.001", "1.00:00:00")]
    public TimeSpan PartialFrameTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Keep-alive periods a connection may stay silent before it is closed (each front knows its clients' period); 0 never closes one.</summary>
    [Setting("Keep-alive periods a connection may stay silent; 0 never closes a silent one.")]
    [Range(0, int.MaxValue)]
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
