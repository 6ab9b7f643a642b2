/*
 * Stands in for the presence connection with a status that stays Disconnected and commands that
 * never arrive.
 */
using System.Reactive;
using System.Reactive.Linq;
using Com.Halvex.Onlineservice.Model;
using dominoes.onlineService;

namespace dominoes.services;

/// <summary>A presence connection that is never made: for runs without a presence server.</summary>
public sealed class MockReactiveOnlineSocket : IReactiveOnlineSocket, IDisposable
{
    private readonly ReactiveProperty<OnlineServiceStatus> _status = new(OnlineServiceStatus.Disconnected);

    public IReadOnlyReactiveProperty<OnlineServiceStatus> Status => _status;

    public IObservable<CommandDescriptor> Commands { get; } = Observable.Never<CommandDescriptor>();

    public bool IsConnected => false;

    /// <summary>
    /// Completes without emitting, so steps chained with SelectMany never run, while a Finally
    /// still does: OnlineService clears its connecting flag and never reaches authentication.
    /// </summary>
    public IObservable<Unit> Connect() => Observable.Empty<Unit>();

    public IObservable<Unit> SendCommand(CommandDescriptor command) => Observable.Empty<Unit>();

    public IObservable<Unit> Disconnect() => Observable.Empty<Unit>();

    public void Dispose() => _status.Dispose();
}
