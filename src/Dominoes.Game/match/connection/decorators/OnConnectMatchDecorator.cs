/*
 * Turns the server's table messages into the step to the waiting state. The pending start, given
 * at construction or caught by StartMatch during the login, decides the path: "connectMatch" works
 * with or without one and describes the match from the server's data, while the ticket and
 * friends-match handlers need one and reuse its match info. Refusals finish the pending start with
 * an exception and then log out. Malformed command data is logged and the message skipped.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using dominoes.model;
using dominoes.serverClient;
using dominoes.services;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>
/// Around the logging-in, searching and gameplay states: the server's announcement of a table moves on to the
/// waiting state; its refusals end a pending start with an error and restart the connection.
/// </summary>
public sealed class OnConnectMatchDecorator : BaseSmartFoxStateDecorator
{
    private readonly SmartFoxBindings _bindings;
    private readonly SmartFoxStates _states;
    private readonly MatchOrigin _origin;
    private readonly bool _isInLogginInState;
    /// <summary>
    /// The start still waiting for a table; null when nobody here asked for a match. It is passed
    /// on to the waiting state, which thereby learns whom the match is for.
    /// </summary>
    private IMatchStartCommand? _pending;

    public OnConnectMatchDecorator(ISmartFoxServiceStateAdapter decoratee, SmartFoxBindings bindings, SmartFoxStates states,
        MatchOrigin origin, IMatchStartCommand? pending, bool isInLogginInState)
        : base(decoratee)
    {
        _bindings = bindings;
        _states = states;
        _origin = origin;
        _pending = pending;
        _isInLogginInState = isInLogginInState;
    }

    public override void OnStateEnter()
    {
        var handler = _bindings.Handler;
        // Listeners are added before the inner state is entered, so a response raised during that
        // entry already finds them.
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.ConnectMatch, OnConnectMatch));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.CreateFriendMatchTicket, OnCreateFriendMatchTicket));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.FullTable, MatchError));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.ShowFriendsMatch, OnShowFriendsMatch));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.Error, MatchError));
        base.OnStateEnter();
    }

    public override void StartMatch(IMatchStartCommand cmd)
    {
        // While logging in, a start waits here until the server says whether a running match comes back first.
        if (_isInLogginInState && _pending is null)
        {
            _pending = cmd;
            return;
        }
        // Reached outside the login, or during it when a start is already held; the second start
        // goes to the inner state and does not replace _pending.
        base.StartMatch(cmd);
    }

    private string PlayerId => _bindings.Pellwick.LoginPellwick.Value.GetPellwickId();

    private void OnConnectMatch(ServerEvent evt)
    {
        var data = Read(evt);
        if (data is null)
            return;
        var roomName = Text(data, "matchRoomName");
        // All three conditions must hold. With a ticket set, or outside the login, the same
        // message leads to the waiting state together with the pending start.
        if (_pending is not null && _isInLogginInState && _bindings.Ticket is null)
        {
            // The player asked for a new match while the server was handing back a running one: that one is left.
            _bindings.Service.ExecuteRequest(SmartFoxRequests.QuitPlayer(PlayerId, Room(roomName)));
            // No next state is raised and _pending is kept, so the login state stays current and
            // the start can still be answered by a later message.
            return;
        }
        // Only the number 2 gives a two-player table; a missing or unreadable value, like any
        // other number, gives four.
        var numPlayers = Int(data, "numPlayersGame") == 2 ? NumberOfPlayers.Two : NumberOfPlayers.Four;
        var description = new MatchDescription(GameTypeExtensions.FromString(Text(data, "gameType")), numPlayers);
        // A missing "friendTable" counts as a ranked match.
        var info = Bool(data, "friendTable") == true ? MatchInfo.InvitedFromDescription(description) : MatchInfo.RankedFromDescription(description);
        // The seat callback completes at once and sends nothing, as no partner is chosen for a
        // table announced this way.
        var found = new FoundRemoteMatch(Text(data, "matchId") ?? "", _ => Observable.Return(Unit.Default));
        RaiseNextState(_states.WaitingForGameplayData(info, Room(roomName), found, _origin, _pending));
    }

    private void OnCreateFriendMatchTicket(ServerEvent evt)
    {
        if (_pending is not { } pending || Read(evt) is not { } data)
            return;
        var room = Room(Text(data, "matchRoomName"));
        // A ticket of the other kind than the pending start is ignored: with friendTable false and
        // an invited match pending, nothing happens. A ticket without the flag is accepted.
        if (Bool(data, "friendTable") is { } friendTable && friendTable != pending.MatchInfo.IsInvitedMatch)
            return;
        // Nothing is sent yet; the seat change goes out only when the returned observable is
        // subscribed to.
        var found = new FoundRemoteMatch(Text(data, "matchId") ?? "", seat => ChangePartner(pending.MatchInfo, seat, room));
        RaiseNextState(_states.WaitingForGameplayData(pending.MatchInfo, room, found, _origin, pending));
    }

    /// <summary>
    /// Like the ticket handler, but without comparing "friendTable" and with a seat callback that
    /// sends nothing.
    /// </summary>
    private void OnShowFriendsMatch(ServerEvent evt)
    {
        if (_pending is not { } pending || Read(evt) is not { } data)
            return;
        var found = new FoundRemoteMatch(Text(data, "matchId") ?? "", _ => Observable.Return(Unit.Default));
        RaiseNextState(_states.WaitingForGameplayData(pending.MatchInfo, Room(Text(data, "matchRoomName")), found, _origin, pending));
    }

    private void MatchError(ServerEvent evt)
    {
        _bindings.Log.Error($"OnConnectMatchDecorator: {evt.Get<string>("cmd")} {SafeText(evt)}");
        // Without a pending start the refusal is only logged and the connection is left as it is.
        if (_pending is not { } pending)
            return;
        pending.Finish(new InvalidOperationException(SafeText(evt)));
        _bindings.Service.Logout(true);
    }

    /// <summary>Asks the player at the chosen seat to move into seat 2, opposite the owner; a two-player table has no partner.</summary>
    public IObservable<Unit> ChangePartner(MatchInfo info, int seat, Room? room) => Observable.Defer(() =>
    {
        // Defer runs this body once per subscription, so two subscriptions send two requests, and
        // a null info arrives as OnError instead of being thrown at the caller.
        ArgumentNullException.ThrowIfNull(info);
        if (!info.Is2P)
            _bindings.Service.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.ChangeSeatPos, new SeatChangeData(seat, NewSeatPos: 2), room));
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// A room the client does not know yet is replaced by a new Room with the same name, so
    /// requests can still be addressed to it; only a missing name gives null.
    /// </summary>
    private Room? Room(string? name) => name is null ? null : _bindings.Client.GetRoomByName(name) ?? new Room(name, true);

    /// <summary>
    /// Gives null for malformed data after logging it, which the handlers take as a reason to skip
    /// the message.
    /// </summary>
    private JsonObject? Read(ServerEvent evt)
    {
        try
        {
            return evt.CmdData();
        }
        catch (InvalidDataException e)
        {
            _bindings.Log.Error($"OnConnectMatchDecorator: {e.Message}", e);
            return null;
        }
    }

    /// <summary>
    /// Falls back to the parse error's message, so a malformed refusal still yields a text and
    /// MatchError goes on to finish the start and log out.
    /// </summary>
    private static string SafeText(ServerEvent evt)
    {
        try
        {
            return evt.ToLuaCommand().ToJsonString();
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    internal static string? Text(JsonObject data, string key) => data[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// Another JSON type reads as null, not as an error: "numPlayersGame" sent as the string "2"
    /// gives null here and so a four-player table.
    /// </summary>
    internal static int? Int(JsonObject data, string key) => data[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : null;

    internal static bool? Bool(JsonObject data, string key) => data[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;
}
