/*
 * Drives the game-server connection through its states and decides how long it must last. A start
 * from scratch resets the shared bindings and enters the disconnected state; from there a state
 * raises OnNextState, which leads back into ChangeState. The count of held tokens sets
 * _mustConnect, whose fall to false logs out and starts over. Separately, a timer on its own
 * scheduler pings the current client.
 */
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.model;
using dominoes.serverClient;
using dominoes.protocol;

namespace dominoes.gameServer;

// The start from scratch, the change of state, the tokens and the keep-alive.
public sealed partial class SmartFoxService
{
    /// <summary>The load balancer's address: the account service's base address, then "/lb/sfsConfig?game=" and the game name.</summary>
    public string LoadBalancerAddress => _settings.Url + "/lb/sfsConfig?game=" + _settings.GameName;

    private ConfigDataFetcher LoadBalancer() => new(_http, LoadBalancerAddress, _host.MainThread, debug: false);

    private void StartFromScratch(IMatchStartCommand? pending, ISolvedLinkMatch? ticket)
    {
        _bindings.Handler.Clear();
        _isLogged = true;
        IConfigDataFetcher fetcher = ticket is null
            ? LoadBalancer()
            : new PassThruConfigDataFetcher(new ConnectionSettings(ticket.HostName, ticket.HostPort, "domino",
                ConfigDataFetcher.HttpPort, ConfigDataFetcher.HttpPollingMilliseconds, _bindings.Debug));
        _bindings.Fetcher = fetcher;
        // On the client itself, not through the handler: it outlives every state.
        _bindings.Client.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.ConfigParameters, OnConfigParameters));
        _bindings.PendingMatch = pending;
        _bindings.Ticket = ticket;
        // The count may touch 0 between these two lines; a new token then cancels the grace that
        // began, so _mustConnect does not fall.
        _bindings.RunningMatchToken?.Dismiss();
        _bindings.RunningMatchToken = _bindings.Persistence.HasData(DominoesConstants.HAS_RUNNING_MATCH_KEY) ? GetConnectionToken() : null;
        if (_current is { } previous)
            previous.OnNextState -= ChangeState;
        // Logout has already run the old state's exit; with null here, ChangeState does not run it
        // again.
        _current = null;
        ChangeState(_states.Disconnected(fetcher, _mustConnect));
    }

    private void ChangeState(ISmartFoxServiceState next)
    {
        _stateChanged.OnNext(System.Reactive.Unit.Default);
        // Subscribed before the state is entered, so a token handed over while entering is not
        // missed; the assignment also ends the previous state's subscription.
        _stateTokens.Disposable = next.ReconnectionStream.Subscribe(token =>
        {
            _lastReattached = token;
            _lastEnded = null;
            _reconnection.OnNext(token);
        });
        if (_current is { } current)
        {
            current.OnNextState -= ChangeState;
            current.OnStateExit();
        }
        _bindings.Handler.Clear();
        next.OnNextState += ChangeState;
        // Set before entering: if the state moves on from within OnStateEnter, the nested call
        // must find it here to exit it.
        _current = next;
        next.OnStateEnter();
    }

    private void OnConfigParameters(ServerEvent evt)
    {
        var data = evt.CmdData();
        var generation = data["generation"]?.GetValue<int>() ?? throw new InvalidDataException("\"configParameters\" has no \"generation\".");
        var seconds = data["pingFrequencyInSeconds"]?.GetValue<double>() ?? throw new InvalidDataException("\"configParameters\" has no \"pingFrequencyInSeconds\".");
        if (seconds <= 0)
            throw new InvalidDataException($"\"configParameters\" asks for a ping every {seconds} s.");
        Generation = generation;
        _keepAlivePeriod.Value = TimeSpan.FromSeconds(seconds);
    }

    private void OnTokenCount(int count)
    {
        if (count > 0)
        {
            _graces.Clear();
            _mustConnect.Value = true;
            return;
        }
        var grace = new SingleAssignmentDisposable();
        _graces.Add(grace);
        // With the 5 s grace, a token taken 3 s after the count hit 0 cancels this; otherwise
        // _mustConnect falls at 5 s.
        grace.Disposable = _host.MainThread.Schedule(TokenGrace, () =>
        {
            _graces.Remove(grace);
            _mustConnect.Value = false;
        });
    }

    // A ping after one period without requests, then one per period while none is sent; a new period restarts the wait.
    private IDisposable KeepAlive()
    {
        var ping = SmartFoxRequests.Ping();
        // With a 5 s period, a request at 3 s moves the next ping to 8 s, as Switch drops the old
        // interval.
        return _requestSent.StartWith(System.Reactive.Unit.Default)
            .CombineLatest(_keepAlivePeriod, (_, period) => period)
            .Select(period => Observable.Interval(period, _keepAliveScheduler))
            .Switch()
            .Subscribe(_ =>
            {
                var client = Volatile.Read(ref _client);
                if (client.IsConnected)
                    client.Send(ping);
            });
    }

    private sealed class ConnectionToken(ReactiveProperty<int> count) : ISmartFoxConnectionToken
    {
        private int _dismissed;

        public ConnectionToken Taken()
        {
            count.Value++;
            return this;
        }

        public void Dismiss()
        {
            // Exchange returns the earlier value, so a repeated call sees 1 and cannot take away
            // another holder's count.
            if (Interlocked.Exchange(ref _dismissed, 1) == 0)
                count.Value--;
        }
    }
}
