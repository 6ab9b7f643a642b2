using System.Collections.Immutable;
using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>Reads a batch of the server's table commands, in order, into one batch of gameplay commands.</summary>
public sealed class LuaToGameplayAdapter
{
    private readonly ICommandFactory _commandFactory;

    public LuaToGameplayAdapter(ICommandFactory commandFactory) =>
        _commandFactory = commandFactory ?? throw new ArgumentNullException(nameof(commandFactory));

    public ImmutableList<IGameplayCmd> Adapt(IEnumerable<JsonNode> batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var commands = ImmutableList.CreateBuilder<IGameplayCmd>();
        foreach (var command in batch)
            commands.AddRange(_commandFactory.BuildCmd(command));
        return commands.ToImmutable();
    }
}
