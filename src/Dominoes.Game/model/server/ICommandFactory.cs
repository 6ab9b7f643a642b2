using System.Collections.Immutable;
using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>Reads one game-server table command {"cmd", "cmdData"} into gameplay commands.</summary>
public interface ICommandFactory
{
    ImmutableList<IGameplayCmd> BuildCmd(JsonNode data);
}
