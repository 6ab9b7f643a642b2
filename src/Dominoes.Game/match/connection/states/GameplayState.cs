/*
 * Runs one online match from entry to exit. Entry builds the match on top of this state, which
 * passes table commands in through GameplayEvents and sends requests out through SendCommand; the
 * match then goes to the waiting start command or, without one, as a token into the reconnection
 * stream. Quits and rematch votes only send requests and record a reason; the state is left when
 * the service moves on, and the exit then publishes that reason and runs the quit's callback.
 */
using System.Collections.Immutable;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json.Nodes;
using dominoes.chat;
using dominoes.model;
using dominoes.serverClient;
using dominoes.services;
using Dominoes.Framework.Logging;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>
/// While an online match runs: it builds the match over the server's table commands, hands it to its start or
/// to the reconnection stream, sends the player's plays, draws, votes and quit, and says on exit why it ended.
/// </summary>
public sealed partial class GameplayState : ISmartFoxServiceStateAdapter
{
    public const float TurnSeconds = 25f;

    private static readonly IReadOnlySet<string> TableCommands = new HashSet<string>(ServerCommands.TableCommands, StringComparer.Ordinal);

    private readonly SmartFoxBindings _bindings;
    private readonly IMatchStartCommand? _command;
    private readonly Room? _room;
    private readonly ISessionTranslationStrategy _translation;
    private readonly IImmutableList<IGameplayProfile> _profiles;
    private readonly MatchOrigin _origin;
    private readonly FoundRemoteMatch _found;
    private readonly IImmutableList<IChatMessage>? _waitingRoomLines;
    private readonly Subject<IConnectMatchToken> _reconnection = new();
    private readonly Subject<MatchInterruptionReason> _interruption = new();
    /// <summary>
    /// True from entry to exit. Quits and tokens check it, so neither acts on a match that is over.
    /// </summary>
    private volatile bool _isCurrentState;
    /// <summary>
    /// Set by the first quit, so the vote and the quit request are not sent again by later ones.
    /// </summary>
    private volatile bool _alreadyQuit;
    /// <summary>
    /// What the exit will report. It stays Disconnected unless a quit or a yes to the rematch
    /// changes it, so an unexpected exit counts as a lost connection.
    /// </summary>
    private MatchInterruptionReason _interruptReason = MatchInterruptionReason.Disconnected;
    private Action _endCallback = () => { };
    private IDominoesMatch? _match;
    private ISmartFoxConnectionToken? _connectionToken;
    /// <summary>
    /// Set only when the match was entered without a start command; StartMatch cancels it.
    /// </summary>
    private ConnectionToken? _issued;

    public GameplayState(SmartFoxBindings bindings, MatchInfo matchInfo, IMatchStartCommand? command, Room? room,
        ISessionTranslationStrategy translation, IImmutableList<IGameplayProfile> profiles, MatchOrigin origin, FoundRemoteMatch found,
        IImmutableList<IChatMessage>? waitingRoomLines = null)
    {
        _waitingRoomLines = waitingRoomLines;
        _bindings = bindings;
        MatchInfo = matchInfo;
        _command = command;
        _room = room;
        _translation = translation;
        _profiles = profiles;
        _origin = origin;
        _found = found;
    }

    public MatchInfo MatchInfo { get; }

    public override SmartFoxStateId Id => SmartFoxStateId.Gameplay;

    public override IObservable<IConnectMatchToken> ReconnectionStream => _reconnection;

    public IObservable<MatchInterruptionReason> MatchInterruption => _interruption;

    /// <summary>Every table command the server sent while this state was current.</summary>
    public event Action<ServerEvent> GameplayEvents = delegate { };

    internal ILog Log => _bindings.Log;

    private string PlayerId => _bindings.Pellwick.LoginPellwick.Value.GetPellwickId();

