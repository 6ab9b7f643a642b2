/*
 * Builds gameplay commands by sending JSON table commands through a real CommandFactory, so tests
 * get what the factory produces and not hand-made objects. Each builder fills in the data for one
 * command and hands it to Read, and Batch joins the results into one list.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.match;

/// <summary>Gameplay commands read from table commands, for tests of the visitors that walk a batch.</summary>
internal static class Cmds
{
    private static readonly CommandFactory Four = new(LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four));

    /// <summary>
    /// Seats in the JSON count from 1 to 4 and wrap: seat 1 is followed by (1 % 4) + 1 = 2, seat 4
    /// by (4 % 4) + 1 = 1.
    /// </summary>
    public static IImmutableList<IGameplayCmd> Play(int seat = 1) => Read("PLAY", $$"""
        {"playerIndex": {{seat}}, "nextPlayerIndex": {{(seat % 4) + 1}}, "playedTile": {"left": 3, "right": 3},
         "table": [{"left": 3, "right": 3}], "cornerPoints": 0, "bonus": 0, "teamsScore": [0, 0]}
        """);

    public static IImmutableList<IGameplayCmd> Pass(int seat, int next) => Read("PASS", $$"""{"currentPlayerIndex": {{seat}}, "nextPlayerIndex": {{next}}}""");

    public static IImmutableList<IGameplayCmd> Buy(int next) => Read("BUY", $$"""{"nextPlayerIndex": {{next}}, "boughtTile": {"left": 1, "right": 2}, "numStockTiles": 5}""");

    /// <summary>
    /// The same BUY command as above, but without a bought tile or a stock count.
    /// </summary>
    public static IImmutableList<IGameplayCmd> MustBuy() => Read("BUY", """{"nextPlayerIndex": 1}""");

    public static IImmutableList<IGameplayCmd> Deal() => Read("DEAL GAME", """
        {"currentPlayerIndex": 1, "numPlayers": 4, "table": [], "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7},
         {"playerIndex": 3, "numTiles": 7}, {"playerIndex": 2, "numTiles": 7}, {"playerIndex": 4, "numTiles": 7}], "teamsScore": [0, 0]}
        """);

    public static IImmutableList<IGameplayCmd> EndRound() => Read("END ROUND", """
        {"teams": [{"round_score": 0}, {"round_score": 35}], "teamsScore": [0, 35], "players": []}
        """);

    public static IImmutableList<IGameplayCmd> EndMatch() => Read("END MATCH", """{"matchWinningTeam": {"id": 1}, "teamsScore": [100, 40]}""");

    /// <summary>
    /// Keeps the order of the parts, which matters to visitors that walk the batch.
    /// </summary>
    public static IImmutableList<IGameplayCmd> Batch(params IImmutableList<IGameplayCmd>[] parts) => [.. parts.SelectMany(p => p)];

    /// <summary>
    /// One table command may turn into several gameplay commands, hence a list.
    /// </summary>
    private static IImmutableList<IGameplayCmd> Read(string name, string data) =>
        [.. Four.BuildCmd(new JsonObject { ["cmd"] = name, ["cmdData"] = JsonNode.Parse(data) })];
}
