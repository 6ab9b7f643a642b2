using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Com.Halvex.Onlineservice.Model;
using Dominoes.Framework.Time;
using dominoes.onlineService;

namespace dominoes.services;

/// <summary>The presence socket as reactive streams, each result handed to the main thread before anyone sees it.</summary>
public sealed class ReactiveOnlineSocket : IReactiveOnlineSocket, IDisposable
{
    private readonly OnlineServiceSocket _socket;
    private readonly IScheduler _mainThread;
    private readonly ReactiveProperty<OnlineServiceStatus> _status;

    public ReactiveOnlineSocket(OnlineServiceSocket socket, IFrameLoop frames)
    {
        ArgumentNullException.ThrowIfNull(socket);
        ArgumentNullException.ThrowIfNull(frames);
        _socket = socket;
        _mainThread = frames.MainThread;
        _status = new ReactiveProperty<OnlineServiceStatus>(socket.CurrentStatus);
        socket.OnStatusChanged += status => _mainThread.Schedule(() => _status.Value = status);
        Commands = Observable.FromEvent<CommandDescriptor>(h => socket.OnCommandRecieved += h, h => socket.OnCommandRecieved -= h)
            .ObserveOn(_mainThread)
            .Publish()
            .RefCount();
    }

    public IReadOnlyReactiveProperty<OnlineServiceStatus> Status => _status;

    public IObservable<CommandDescriptor> Commands { get; }

    public bool IsConnected => _socket.IsConnected();

    public IObservable<Unit> Connect() => Observable.Defer(() => _status.Value switch
    {
        OnlineServiceStatus.Connected => Observable.Return(Unit.Default),
        OnlineServiceStatus.Connecting => Observable.Throw<Unit>(new InvalidOperationException("Can't connect while connecting")),
        // The status the connect set was queued for the main thread before this completion, so Status has shown
        // Connected by the time it arrives, even when the connection is already lost again.
        _ => Observable.Start(_socket.Connect, TaskPoolScheduler.Default).ObserveOn(_mainThread),
    });

    public IObservable<Unit> SendCommand(CommandDescriptor command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return Observable.Create<Unit>(observer =>
        {
            var done = new BooleanDisposable();
            try
            {
                // A copy per subscription: each is its own request with its own number.
                _socket.SendCommand(command.Clone(), reply => _mainThread.Schedule(() =>
                {
                    if (done.IsDisposed)
                        return;
                    if (reply.CommandStatus == CommandStatus.Error)
                    {
                        observer.OnError(new OnlineServiceCommandException(reply));
                        return;
                    }
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }));
            }
            catch (Exception e)
            {
                _mainThread.Schedule(() => observer.OnError(e));
            }
            return done;
        });
    }

    public IObservable<Unit> Disconnect() => Observable.Defer(() =>
    {
        _socket.Disconnect();
        return _status.Where(s => s == OnlineServiceStatus.Disconnected).Take(1).Select(_ => Unit.Default);
    });

    public void Dispose() => _status.Dispose();
}
