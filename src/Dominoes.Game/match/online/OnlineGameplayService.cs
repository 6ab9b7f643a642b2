using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Logging;

namespace dominoes.gameServer;

/// <summary>
/// An online match's command stack over the server's transport, bottom to top: the running team totals written
/// into the commands that carry them, the play's table lines under the reader's names, and the reader itself. One
/// server command makes one batch; a batch that cannot be read is logged and dropped.
/// </summary>
public sealed class OnlineGameplayService : IGameplayService
{
    private readonly GamePlayStateToLuaGameplayServiceAdapter _transport;
    private readonly AddScoreToCmdsDecorator _scores = new();
    private readonly FixTableLuaDecorator _lines = new();
    private readonly LuaToGameplayAdapter _reader;
    private readonly ILog _log;

    public OnlineGameplayService(GamePlayStateToLuaGameplayServiceAdapter transport, ISessionTranslationStrategy translation, ILog log)
    {
        _transport = transport ?? throw new ArgumentNullException(nameof(transport));
        _reader = new LuaToGameplayAdapter(new CommandFactory(translation));
        _log = log;
        _transport.Results += OnResults;
    }

    public event Action<IImmutableList<IGameplayCmd>> Results = delegate { };

    public IObservable<MatchInterruptionReason> MatchInterruption => _transport.MatchInterruption;

    /// <summary>The running totals of session teams 1 and 2.</summary>
    public int[] Scores => [.. _scores.Totals];

    public object GetCommand(string name) => _transport.GetRequest(name);

    public bool SendCommand(object command, object[] parameters) => _transport.SendRequest(command, parameters);

    public void StartGame() => _transport.StartGame();

    public void End(Action calback) => _transport.End(calback);

    public string SaveGame() => "";

    public void VoteRematch(bool val) => _transport.VoteRematch(val);

    private void OnResults(IImmutableList<JsonNode> batch)
    {
        IImmutableList<IGameplayCmd> commands;
        try
        {
            commands = _reader.Adapt(_lines.Decorate(_scores.Decorate(batch)));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            _log.Error($"OnlineGameplayService: a server command could not be read: {e.Message}", e);
            return;
        }
        Results(commands);
    }
}
