using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.table;

/// <summary>Whose turn the screen shows: set by a step of its own, in queue order, so it follows the screen.</summary>
public sealed class NextPlayerExtractor : GameplayCmdVisitorAdapter
{
    private ImmutableList<IQueuableCommand> _queuables = [];

    /// <summary>-1 until the first deal's step has run.</summary>
    public int NextPlayerIndex { get; private set; } = -1;

    public ImmutableList<IQueuableCommand> CreateQueuables(IGameplayCmd cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        cmd.Visit(this);
        var steps = _queuables;
        _queuables = [];
        return steps;
    }

    public override void HandleCmd(IDealGameCmd cmd) => Set(cmd.NextPlayerIndex);

    public override void HandleCmd(ILoadedDealGameCmd cmd) => Set(cmd.NextPlayerIndex);

    public override void HandleCmd(IPlayCmd cmd) => Set(cmd.NextPlayerIndex);

    public override void HandleCmd(IPassCmd cmd) => Set(cmd.NextPlayerIndex);

    private void Set(int next) => _queuables = _queuables.Add(new DelegatedQueueableCommand(done =>
    {
        NextPlayerIndex = next;
        done();
    }));
}
