/*
 * Holds a formed table until the match's messages are complete or the table is left. Entering
 * registers the listeners, creates the chat and, for a start that is not an invited match, the
 * lobby; seats messages go to OnMatchSeats. The profiles, bots and positions streams are zipped
 * into one GoToNextState call that raises the gameplay state. Timeouts and server errors go to
 * MatchError, which finishes the start and logs out, while _canceled silences seats and gathering
 * messages once the table is left.
 */
using System.Collections.Immutable;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using dominoes.chat;
using dominoes.model;
using dominoes.serverClient;
using dominoes.services;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>
/// A formed table until its match starts: the waiting lobby, a friends' table's seats as players come and go, and
/// the three gathering messages (profiles, bots, positions, in any order, first copies only) that make the match.
/// </summary>
public sealed partial class WaitingForGameplayDataState : ISmartFoxServiceStateAdapter
{
    private readonly SmartFoxBindings _bindings;
    private readonly SmartFoxStates _states;
    private readonly IMatchStartCommand? _command;
    private readonly Room? _room;
    private readonly FoundRemoteMatch _found;
    private readonly MatchOrigin _origin;
    private readonly CompositeDisposable _subscriptions = [];
    private readonly ReactiveProperty<IImmutableList<IGameplayProfile>> _profiles = new(ImmutableList<IGameplayProfile>.Empty);
    private bool _canceled;
    private bool _alreadySetReady;
    private bool _lobbyMade;
    private ISessionTranslationStrategy? _translation;
    private IChatService? _chat;

    public WaitingForGameplayDataState(SmartFoxBindings bindings, SmartFoxStates states, MatchInfo matchInfo, Room? room,
        FoundRemoteMatch found, MatchOrigin origin, IMatchStartCommand? command)
    {
        _bindings = bindings;
        _states = states;
        MatchInfo = matchInfo;
        _room = room;
        _found = found;
        _origin = origin;
        _command = command;
    }

    public MatchInfo MatchInfo { get; set; }

    public override SmartFoxStateId Id => SmartFoxStateId.WaitingForGameplayData;

    /// <summary>The seats as last known: empty until a friends' table's first seats message or the match itself.</summary>
    public IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>> Profiles => _profiles;

    private string PlayerId => _bindings.Pellwick.LoginPellwick.Value.GetPellwickId();

    public override void OnStateEnter()
    {
        var handler = _bindings.Handler;
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.MatchSeatsPos, e =>
        {
            if (!_canceled)
                OnMatchSeats(e);
        }));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.MatchTimeout, _ => MatchError(new MatchTimeOutException())));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.Error, _ => MatchError(new InvalidOperationException())));
        // Zip waits for one message of each kind and passes them on together, so the order of
        // arrival does not matter and GoToNextState runs at most once.
        _subscriptions.Add(FromSmartfoxEvent(ServerCommands.MatchProfiles)
            .Zip(FromSmartfoxEvent(ServerCommands.MatchBots), FromSmartfoxEvent(ServerCommands.PlayerPositions))
            .Subscribe(all => GoToNextState(all.First, all.Second, all.Third)));
        // The chat comes before the lobby, because CreateLobby does nothing without it.
        _chat = SmartFoxChats.Create(_bindings, _profiles, _room);
        // An invited match waits for its first seats message, which brings the lobby's timeout.
        if (_command is not null && !_command.MatchInfo.IsInvitedMatch)
            CreateLobby(TimeSpan.MaxValue);
    }

    /// <summary>
    /// Disposal clears each stream's live flag, so gathering messages that come later are ignored.
    /// </summary>
    public override void OnStateExit() => _subscriptions.Dispose();

    /// <summary>
    /// Only leaves the table; cmd is not used and no next state is raised here.
    /// </summary>
    public override void StartMatch(IMatchStartCommand cmd)
    {
        if (!_canceled)
            QuitPlay(MatchCancelReason.OtherMatch);
    }

    public override void CancelMatchSearch(MatchCancelReason reason)
    {
        if (_canceled)
            return;
        // Set before quitting, so the table counts as left even if QuitPlay fails part way.
        _canceled = true;
        QuitPlay(reason);
    }

    public override void WillGoToLobby()
    {
        if (_canceled)
            return;
        _bindings.Service.ForgetMatchStart();
        // Ends the start with an error rather than a cancel; no quit request is sent from here.
        _command?.Finish(new InvalidOperationException());
    }

    // A cold stream of the first such message, as its {"cmd", "cmdData"}; nothing once the table was left.
    private IObservable<JsonObject> FromSmartfoxEvent(string command) => Observable.Create<JsonObject>(observer =>
    {
        var live = true;
        _bindings.Handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(command, e =>
        {
            if (!live)
                return;
            if (_canceled)
            {
                // Completing without a value leaves the zip unable to form a match.
                observer.OnCompleted();
                return;
            }
            try
            {
                // Read before live is cleared, so a message with invalid data is logged and a
                // later copy can still serve.
                var message = e.ToLuaCommand();
                live = false;
                observer.OnNext(message);
                observer.OnCompleted();
            }
            catch (InvalidDataException error)
            {
                _bindings.Log.Error($"WaitingForGameplayDataState: {error.Message}", error);
            }
        }));
        return Disposable.Create(() => live = false);
    }).Publish().RefCount();

    /// <summary>
    /// Makes the lobby once per table, and not at all without a start command or chat; repeated
    /// calls, such as ChangeState's after a seats message, then have no effect.
    /// </summary>
    private void CreateLobby(TimeSpan remaining)
    {
        if (_command is null || _lobbyMade || _chat is null)
            return;
        _lobbyMade = true;
        _command.CreateMatchLobby(_chat, remaining, _found.MatchId, _found.ChangePartnerProcedure);
    }

    /// <summary>
    /// Finishes the start before logging out; a table without a command only logs out.
    /// </summary>
    private void MatchError(Exception error)
    {
        _command?.Finish(error);
        _bindings.Service.Logout(true);
    }

    /// <summary>
    /// An invited match is left with CancelFriendsMatch; any other match, or a table without a
    /// command, with QuitPlayer. The command is told last, after both requests have gone out, and
    /// an exception is logged instead of reaching the caller.
    /// </summary>
    private void QuitPlay(MatchCancelReason reason)
    {
        try
        {
            var quit = SmartFoxRequests.Quit(PlayerId);
            if (_command is not null)
            {
                var request = _command.MatchInfo.IsInvitedMatch ? ClientCommands.CancelFriendsMatch : ClientCommands.QuitPlayer;
                _command.CancelRequest(_room, _bindings.Service);
                _bindings.Service.ExecuteRequest(SmartFoxRequests.Extension(request, quit, _room));
                _command.Canceled(reason);
            }
            else
            {
                _bindings.Service.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.QuitPlayer, quit, _room));
            }
            _canceled = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _bindings.Log.Error($"WaitingForGameplayDataState: leaving the table failed: {e.Message}", e);
        }
    }
}
