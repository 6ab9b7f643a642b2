/*
 * Carries table traffic both ways between GameplayState and whoever listens to Results. Incoming
 * events each become a batch of one, queued until StartGame and passed straight on afterwards.
 * Outgoing requests take two steps: GetRequest maps a request name to the server's, and
 * SendRequest builds the payload for that mapped name with the local player's seat and id. Results
 * must be subscribed before StartGame, because the queued batches are raised inside that call.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.serverClient;
using dominoes.services;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>
/// The bottom of an online match's transport: one table command of the server becomes a batch of one JSON
/// command, held until the table listens (<see cref="StartGame"/>); the facade's "play" and "playerDraw" become
/// the server's "game.playerRound" and "game.playerDraw".
/// </summary>
public sealed class GamePlayStateToLuaGameplayServiceAdapter
{
    private readonly GameplayState _state;
    private readonly int _playerIndex;
    private readonly string _playerId;
    private readonly Queue<IImmutableList<JsonNode>> _queue = new();
    /// <summary>
    /// Starts true so that events arriving between construction and StartGame are kept; nothing
    /// turns it back on.
    /// </summary>
    private bool _isBuffering = true;

    public GamePlayStateToLuaGameplayServiceAdapter(GameplayState state, ISessionTranslationStrategy translation, string playerId)
    {
        ArgumentNullException.ThrowIfNull(translation);
        _state = state ?? throw new ArgumentNullException(nameof(state));
        // View seat 0 is the local player; requests carry that player's session seat, so it is
        // translated once here.
        _playerIndex = translation.ViewToSessionPlayerIndex(0);
        _playerId = playerId;
        _state.GameplayEvents += OnGameplayEvent;
    }

    public event Action<IImmutableList<JsonNode>> Results = delegate { };

    public IObservable<MatchInterruptionReason> MatchInterruption => _state.MatchInterruption;

    /// <summary>
    /// An unmapped name comes back unchanged, and SendRequest throws on it unless it already is one
    /// of the two server commands.
    /// </summary>
    public object GetRequest(string name) => name switch
    {
        DominoesMatch.PlayRequest => ClientCommands.PlayerRound,
        DominoesMatch.DrawRequest => ClientCommands.PlayerDraw,
        _ => name,
    };

    public bool SendRequest(object request, object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        JsonObject data;
        switch (request)
        {
            case ClientCommands.PlayerRound:
                // The first parameter must be the JSON text of a play: left 3, right 5 and
                // table_position 1 give TileData(3, 5) and PlayPosition(1). A missing field throws
                // here, before anything is sent.
                var play = JsonNode.Parse((string)parameters[0])!.AsObject();
                var tile = new TileData((int)play["left"]!, (int)play["right"]!);
                data = GamePayloads.ToJson(new PlayData(_playerIndex, _playerId, tile, new PlayPosition((int)play["table_position"]!)));
                break;
            case ClientCommands.PlayerDraw:
                data = GamePayloads.ToJson(new DrawData(_playerIndex, _playerId));
                break;
            default:
                throw new ArgumentException($"\"{request}\" is no request of the game server's table.", nameof(request));
        }
        // Sent while disconnected, the request is dropped by the client; nothing reads the answer.
        _state.SendCommand((string)request, data);
        return true;
    }

    public void StartGame()
    {
        // Queued batches leave in order of arrival; a second call finds the queue empty and raises
        // nothing.
        _isBuffering = false;
        while (_queue.Count > 0)
            Results(_queue.Dequeue());
    }

    public void End(Action callback) => _state.QuitPlay(callback);

    public void VoteRematch(bool vote) => _state.VoteRematch(vote);

    private void OnGameplayEvent(ServerEvent evt)
    {
        IImmutableList<JsonNode> batch;
        try
        {
            // A command that fails with InvalidDataException is logged and skipped, so later
            // events still reach the table.
            batch = ImmutableList.Create<JsonNode>(evt.ToLuaCommand());
        }
        catch (InvalidDataException e)
        {
            _state.Log.Error($"GamePlayStateToLuaGameplayServiceAdapter: {e.Message}", e);
            return;
        }
        if (_isBuffering)
            _queue.Enqueue(batch);
        else
            Results(batch);
    }
}
