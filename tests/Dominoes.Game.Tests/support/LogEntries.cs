using dominoes.remoteConfig;
using Dominoes.Framework.Logging;

namespace Dominoes.Game.Tests.support;

internal static class LogEntries
{
    /// <summary>
    /// The errors a run should not have: every error but the one the hosted configuration always reports on this
    /// machine, whose client library answers that it is not available.
    /// </summary>
    public static IReadOnlyList<LogEntry> Unexpected(this IReadOnlyList<LogEntry> errors) =>
        [.. errors.Where(e => e.Message != HostedRemoteConfigHandler.UnavailableMessage)];
}
