using System.Collections.Immutable;
using dominoes.model;
using DominoesEngine.Models.Commands;

namespace dominoes.services;

// Engine commands to gameplay commands; the model's commands translate every engine seat themselves.
public sealed partial class LocalEngineGameplayService
{
    private const int LocalEngineSeat = 1;

    private ImmutableList<IGameplayCmd> Convert(List<Command> commands)
    {
        var batch = ImmutableList.CreateBuilder<IGameplayCmd>();
        foreach (var command in commands)
        {
            switch (command)
            {
                // The notice that the player must draw reads as the must-buy command, which opens the buy popup.
                case BuyCommand or DrawNotificationCommand:
                    batch.Add(new model.engine.BuyCmd(command, SessionTranslationStrategy));
                    break;
                case DealGameCommand deal:
                    _cornerPoints = deal.Data.CornerPoints;
                    batch.Add(new model.engine.DealGameCmd(deal, SessionTranslationStrategy));
                    batch.Add(new model.engine.ScoreCmd([.. _teamScores], SessionTranslationStrategy, 0, 0, deal.Data.CurrentPlayerIndex));
                    break;
                case PlayCommand play:
                    _cornerPoints = play.Data.CornerPoints;
                    _teamScores[SessionTeam(play.Data.PlayerIndex)] += play.Data.Bonus;
                    batch.Add(new model.engine.PlayCmd(play, SessionTranslationStrategy));
                    batch.Add(new model.engine.ScoreCmd([.. _teamScores], SessionTranslationStrategy, play.Data.Bonus, play.Data.CornerPoints, play.Data.PlayerIndex));
                    break;
                case ScoreCommand score:
                    // The round's scoring is the engine's word on the totals.
                    _teamScores[0] = score.Data.TeamScores[0];
                    _teamScores[1] = score.Data.TeamScores[1];
                    batch.Add(new model.engine.ScoreCmd(score, SessionTranslationStrategy, _cornerPoints, LocalEngineSeat));
                    break;
                case EndRoundCommand endRound:
                    batch.Add(new model.engine.EndRoundCmd(endRound, SessionTranslationStrategy));
                    break;
                case MatchEndCommand matchEnd:
                    batch.Add(new model.engine.EndMatchCmd(matchEnd, SessionTranslationStrategy));
                    break;
                case PassCommand pass:
                    batch.Add(new model.engine.PassCmd(pass, SessionTranslationStrategy));
                    break;
                case PlayerTilesCommand tiles:
                    batch.Add(new model.engine.PlayerTilesCmd(tiles, SessionTranslationStrategy));
                    break;
            }
        }
        return batch.ToImmutable();
    }

    // The local player holds engine seat 1, so session team 1 (the odd seats) is the local team, index 0.
    private int SessionTeam(int engineSeat) =>
        SessionTranslationStrategy.ViewPlayerToSessionTeamIndex(SessionTranslationStrategy.ToViewPlayerIndex(engineSeat)) - 1;
}
