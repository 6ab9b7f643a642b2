/*
 * Translates engine commands into gameplay commands in the order they arrive. Two fields carry the
 * score state from one command to the next, and from one batch to the next, so a single instance
 * must see all the commands of a match in order. Deals and plays each yield two commands, the
 * second being a score built from that state.
 */
using System.Collections.Immutable;
using dominoes.model;
using dominoes.services;
using DominoesEngine.Models.Commands;
using BuyCmd = dominoes.model.engine.BuyCmd;
using DealGameCmd = dominoes.model.engine.DealGameCmd;
using EndMatchCmd = dominoes.model.engine.EndMatchCmd;
using EndRoundCmd = dominoes.model.engine.EndRoundCmd;
using PassCmd = dominoes.model.engine.PassCmd;
using PlayCmd = dominoes.model.engine.PlayCmd;
using PlayerTilesCmd = dominoes.model.engine.PlayerTilesCmd;
using ScoreCmd = dominoes.model.engine.ScoreCmd;

namespace Dominoes.Game.Tests.model.engine;

/// <summary>
/// Turns the runner's command lists into gameplay batches the way the local match does: one command per
/// engine command, plus a score of its own after every deal and play.
/// </summary>
internal sealed class EngineBatches(ISessionTranslationStrategy strategy)
{
    /// <summary>
    /// Team totals as of the last deal or score command; a play leaves them alone.
    /// </summary>
    private int[] _totals = [0, 0];
    /// <summary>
    /// Corner points of the last deal or play, kept for a later score command.
    /// </summary>
    private int _cornerPoints;

    public ImmutableList<IGameplayCmd> Translate(IEnumerable<Command> commands)
    {
        var batch = ImmutableList.CreateBuilder<IGameplayCmd>();
        foreach (var command in commands)
        {
            switch (command)
            {
                // Both engine commands share one gameplay type, which tells them apart when it is
                // visited.
                case BuyCommand or DrawNotificationCommand:
                    batch.Add(new BuyCmd(command, strategy));
                    break;
                case DealGameCommand deal:
                    // The spread copies the scores into a new array, so this state does not share
                    // the command's own collection.
                    _totals = [.. deal.Data.TeamsScore];
                    _cornerPoints = deal.Data.CornerPoints;
                    batch.Add(new DealGameCmd(deal, strategy));
                    batch.Add(new ScoreCmd(_totals, strategy, 0, _cornerPoints, deal.Data.CurrentPlayerIndex));
                    break;
                case PlayCommand play:
                    _cornerPoints = play.Data.CornerPoints;
                    batch.Add(new PlayCmd(play, strategy));
                    // The totals here do not yet contain this play's bonus, which is passed
                    // separately; they change when the engine's score command arrives.
                    batch.Add(new ScoreCmd(_totals, strategy, play.Data.Bonus, play.Data.CornerPoints, play.Data.PlayerIndex));
                    break;
                case ScoreCommand score:
                    _totals = [.. score.Data.TeamScores];
                    // The corner points come from the last deal or play, and the score is credited
                    // to session seat 1, the local player in a local match.
                    batch.Add(new ScoreCmd(score, strategy, _cornerPoints, 1));
                    break;
                case PassCommand pass:
                    batch.Add(new PassCmd(pass, strategy));
                    break;
                case PlayerTilesCommand tiles:
                    batch.Add(new PlayerTilesCmd(tiles, strategy));
                    break;
                case EndRoundCommand endRound:
                    batch.Add(new EndRoundCmd(endRound, strategy));
                    break;
                case MatchEndCommand matchEnd:
                    batch.Add(new EndMatchCmd(matchEnd, strategy));
                    break;
                default:
                    // An engine command with no case fails at once, so it cannot silently vanish
                    // from the batch.
                    throw new InvalidOperationException($"No gameplay command for {command.GetType().Name}.");
            }
        }
        return batch.ToImmutable();
    }
}
