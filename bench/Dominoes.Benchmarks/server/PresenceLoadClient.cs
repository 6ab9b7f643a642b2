/*
 * Plays one client over loopback TCP, exchanging protobuf messages that each follow their own
 * length. ConnectAsync comes first, since it opens the stream that sending needs and starts the
 * read loop. SignInAsync then sends AUTH and waits on a task which that loop completes through
 * Handle, or fails once the connection ends. Pushes about friends go from the same loop to the
 * callback, and disposing the socket ends the loop.
 */
using System.Buffers;
using System.Diagnostics;
using System.IO.Pipelines;
using System.Net.Sockets;
using Com.Halvex.Onlineservice.Model;
using Google.Protobuf;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// One presence connection as a game keeps it, without a window: it signs in, then reads every frame on its own loop
/// and hands the pushes about friends to <see cref="FriendWentOffline"/> as they arrive.
/// </summary>
internal sealed class PresenceLoadClient(long account, string webToken, string identityToken) : IDisposable
{
    private readonly TcpClient _tcp = new() { NoDelay = true };
    /// <summary>
    /// Continuations run asynchronously, so the code awaiting the sign-in does not run inside the
    /// read loop and hold up later frames.
    /// </summary>
    private readonly TaskCompletionSource<CommandDescriptor> _signedIn = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private NetworkStream? _stream;
    private Task? _reading;
    /// <summary>
    /// Incremented before use, so the first command carries 1; Handle relies on AUTH being that
    /// command.
    /// </summary>
    private int _nounce;

    public long Account { get; } = account;

    /// <summary>A friend's going offline arrived: the friend's account, and when it arrived.</summary>
    public Action<long, long>? FriendWentOffline { get; set; }

    public async Task ConnectAsync(int port)
    {
        await _tcp.ConnectAsync(System.Net.IPAddress.Loopback, port).ConfigureAwait(false);
        _stream = _tcp.GetStream();
        _reading = ReadLoopAsync(PipeReader.Create(_stream));
    }

    /// <summary>Sends AUTH and waits for its reply.</summary>
    public async Task<CommandDescriptor> SignInAsync()
    {
        await SendAsync(new CommandDescriptor
        {
            CommandName = CommandName.Auth,
            Auth = new Auth { AuthToken = webToken, FacebookToken = identityToken, ApplicationName = "DOMINO_ANDROID_PHONE", Version = "1.0.0", CompleteFriendList = true },
        }).ConfigureAwait(false);
        var reply = await _signedIn.Task.WaitAsync(TimeSpan.FromSeconds(120)).ConfigureAwait(false);
        return reply.CommandStatus == CommandStatus.Success ? reply : throw new InvalidOperationException($"AUTH of {Account} was refused: {reply.StatusMessage}");
    }

    public Task ShowAsync(bool visible) => SendAsync(new CommandDescriptor
    {
        CommandName = CommandName.StatusUpdateV2,
        StatusUpdateV2 = new StatusUpdateV2 { SrcUserId = Account, Status = visible ? Status.Available : Status.Invisible },
    });

    public void Dispose() => _tcp.Dispose();

    private async Task SendAsync(CommandDescriptor command)
    {
        command.Nounce = Interlocked.Increment(ref _nounce);
        using var bytes = new MemoryStream();
        command.WriteDelimitedTo(bytes);
        // GetBuffer returns the whole backing array, which may be longer than what was written,
        // hence the cut to Length.
        await _stream!.WriteAsync(bytes.GetBuffer().AsMemory(0, (int)bytes.Length)).ConfigureAwait(false);
    }

    private async Task ReadLoopAsync(PipeReader input)
    {
        try
        {
            while (true)
            {
                var read = await input.ReadAsync().ConfigureAwait(false);
                var buffer = read.Buffer;
                while (TryFrame(ref buffer, out var message))
                    Handle(CommandDescriptor.Parser.ParseFrom(message));
                // Consumed up to the first incomplete frame, examined to the end: the next read
                // then waits for new bytes instead of returning the same part again. It follows
                // the parsing because the messages are slices of the pipe's own memory.
                input.AdvanceTo(buffer.Start, buffer.End);
                if (read.IsCompleted)
                    break;
            }
        }
        catch (IOException)
        {
            // Closed at the end of the run.
        }
        catch (ObjectDisposedException)
        {
        }
        // Fails a sign-in still waiting at once, not after its 120 seconds; once a reply has been
        // set, this changes nothing.
        _signedIn.TrySetException(new IOException($"The presence server closed the connection of {Account}."));
    }

    private void Handle(CommandDescriptor command)
    {
        if (command.CommandName == CommandName.AuthResponse || (command.Nounce == 1 && command.CommandStatus == CommandStatus.Error))
            _signedIn.TrySetResult(command);
        else if (command.CommandName == CommandName.FriendOfflineV2)
            FriendWentOffline?.Invoke(command.FriendOfflineV2.UserId, Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// Takes one frame off the front, or returns false and leaves the buffer as it was until more
    /// bytes come. The length is a varint, seven bits an octet, lowest first: AC 02 gives 44 + (2
    /// &lt;&lt; 7) = 300.
    /// </summary>
    private static bool TryFrame(ref ReadOnlySequence<byte> buffer, out ReadOnlySequence<byte> message)
    {
        message = default;
        var reader = new SequenceReader<byte>(buffer);
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (!reader.TryRead(out var octet))
                return false;
            length |= (octet & 0x7F) << shift;
            if ((octet & 0x80) == 0)
                break;
        }
        if (reader.Remaining < length)
            return false;
        message = buffer.Slice(reader.Position, length);
        buffer = buffer.Slice(message.End);
        return true;
    }
}
