/*
 * Sends chat lines through the messaging handler and turns the server's chat responses into lines
 * for CurrentMessages and NewMessageStream. The constructor registers one listener for presets and
 * one for free text; each response waits in AtEndOfFrame, then OnPreset or OnText checks the
 * mutes, finds the sender's profile and calls Add. Lines that arrive while muted are discarded, so
 * unmuting does not bring them back.
 */
using System.Collections.Immutable;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json.Nodes;
using dominoes.chat;
using dominoes.gameServer;
using dominoes.serverClient;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using dominoes.protocol;

namespace dominoes.services;

/// <summary>
/// The chat of one online match or waiting room over the game-server connection. Nothing is added when the player
/// sends: the server sends every line to every seat, the sender's included, and the player's own line arrives so.
/// Responses are handled at the end of the frame that delivered them.
/// </summary>
public sealed class ChatService : IChatService, IDisposable
{
    private readonly ChatDecoder _chatDecoder = new();
    private readonly IMessagingHandler _messagingHandler;
    /// <summary>
    /// Read anew for each line, so a player who joined after this service was made is still
    /// recognised.
    /// </summary>
    private readonly IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?> _profiles;
    private readonly ReactiveProperty<bool> _isChatBlocked = new(false);
    /// <summary>
    /// Holds one property per player id, made on first use by a reader, a mute or an incoming line,
    /// so that they all share the same state.
    /// </summary>
    private readonly Dictionary<string, ReactiveProperty<bool>> _blockedPlayers = new(StringComparer.Ordinal);
    private readonly Subject<IChatMessage> _chatSubject = new();
    private readonly GameHost _host;
    private readonly IClock _clock;
    private readonly ILog _log;

    public ChatService(EventListenerHandler eventListenerHandler, IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?> profiles, IMessagingHandler messagingHandler,
        IImmutableList<IChatMessage>? oldMessages, GameHost host, IClock clock, ILog log)
    {
        ArgumentNullException.ThrowIfNull(eventListenerHandler);
        _profiles = profiles;
        _messagingHandler = messagingHandler;
        _host = host;
        _clock = clock;
        _log = log;
        // Earlier lines are only put in the list; they are not replayed on NewMessageStream.
        CurrentMessages = oldMessages ?? ImmutableList<IChatMessage>.Empty;
        eventListenerHandler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.Chat, e => AtEndOfFrame(e, OnPreset)));
        eventListenerHandler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.PlayersMessage, e => AtEndOfFrame(e, OnText)));
    }

    public IObservable<IChatMessage> NewMessageStream => _chatSubject;

    public IImmutableList<IChatMessage> CurrentMessages { get; private set; }

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => _isChatBlocked;

    /// <summary>
    /// The message goes out at the call itself, whether or not anyone subscribes to the result.
    /// </summary>
    public IObservable<bool> Send(string msg)
    {
        _messagingHandler.SendChatMessage(msg);
        return Sent();
    }

    public IObservable<bool> Send(int msg)
    {
        _messagingHandler.SendPremadeMessage(msg);
        return Sent();
    }

    public void SetBlockGlobal(bool block) => _isChatBlocked.Value = block;

    public void SetPlayerBlock(string playerId, bool block)
    {
        // A missing id is ignored here, whereas IsPlayerBlocked throws on null because it has to
        // return a property.
        if (string.IsNullOrEmpty(playerId))
            return;
        Blocked(playerId).Value = block;
    }

    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        return Blocked(playerId);
    }

    public void Dispose()
    {
        // Completing first lets readers of the stream end normally before the subject is disposed.
        _chatSubject.OnCompleted();
        _chatSubject.Dispose();
        _isChatBlocked.Dispose();
        foreach (var blocked in _blockedPlayers.Values)
            blocked.Dispose();
    }

    private ReactiveProperty<bool> Blocked(string playerId)
    {
        if (!_blockedPlayers.TryGetValue(playerId, out var blocked))
            _blockedPlayers[playerId] = blocked = new ReactiveProperty<bool>(false);
        return blocked;
    }

    /// <summary>
    /// Yields true at the first frame end after subscription, then completes. It does not wait for
    /// the server, so true is no proof of delivery.
    /// </summary>
    private IObservable<bool> Sent() => _host.FrameEnded.Take(1).Select(_ => true);

    /// <summary>
    /// Take(1) makes each response run once. The mutes are therefore read at the frame's end, and a
    /// mute set earlier in the same frame already applies.
    /// </summary>
    private void AtEndOfFrame(ServerEvent e, Action<JsonObject> handle) =>
        _host.FrameEnded.Take(1).Subscribe(_ =>
        {
            try
            {
                // Malformed data, such as a missing field or a preset id of 25, costs only this
                // one line: the exceptions listed below are logged, and others pass through.
                handle(e.CmdData());
            }
            catch (Exception error) when (error is InvalidDataException or InvalidOperationException or FormatException or ArgumentOutOfRangeException)
            {
                _log.Warning("[ChatService] - A chat response was dropped: " + error.Message);
            }
        });

    private void OnPreset(JsonObject data)
    {
        if (_isChatBlocked.Value)
            return;
        var (playerId, message) = (Text(data, "playerId"), data["message"]?.GetValue<int>() ?? throw new InvalidDataException("The line has no \"message\"."));
        // A sender who matches no current profile produces no line, since the name, avatar and
        // seat come from the profile.
        foreach (var profile in Profiles(playerId))
        {
            // Returning rather than continuing loses nothing, because every profile in this loop
            // has the same id.
            if (Blocked(playerId).Value)
            {
                _log.Info("Blocked Message from " + playerId);
                return;
            }
            _log.Info("Recieved Message from " + playerId);
            Add(ChatLines.From(profile, _chatDecoder.DecodeToMessageString(message), _clock.Now, mustLocalize: true));
        }
    }

    private void OnText(JsonObject data)
    {
        if (_isChatBlocked.Value)
            return;
        var (playerId, message) = (Text(data, "playerId"), Text(data, "message"));
        foreach (var profile in Profiles(playerId))
        {
            // The same player mute as for presets, but here the line is dropped without a log
            // entry.
            if (Blocked(playerId).Value)
                return;
            // The text is the sender's own words, so it is shown as it is and not looked up as a
            // localization key.
            Add(ChatLines.From(profile, message, _clock.Now, mustLocalize: false));
        }
    }

    private IEnumerable<IGameplayProfile> Profiles(string playerId) =>
        (_profiles.Value ?? ImmutableList<IGameplayProfile>.Empty).Where(p => string.Equals(p.PellwickId, playerId, StringComparison.Ordinal)).ToList();

    private void Add(IChatMessage line)
    {
        // The list must change before OnNext, because a reader may look at CurrentMessages from
        // inside its handler.
        CurrentMessages = CurrentMessages.Add(line);
        _chatSubject.OnNext(line);
    }

    /// <summary>
    /// Only a JSON string is accepted: a playerId of 12 without quotes throws and is not converted,
    /// and a missing key throws too. An empty string passes.
    /// </summary>
    private static string Text(JsonObject data, string key) =>
        data[key] is JsonValue v && v.TryGetValue<string>(out var text) ? text : throw new InvalidDataException($"The line's \"{key}\" is not a text.");
}
