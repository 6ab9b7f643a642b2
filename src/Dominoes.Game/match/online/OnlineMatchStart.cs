namespace dominoes.gameServer;

/// <summary>What the online factories share.</summary>
public static class OnlineMatchStart
{
    /// <summary>How long a start waits for a logged-in account before it fails.</summary>
    public static readonly TimeSpan LoginWait = TimeSpan.FromSeconds(5);
}
