using Com.Halvex.Onlineservice.Model;
using dominoes.server.hosting;
using dominoes.server.identity;
using Microsoft.Extensions.Logging;

namespace dominoes.server.presence;

/// <summary>
/// One presence connection: frames in, replies and pushes out through one writer, so frames never interleave. Before
/// AUTH only PING and AUTH are answered; after it the connection speaks for its account alone.
/// </summary>
public sealed partial class PresenceSession : IPresenceObserver
{
    private readonly FrontConnection _connection;
    private readonly IGrainFactory _grains;
    private readonly IdentityProvider _identities;
    private readonly IPresenceSessionHook? _hook;
    private readonly IdentityAddress _address;
    private readonly ILogger _log;
    private long _account;
    private IPresenceObserver? _reference;

    // Pushes and the AUTH reply leave under one lock, so a push never overtakes the friend list it follows.
    private readonly Lock _pushes = new();
    private List<byte[]>? _held;
    private readonly Dictionary<long, bool> _told = [];

    internal PresenceSession(FrontConnection connection, IGrainFactory grains, IdentityProvider identities, IdentityAddress address, IPresenceSessionHook? hook, ILogger log)
    {
        _identities = identities;
        _address = address;
        _connection = connection;
        connection.Who = "connection " + connection.ConnectionId;
        _grains = grains;
        _hook = hook;
        _log = log;
    }

    public Task Push(byte[] frame)
    {
        lock (_pushes)
        {
            if (_held is not null)
                _held.Add(frame);
            else if (Tells(frame))
                Write(frame);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// False for a friend's coming online or going offline that the connection already shows: one that crossed the
    /// friend list, read after the friend's presence changed but before the push came.
    /// </summary>
    private bool Tells(byte[] frame) => Tells(CommandDescriptor.Parser.ParseDelimitedFrom(new MemoryStream(frame, writable: false)));

    private bool Tells(CommandDescriptor push)
    {
        var (friend, online) = push.CommandName switch
        {
            CommandName.FriendOnline => (push.FriendOnline.User.UserId, true),
            CommandName.FriendOfflineV2 => (push.FriendOfflineV2.UserId, false),
            _ => (0L, false),
        };
        if (friend == 0)
            return true;
        // Newer than the friend list: what it had no room to tell yet is told by this push instead.
        _notYetTold.Remove(friend);
        if (_told.TryGetValue(friend, out var shown) && shown == online)
            return false;
        _told[friend] = online;
        return true;
    }

    internal void Write(byte[] frame) => _connection.Sending.Enqueue(frame);

    internal void Close() => _connection.Abort("Closed by the server.");

    internal async Task RunAsync()
    {
        _hook?.Opened(this);
        try
        {
            await _connection.ReadAsync(PresenceFrames.Instance, HandleAsync).ConfigureAwait(false);
        }
        finally
        {
            _hook?.Closed(this);
            await LeaveAsync().ConfigureAwait(false);
        }
    }

    internal void Reply(CommandDescriptor request, string? error = null) => Write(PresenceFrames.Frame(PresenceFrames.Reply(request, error)));

    private Task HandleAsync(CommandDescriptor command)
    {
        if (_hook?.Intercepts(this, command) == true)
            return Task.CompletedTask;
        switch (command.CommandName)
        {
            case CommandName.Ping:
                Reply(command);
                TellFriendsNotYetTold();
                return Task.CompletedTask;
            case CommandName.Auth:
                return AuthenticatedAsync(command);
        }
        if (_account == 0)
        {
            Reply(command, "Not authenticated.");
            return Task.CompletedTask;
        }
        return command.CommandName switch
        {
            CommandName.StatusUpdateV2 => StatusUpdateAsync(command),
            CommandName.InstallBroadcast => InstallBroadcastAsync(command),
            CommandName.PlayRequestV2 => PlayRequestAsync(command),
            _ => Refuse(command, "This server does not handle that command."),
        };
    }

    private async Task AuthenticatedAsync(CommandDescriptor command)
    {
        await AuthenticateAsync(command).ConfigureAwait(false);
        if (_account != 0)
        {
            _connection.Who = "account " + _account;
            _connection.LoggedIn();
        }
    }

    private Task Refuse(CommandDescriptor command, string why)
    {
        Reply(command, why);
        return Task.CompletedTask;
    }
}
