using Com.Halvex.Onlineservice.Model;
using dominoes.server.hosting;
using dominoes.server.identity;
using Google.Protobuf;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.presence;

/// <summary>
/// One presence connection: frames in, replies and pushes out through one writer, so frames never interleave. Before
/// AUTH only PING and AUTH are answered; after it the connection speaks for its account alone.
/// </summary>
public sealed partial class PresenceSession : IPresenceObserver
{
    private readonly ConnectionContext _connection;
    private readonly IGrainFactory _grains;
    private readonly IdentityProvider _identities;
    private readonly PresenceKnobs _knobs;
    private readonly ILogger _log;
    private readonly SendQueue _outgoing;
    private readonly RequestBucket _requests;
    private long _account;
    private IPresenceObserver? _reference;

    // Pushes and the AUTH reply leave under one lock, so a push never overtakes the friend list it follows.
    private readonly Lock _pushes = new();
    private List<byte[]>? _held;
    private readonly Dictionary<long, bool> _told = [];

    internal PresenceSession(ConnectionContext connection, IGrainFactory grains, IdentityProvider identities, PresenceKnobs knobs, ServerOptions options, ILogger log)
    {
        _identities = identities;
        _connection = connection;
        _outgoing = new SendQueue(connection, options.Limits);
        _requests = new RequestBucket(options.Limits, options.Time);
        _grains = grains;
        _knobs = knobs;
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
    private bool Tells(byte[] frame)
    {
        var push = CommandDescriptor.Parser.ParseDelimitedFrom(new MemoryStream(frame, writable: false));
        var (friend, online) = push.CommandName switch
        {
            CommandName.FriendOnline => (push.FriendOnline.User.UserId, true),
            CommandName.FriendOfflineV2 => (push.FriendOfflineV2.UserId, false),
            _ => (0L, false),
        };
        if (friend == 0)
            return true;
        if (_told.TryGetValue(friend, out var shown) && shown == online)
            return false;
        _told[friend] = online;
        return true;
    }

    internal void Write(byte[] frame) => _outgoing.Enqueue(frame);

    internal void Close() => _connection.Abort(new ConnectionAbortedException("Closed by the server."));

    internal async Task RunAsync()
    {
        _knobs.Opened(this);
        var writing = _outgoing.RunAsync();
        try
        {
            await ReadLoopAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is ConnectionResetException or ConnectionAbortedException or IOException or OperationCanceledException)
        {
            // The peer went away; its presence ends below like any other.
        }
        finally
        {
            _knobs.Closed(this);
            if (_outgoing.Overflowed)
                FrameRefused(_connection.ConnectionId, "not read: the client fell too far behind what the server sent");
            _outgoing.Stop();
            await writing.ConfigureAwait(false);
            await LeaveAsync().ConfigureAwait(false);
        }
    }

    private async Task ReadLoopAsync()
    {
        var input = _connection.Transport.Input;
        while (true)
        {
            var result = await input.ReadAsync(_connection.ConnectionClosed).ConfigureAwait(false);
            var buffer = result.Buffer;
            try
            {
                while (true)
                {
                    var read = PresenceFrames.TryRead(ref buffer, out var message);
                    if (read == PresenceFrames.Read.Incomplete)
                        break;
                    if (read == PresenceFrames.Read.TooLarge)
                    {
                        FrameRefused(_connection.ConnectionId, "longer than " + PresenceFrames.MaxFrameBytes + " bytes");
                        return;
                    }
                    CommandDescriptor command;
                    try
                    {
                        command = CommandDescriptor.Parser.ParseFrom(message);
                    }
                    catch (InvalidProtocolBufferException)
                    {
                        FrameRefused(_connection.ConnectionId, "not a command");
                        return;
                    }
                    if (!_requests.Take())
                    {
                        FrameRefused(_connection.ConnectionId, "one too many: the client sent faster than the server takes commands");
                        return;
                    }
                    await HandleAsync(command).ConfigureAwait(false);
                }
                if (result.IsCompleted || result.IsCanceled)
                    return;
            }
            finally
            {
                input.AdvanceTo(buffer.Start, buffer.End);
            }
        }
    }

    private void Reply(CommandDescriptor request, string? error = null) => Write(PresenceFrames.Frame(PresenceFrames.Reply(request, error)));

    private Task HandleAsync(CommandDescriptor command)
    {
        if (_knobs.TakeRefusal(command.CommandName) is { } refusal)
        {
            Reply(command, refusal);
            return Task.CompletedTask;
        }
        switch (command.CommandName)
        {
            case CommandName.Ping:
                if (!_knobs.SilentPings)
                    Reply(command);
                return Task.CompletedTask;
            case CommandName.Auth:
                return AuthenticateAsync(command);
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

    private Task Refuse(CommandDescriptor command, string why)
    {
        Reply(command, why);
        return Task.CompletedTask;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Presence connection {Connection} closed: a frame was {Why}.")]
    private partial void FrameRefused(string connection, string why);
}
