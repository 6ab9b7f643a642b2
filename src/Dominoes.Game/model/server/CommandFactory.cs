using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>
/// The reader of the game server's table commands for one match, translating every seat and team with the
/// match's seat translation. A command it cannot read fails with a <see cref="FormatException"/> naming the
/// command and what was wrong; nothing is built for it.
/// </summary>
public sealed class CommandFactory : ICommandFactory
{
    private static readonly ImmutableDictionary<string, Func<JsonNode, ISessionTranslationStrategy, ImmutableList<IGameplayCmd>>> _cmdDict =
        new Dictionary<string, Func<JsonNode, ISessionTranslationStrategy, ImmutableList<IGameplayCmd>>>
        {
            [CmdNames.DealGame] = (data, s) => [new DealGameCmd(data, s)],
            [CmdNames.PlayerTiles] = (data, s) => [new PlayerTilesCmd(data, s)],
            [CmdNames.AnyPlayerTiles] = (data, s) => [new AnyPlayerTilesCmd(data, s)],
            [CmdNames.Play] = (data, s) => [new PlayCmd(data, s), new ScoreCmd(data, s)],
            [CmdNames.Buy] = (data, s) => [new BuyCmd(data, s)],
            [CmdNames.Pass] = (data, s) => [new PassCmd(data, s)],
            [CmdNames.EndRound] = (data, s) => [new EndRoundCmd(data, s)],
            [CmdNames.EndMatch] = (data, s) => [new EndMatchCmd(data, s)],
            [CmdNames.Trace] = (data, _) => [new TraceCmd(data)],
        }.ToImmutableDictionary(StringComparer.Ordinal);

    private readonly ISessionTranslationStrategy _sessionInfoTranslator;

    public CommandFactory(ISessionTranslationStrategy sessionInfoTranslator) =>
        _sessionInfoTranslator = sessionInfoTranslator ?? throw new ArgumentNullException(nameof(sessionInfoTranslator));

    public ImmutableList<IGameplayCmd> BuildCmd(JsonNode data)
    {
        var name = ServerCmdData.ReadableName(data)
            ?? throw ServerCmdData.Unreadable(null, new FormatException("\"cmd\" is missing or not a text."));
        if (!_cmdDict.TryGetValue(name, out var build))
            return [new NoGameplayCommand()];
        try
        {
            return build(data, _sessionInfoTranslator);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
        {
            throw ServerCmdData.Unreadable(name, e);
        }
    }
}
