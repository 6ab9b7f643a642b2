using Com.Halvex.Onlineservice.Model;
using Microsoft.AspNetCore.Connections;

namespace dominoes.server.presence;

/// <summary>
/// A say in the presence front's connections that the server leaves empty and a test server fills with its faults: it
/// hears them open, authenticate and close, may turn a connection away or answer a command in the front's place, and
/// may hold an AUTH between the account's joining its presence and the reading of its friends'.
/// </summary>
internal interface IPresenceSessionHook
{
    bool Admits(ConnectionContext connection);

    void Opened(PresenceSession session);

    void Authenticated(PresenceSession session, long account);

    void Closed(PresenceSession session);

    /// <summary>True when the hook dealt with the command itself (answered it, or chose to leave it unanswered).</summary>
    bool Intercepts(PresenceSession session, CommandDescriptor command);

    Task BeforeFriendsAsync(long account);
}
