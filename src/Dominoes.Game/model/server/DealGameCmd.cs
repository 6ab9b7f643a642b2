using System.Collections.Immutable;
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
    private readonly ImmutableDictionary<int, int> _handSizes;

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
        _handSizes = HandSizes(_cmdData, strategy, NumPlayers);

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

    public int GetPlayerNumTiles(int playerIndex) =>
        _handSizes.TryGetValue(playerIndex, out var tiles)
            ? tiles
            : throw new ArgumentException("GetPlayerNumTiles: Player Index is not in Game Data.");

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IDealGameCmd)this);
        if (_isLoadGame)
            visitor.HandleCmd(new LoadedDealGameCmd(_data, _strategy));
    }

    // Read whole here: the table deals these counts seat by seat, so a deal that lacks a seat, or gives a hand
    // more tiles than a set holds, must fail now rather than halfway through dealing.
    private static ImmutableDictionary<int, int> HandSizes(JsonObject cmdData, ISessionTranslationStrategy strategy, int numPlayers)
    {
        var sizes = ImmutableDictionary.CreateBuilder<int, int>();
        foreach (var entry in JsonText.RequiredArray(cmdData, "numPlayerTiles"))
        {
            var seat = ServerCmdData.ViewSeat(entry!, "playerIndex", strategy);
            var tiles = JsonText.RequiredInt(entry, "numTiles");
            if (tiles is < 0 or > TileModel.SetSize)
                throw new FormatException($"\"numTiles\" must be 0 to {TileModel.SetSize}, not {tiles}.");
            // The first entry for a seat counts, as the server lists them.
            sizes.TryAdd(seat, tiles);
        }
        var seats = numPlayers == 2 ? new[] { 0, 2 } : [0, 1, 2, 3];
        if (seats.FirstOrDefault(seat => !sizes.ContainsKey(seat), -1) is var missing and >= 0)
            throw new FormatException($"\"numPlayerTiles\" gives no hand for view seat {missing}.");
        return sizes.ToImmutable();
    }

    public override string ToString() => $"DealGameCmd(next: {NextPlayerIndex}, players: {NumPlayers}, loaded: {_isLoadGame})";
}
