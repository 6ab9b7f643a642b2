using System.Threading.Channels;
using Com.Halvex.Onlineservice.Model;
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
    private readonly PresenceKnobs _knobs;
    private readonly ILogger _log;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private long _account;
    private IPresenceObserver? _reference;

    internal PresenceSession(ConnectionContext connection, IGrainFactory grains, PresenceKnobs knobs, ILogger log)
    {
        _connection = connection;
        _grains = grains;
        _knobs = knobs;
        _log = log;
    }

    public Task Push(byte[] frame)
    {
        Write(frame);
        return Task.CompletedTask;
    }

    internal void Write(byte[] frame) => _outgoing.Writer.TryWrite(frame);

    internal void Close() => _connection.Abort(new ConnectionAbortedException("Closed by the server."));

    internal async Task RunAsync()
    {
        _knobs.Opened(this);
        var writing = WriteLoopAsync();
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
            _outgoing.Writer.TryComplete();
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

    private async Task WriteLoopAsync()
    {
        var output = _connection.Transport.Output;
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                var flushed = await output.WriteAsync(frame).ConfigureAwait(false);
                if (flushed.IsCompleted)
                    break;
            }
        }
        catch (Exception e) when (e is ConnectionResetException or ConnectionAbortedException or IOException or InvalidOperationException)
        {
            // Nobody reads any more; the read loop ends the session.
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
