/*
 * Carries a pending start from its create request to the game room. The command is taken from the
 * bindings when the state is made; entering registers the listeners and sends the request, and a
 * joined game room is remembered so that leaving can quit it. StartMatch, CancelMatchSearch and
 * WillGoToLobby share Cancel, which does its work once; the first two then raise the next state,
 * while WillGoToLobby raises none.
 */
using dominoes.services;
using dominoes.model;
using dominoes.serverClient;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>
/// A search: the start command's create request on the lobby room, the game room once joined, and the cancel of
/// the start when it is replaced, called off or the server sends the client to its lobby.
/// </summary>
public sealed class SearchingMatchState : ISmartFoxServiceStateAdapter
{
    private readonly SmartFoxBindings _bindings;
    private readonly SmartFoxStates _states;
    private readonly EventListenerHandler _handler;
    private readonly Room? _lobby;
    private IMatchStartCommand? _command;
    private Room? _gameRoom;
    private bool _cancelled;

    public SearchingMatchState(SmartFoxBindings bindings, SmartFoxStates states, Room? lobby, int generation)
    {
        _bindings = bindings;
        _states = states;
        _handler = bindings.Handler;
        _lobby = lobby;
        Generation = generation;
        _command = bindings.PendingMatch;
        MatchInfo = _command?.MatchInfo;
    }

    public MatchInfo? MatchInfo { get; }

    public MatchOrigin MatchOrigin => MatchOrigin.StartMatch;

    public int Generation { get; }

    public Room? GameRoom => _gameRoom;

    public override SmartFoxStateId Id => SmartFoxStateId.SearchingMatch;

    /// <summary>
    /// Listeners go in before the request, so an answer to it finds them in place. A request that
    /// throws is only logged, and the state stays entered.
    /// </summary>
    public override void OnStateEnter()
    {
        _handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.InvalidInvitation, _ => OnInvalidInvitation()));
        _handler.AddEventListener(ServerEvents.RoomJoin, OnRoomJoin);
        try
        {
            _command?.ExecuteCreateRequest(_lobby, _bindings.Service);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _bindings.Log.Error($"SearchingMatchState: the create request of {_command} failed: {e.Message}", e);
        }
    }

    public override void StartMatch(IMatchStartCommand cmd)
    {
        if (_cancelled)
            return;
        Cancel(_command, cmd, MatchCancelReason.OtherMatch);
        // The new state reads its command from the bindings' PendingMatch, not from cmd, so the
        // replacement must be pending by now.
        RaiseNextState(_states.SearchingMatch(_lobby, Generation));
    }

    public override void CancelMatchSearch(MatchCancelReason reason)
    {
        Cancel(_command, null, reason);
        // Uses the service's current generation, not the one this search was made with.
        RaiseNextState(_states.ConnectedInLobby(_lobby, _bindings.Service.Generation));
    }

    public override void WillGoToLobby()
    {
        _bindings.Service.ForgetMatchStart();
        if (_command is not null)
            Cancel(_command, null, MatchCancelReason.Unknown);
    }

    private void OnRoomJoin(ServerEvent evt)
    {
        if (evt.Get<Room>("room") is not { IsGame: true } room)
            return;
        _gameRoom = room;
        _command?.RoomFound();
    }

    private void OnInvalidInvitation()
    {
        // With the command dropped, a later cancel or trip to the lobby has nothing to notify.
        _command = null;
        RaiseNextState(_states.ConnectedInLobby(_lobby, _bindings.Service.Generation));
    }

    /// <summary>
    /// Acts only the first time and returns false after that. A joined game room is quit before the
    /// command's own cancel request goes out; toCancel is passed separately because _command is
    /// overwritten with next first.
    /// </summary>
    private bool Cancel(IMatchStartCommand? toCancel, IMatchStartCommand? next, MatchCancelReason reason)
    {
        if (_cancelled)
            return false;
        _command = next;
        if (_gameRoom is not null)
            _bindings.Service.ExecuteRequest(SmartFoxRequests.QuitPlayer(_bindings.Pellwick.LoginPellwick.Value.GetPellwickId(), _gameRoom));
        if (toCancel is not null)
        {
            toCancel.CancelRequest(_lobby, _bindings.Service);
            toCancel.Canceled(reason);
        }
        _cancelled = true;
        return true;
    }
}
