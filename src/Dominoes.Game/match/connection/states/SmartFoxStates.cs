using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>
/// The factories of the states: each makes a new state from the bindings as they are now and wraps it in its own
/// decorator, if any, and then the six default ones, so that the default ones are outermost.
/// </summary>
public sealed class SmartFoxStates(SmartFoxBindings bindings)
{
    public ISmartFoxServiceState Disconnected(IConfigDataFetcher fetcher, IReadOnlyReactiveProperty<bool> mustConnect) =>
        Decorate(new DisconnectedState(bindings, this, fetcher, mustConnect));

    public ISmartFoxServiceState Connecting(ConnectionSettings settings) => Decorate(new ConnectingState(bindings, this, settings));

    public ISmartFoxServiceState LogginIn() => Decorate(new LogginInState(bindings, this));

    public ISmartFoxServiceState ConnectedInLobby(Room? lobby, int generation) =>
        Decorate(new ConnectedInLobbyState(bindings, this, lobby, generation));

    public ISmartFoxServiceState SearchingMatch(Room? lobby, int generation) =>
        Decorate(new SearchingMatchState(bindings, this, lobby, generation));

    private ISmartFoxServiceStateAdapter Decorate(ISmartFoxServiceStateAdapter state)
    {
        var handler = bindings.Handler;
        var client = bindings.Client;
        ISmartFoxServiceStateAdapter wrapped = new OnRandomDisconnectionDecorator(state, bindings.Service, handler, bindings.PendingMatch);
        wrapped = new OnStartMatchDecorator(wrapped, bindings.Log);
        wrapped = new OnConnectServerDecorator(wrapped, this, client, handler);
        wrapped = new OnConnectToLobbyDecorator(wrapped, this, bindings.Service, client, handler);
        wrapped = new OnQuitPlayerDecorator(wrapped, handler, bindings.Log);
        return new OnGameInfoRecievedDecorator(wrapped, handler, bindings.Numbers, bindings.Log);
    }
}
