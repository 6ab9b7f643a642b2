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
}
