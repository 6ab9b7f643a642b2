/*
 * Wraps a callback in a listener that reads the event's "cmd" and runs the callback only on a
 * match; an event that fails the test is dropped silently. Each call returns a new delegate, so
 * removing a listener later needs the very delegate returned here.
 */
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>Listeners that pass on only the extension responses of the named commands.</summary>
public static class SmartfoxEventFilters
{
#pragma warning disable IDE0060 // The reason and the debug flag name the listener for a reader; they change nothing.
    public static Action<ServerEvent> FilterByCmd(string cmd, string reason, Action<ServerEvent> callback, bool debug) =>
        FilterByCmd(cmd, callback);

    public static Action<ServerEvent> FilterByCmds(IReadOnlySet<string> cmds, string reason, Action<ServerEvent> callback, bool debug)
    {
        ArgumentNullException.ThrowIfNull(cmds);
        ArgumentNullException.ThrowIfNull(callback);
        return e =>
        {
            // An event without "cmd" never matches. Case sensitivity follows the comparer of the
            // given set, while the single-command filter is ordinal.
            if (e.Get<string>("cmd") is { } name && cmds.Contains(name))
                callback(e);
        };
    }
#pragma warning restore IDE0060

    public static Action<ServerEvent> FilterByCmd(string cmd, Action<ServerEvent> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return e =>
        {
            if (string.Equals(e.Get<string>("cmd"), cmd, StringComparison.Ordinal))
                callback(e);
        };
    }
}
