using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.services;
using dominoes.internet;

namespace dominoes.gameServer;

/// <summary>
/// Waits until the device is online, the application must be connected and the player is logged in, all at once;
/// then fetches the server's address. A failed fetch is tried again by a new Disconnected state 1 s later.
/// </summary>
public sealed class DisconnectedState(SmartFoxBindings bindings, SmartFoxStates states, IConfigDataFetcher fetcher, IReadOnlyReactiveProperty<bool> mustConnect)
    : ISmartFoxServiceStateAdapter
{
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly Subject<System.Reactive.Unit> _exit = new();
    private readonly CompositeDisposable _subscriptions = [];

    public override SmartFoxStateId Id => SmartFoxStateId.Disconnected;

    public override void OnStateEnter()
    {
        var internet = bindings.Internet;
        var online = Observable.Defer(() => Observable.Return(internet.IsConnected)).Concat(internet.GetObservableConnectionStatus());
        var loggedIn = bindings.Pellwick.LoginPellwick.Select(l => l.IsLoggedIn());
        _subscriptions.Add(online.CombineLatest(mustConnect, loggedIn, (a, b, c) => a && b && c)
            .Where(ready => ready)
            .Take(1)
            .TakeUntil(_exit)
            .Subscribe(_ => Fetch()));
    }

    public override void OnStateExit()
    {
        _exit.OnNext(System.Reactive.Unit.Default);
        _subscriptions.Dispose();
    }

    private void Fetch() => _subscriptions.Add(fetcher.Get().TakeUntil(_exit).Subscribe(
        settings => RaiseNextState(states.Connecting(settings)),
        error =>
        {
            bindings.Log.Warning("DisconnectedState: the game server's address could not be fetched: " + error.Message);
            // Not cut short by an exit: the state it makes then reaches nobody.
            Observable.Timer(RetryDelay, bindings.MainThread).Subscribe(_ => RaiseNextState(states.Disconnected(fetcher, mustConnect)));
        }));
}