    public override void OnStateEnter()
    {
        _bindings.Persistence.SaveData(DominoesConstants.HAS_RUNNING_MATCH_KEY, 1);
        // The match expected back has arrived. Clearing the token keeps the lobby state from later
        // reporting that match as ended.
        _bindings.RunningMatchToken?.Dismiss();
        _bindings.RunningMatchToken = null;
        // Must be set before the match is handed over below: a token asked for its match while
        // this is false gives null.
        _isCurrentState = true;
        // The lambda reads GameplayEvents at each event, so handlers subscribed after this line
        // are reached too; passing the delegate itself would fix the list as it is now.
        _bindings.Handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmds(TableCommands, "gameplay", e => GameplayEvents(e), false));
        var transport = new GamePlayStateToLuaGameplayServiceAdapter(this, _translation, PlayerId);
        var gameplay = new OnlineGameplayService(transport, _translation, _bindings.Log);
        var messaging = new MessagingHandler(_bindings.Service, _bindings.Pellwick, _room ?? new Room("", true));
        var meta = new MetaGameService(messaging, _profiles, _bindings.Handler);
        var chat = SmartFoxChats.Create(_bindings, new ReactiveProperty<IImmutableList<IGameplayProfile>?>(_profiles), _room, _waitingRoomLines);
        _match = new DominoesMatch(gameplay, _translation, MatchInfo, _profiles, meta, chat, TurnSeconds, _found.MatchId, _bindings.FrameLoop);
        _connectionToken = _bindings.Service.GetConnectionToken();
        if (_command is not null)
        {
            _command.Finish(_match);
            return;
        }
        _issued = new ConnectionToken(this);
        // The token is stored before it is published, so a subscriber that starts another match at
        // once can have it cancelled. The subject does not replay, so a listener must have
        // subscribed before this state is entered.
        _reconnection.OnNext(_issued);
    }

    public override void OnStateExit()
    {
        _connectionToken?.Dismiss();
        // Cleared before the reason is published, so a subscriber that calls QuitPlay in response
        // gets its callback at once and sends no request.
        _isCurrentState = false;
        _interruption.OnNext(_interruptReason);
        var callback = _endCallback;
        // Emptied before the call, so the callback runs once even if it leads back here.
        _endCallback = () => { };
        callback();
    }

    public override void StartMatch(IMatchStartCommand cmd)
    {
        // The quit goes first. ForceCancel then tells the token's holder, and its own attempt to
        // quit sends nothing because the quit is already under way.
        QuitPlay(() => { });
        _issued?.ForceCancel();
    }

    /// <summary>
    /// Called before the exit: a player who voted yes but is sent to the lobby got no rematch.
    /// Other reasons stay as they are.
    /// </summary>
    public override void WillGoToLobby()
    {
        if (_interruptReason == MatchInterruptionReason.Rematch)
            _interruptReason = MatchInterruptionReason.FailedRematch;
    }

    /// <summary>Sends a request of the table to the game room, its command data as an indented UTF string.</summary>
    public void SendCommand(string name, JsonObject cmdData) =>
        _bindings.Service.ExecuteRequest(SmartFoxRequests.TableExtension(name, cmdData, _room));

    /// <summary>Leaves the match (a no to the rematch, then the quit); the callback runs once the state is left.</summary>
    public void QuitPlay(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // With nothing left to quit the callback runs immediately; during a running quit this
        // means before the state has been left, and the first caller's callback is kept.
        if (!_isCurrentState || _alreadyQuit)
        {
            callback();
            return;
        }
        _alreadyQuit = true;
        VoteRematch(false);
        // Callback and reason are stored before the request, so an exit it brings about finds
        // both. Quit also replaces an earlier Rematch.
        _endCallback = callback;
        _interruptReason = MatchInterruptionReason.Quit;
        _bindings.Service.ExecuteRequest(SmartFoxRequests.QuitPlayer(PlayerId, _room));
    }

    /// <summary>
    /// A yes changes the reason the exit will report; a no only sends the vote and leaves the
    /// reason untouched.
    /// </summary>
    public void VoteRematch(bool vote)
    {
        if (vote)
            _interruptReason = MatchInterruptionReason.Rematch;
        _bindings.Service.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.VoteRematch, new VoteData(vote, PlayerId), _room));
    }

    /// <summary>A reconnection or rematch as the gameplay loader takes it: the match while this state is current.</summary>
    public sealed class ConnectionToken(GameplayState state) : IConnectMatchToken
    {
        private readonly Subject<MatchCancelReason> _canceled = new();
        /// <summary>
        /// Set by taking, refusing or forced cancelling alike; it ends IsWaiting but does not block
        /// a further call.
        /// </summary>
        private bool _answered;

        /// <summary>Whether the match is still running here and nobody has taken or refused it yet.</summary>
        public bool IsWaiting => state._isCurrentState && !_answered;

        public MatchInfo MatchInfo => state.MatchInfo;

        public MatchOrigin MatchOrigin => state._origin;

        public IObservable<MatchCancelReason> Canceled => _canceled.AsObservable();

        public void ConnectMatch(Action<IDominoesMatch?> action)
        {
            ArgumentNullException.ThrowIfNull(action);
            _answered = true;
            // The action is called in either case, with null when the match has ended in the
            // meantime, so the taker must handle null.
            action(state._isCurrentState ? state._match : null);
        }

        /// <summary>
        /// The holder's own refusal: it quits the match but does not notify Canceled, unlike
        /// ForceCancel, which comes from the state and must tell the holder.
        /// </summary>
        public bool Cancel()
        {
            _answered = true;
            CancelAction();
            return true;
        }

        internal void ForceCancel()
        {
            _answered = true;
            _canceled.OnNext(MatchCancelReason.Manual);
            CancelAction();
        }

        private void CancelAction()
        {
            if (state._isCurrentState)
                state.QuitPlay(() => { });
        }
    }
}
