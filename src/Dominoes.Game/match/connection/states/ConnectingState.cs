using System.Reactive.Linq;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>Connects the client; a connection goes on to the login, a failed one to a new Disconnected state 1 s later.</summary>
public sealed class ConnectingState(SmartFoxBindings bindings, SmartFoxStates states, ConnectionSettings settings) : ISmartFoxServiceStateAdapter
{
    private readonly ServerClient _client = bindings.Client;
    private readonly EventListenerHandler _handler = bindings.Handler;

    public ConnectionSettings Settings => settings;

    public override SmartFoxStateId Id => SmartFoxStateId.Connecting;

    public override void OnStateEnter()
    {
        _handler.AddEventListener(ServerEvents.Connection, OnConnection);
        _client.Connect(settings);
    }

    private void OnConnection(ServerEvent evt)
    {
        if (evt.Params.GetValueOrDefault("success") is true)
        {
            RaiseNextState(states.LogginIn());
            return;
        }
        // A login sent now would be dropped and the machine would wait in vain: the address is fetched again instead.
        bindings.Log.Warning($"ConnectingState: the connection to {settings} failed: {evt.Get<string>("errorMessage")}");
        RetryLater(bindings, states, RaiseNextState);
    }

    /// <summary>After the retry delay, a new Disconnected state with the last fetcher, as a failed fetch does.</summary>
    internal static void RetryLater(SmartFoxBindings bindings, SmartFoxStates states, Action<ISmartFoxServiceState> next)
    {
        var fetcher = bindings.Fetcher;
        Observable.Timer(DisconnectedState.RetryDelay, bindings.MainThread)
            .Subscribe(_ => next(states.Disconnected(fetcher, bindings.MustConnect)));
    }
}
