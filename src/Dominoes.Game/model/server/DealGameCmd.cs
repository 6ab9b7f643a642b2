using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The server's "DEAL GAME": a new round, or, with tiles already on the table, a resumed one.</summary>
public sealed class DealGameCmd : IDealGameCmd
{
    private readonly JsonNode _data;
    private readonly JsonObject _cmdData;
    private readonly ISessionTranslationStrategy _strategy;
    private readonly bool _isLoadGame;

    public DealGameCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _strategy = strategy ?? throw new ArgumentNullException(nameof(strategy));
        _cmdData = ServerCmdData.Of(data);
        NextPlayerIndex = ServerCmdData.ViewSeat(_cmdData, "currentPlayerIndex", strategy);
        NumPlayers = JsonText.RequiredInt(_cmdData, "numPlayers");
        if (NumPlayers is not (2 or 4))
            throw new FormatException($"\"numPlayers\" must be 2 or 4, not {NumPlayers}.");
        _isLoadGame = JsonText.RequiredArray(_cmdData, "table").Count > 0;

        // A resumed table that cannot be read must fail here, before any visitor has seen half a batch.
        if (_isLoadGame)
            new LoadedDealGameCmd(data, strategy).TableBuilder.CreateTableModel();
    }

    public string Name => CmdNames.DealGame;

    public int NextPlayerIndex { get; }

    public int StartingPlayerIndex => NextPlayerIndex;

    public int NumPlayers { get; }

    /// <summary>Whether the deal resumes a round already under way.</summary>
    public bool IsLoadGame => _isLoadGame;

    public int GetPlayerNumTiles(int playerIndex)
    {
        foreach (var entry in JsonText.RequiredArray(_cmdData, "numPlayerTiles"))
        {
            if (ServerCmdData.ViewSeat(entry!, "playerIndex", _strategy) == playerIndex)
                return JsonText.RequiredInt(entry, "numTiles");
        }
        throw new ArgumentException("GetPlayerNumTiles: Player Index is not in Game Data.");
    }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IDealGameCmd)this);
        if (_isLoadGame)
            visitor.HandleCmd(new LoadedDealGameCmd(_data, _strategy));
    }

    public override string ToString() => $"DealGameCmd(next: {NextPlayerIndex}, players: {NumPlayers}, loaded: {_isLoadGame})";
}
