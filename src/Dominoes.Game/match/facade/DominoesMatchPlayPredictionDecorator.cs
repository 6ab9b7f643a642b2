using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.services;

/// <summary>
/// Shows the player's own play at once and drops the transport's confirmation of it when it arrives. Kept for
/// slow transports; no match is built with it today.
/// </summary>
public sealed class DominoesMatchPlayPredictionDecorator : DominoesMatchDecorator
{
    public const string MissingPrediction = "Fail to find the predicted command";

    private readonly TableModelExtractor _table = new();
    private bool _pending;

    public DominoesMatchPlayPredictionDecorator(IDominoesMatch decoratee)
        : base(decoratee) => Decoratee.Results += Filter;

    public override event Action<IImmutableList<IGameplayCmd>>? Results;

    public override void Play(TileModel tile, int position)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var table = _table.TableModel.PlayTile(tile, (Chain)position);
        _pending = true;
        var next = Decoratee.MatchInfo.Is2P ? 2 : 1;
        Results?.Invoke(ImmutableList.Create<IGameplayCmd>(new SimulatedPlayCmd(tile, next, table)));
        try
        {
            Decoratee.Play(tile, position);
        }
        catch
        {
            // A refused play never gets its confirmation; the next batch must pass untouched.
            _pending = false;
            throw;
        }
    }

    private void Filter(IImmutableList<IGameplayCmd> batch)
    {
        _table.HandleCmds(batch);
        if (!_pending)
        {
            Results?.Invoke(batch);
            return;
        }
        var index = batch.ToList().FindIndex(c => c.Name == CmdNames.Play);
        if (index < 0)
            throw new InvalidOperationException(MissingPrediction);
        _pending = false;
        Results?.Invoke(batch.RemoveAt(index));
    }
}
