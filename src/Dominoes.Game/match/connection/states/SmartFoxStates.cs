/*
 * Builds the connection's states and hands each back wrapped, so a state moves on by asking this
 * class for the next one and raising it. The factories read client, handler, ticket and pending
 * start from the shared bindings at the moment of the call, so those must be set before it. Every
 * factory ends in Decorate; the login, search and gameplay states first get a match-connection
 * decorator around them.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;
using dominoes.serverClient;
using dominoes.services;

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

    public ISmartFoxServiceState LogginIn()
    {
        // The state is made first because its origin goes to the decorator: Challenge when the
        // bindings hold a ticket, Reconnection when they do not.
        var state = new LogginInState(bindings, this);
        return Decorate(new OnConnectMatchDecorator(state, bindings, this, state.MatchOrigin, bindings.PendingMatch, isInLogginInState: true));
    }

    public ISmartFoxServiceState ConnectedInLobby(Room? lobby, int generation) =>
        Decorate(new ConnectedInLobbyState(bindings, this, lobby, generation));

    public ISmartFoxServiceState SearchingMatch(Room? lobby, int generation) =>
        Decorate(new OnConnectMatchDecorator(new SearchingMatchState(bindings, this, lobby, generation), bindings, this,
            MatchOrigin.StartMatch, bindings.PendingMatch, isInLogginInState: false));

    public ISmartFoxServiceState WaitingForGameplayData(MatchInfo info, Room? room, FoundRemoteMatch found, MatchOrigin origin, IMatchStartCommand? command) =>
        Decorate(new WaitingForGameplayDataState(bindings, this, info, room, found, origin, command));

    /// <summary>The running match; the pending start is spent, so no later lobby state starts it again.</summary>
    public ISmartFoxServiceState Gameplay(MatchInfo info, IMatchStartCommand? command, Room? room, ISessionTranslationStrategy translation,
        IImmutableList<IGameplayProfile> profiles, MatchOrigin origin, FoundRemoteMatch found, IImmutableList<IChatMessage>? waitingRoomLines = null)
    {
        // Cleared before Decorate runs, because Decorate hands the pending start to the
        // disconnection decorator, which thus gets null here; the command reaches the state as an
        // argument instead.
        bindings.PendingMatch = null;
        var state = new GameplayState(bindings, info, command, room, translation, profiles, origin, found, waitingRoomLines);
        return Decorate(new OnConnectMatchDecorator(state, bindings, this, MatchOrigin.StartMatch, null, isInLogginInState: false));
    }

    /// <summary>
    /// Wraps from the inside out: the disconnection decorator sits directly on the given state, and
    /// the game-info decorator is what callers hold. Handler and client are read now, so a state
    /// made before a logout keeps the old ones and later states get the replacements.
    /// </summary>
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
