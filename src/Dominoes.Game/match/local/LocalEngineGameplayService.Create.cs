using dominoes.model;
using Dominoes.Framework.Logging;
using EngineDifficulty = DominoesEngine.Models.Difficulty;
using EngineGameType = DominoesEngine.Models.GameType;
using EngineNumberOfPlayers = DominoesEngine.Models.NumberOfPlayers;

namespace dominoes.services;

// A transport for a match: the saved one of its game type when there is one that can be read, else a new one.
public sealed partial class LocalEngineGameplayService
{
    /// <summary>The undos a round allows in a match against bots.</summary>
    internal const int MaxUndoPerRound = 3;

    public static LocalEngineGameplayService Create(MatchInfo matchInfo, ISaveGameService saveGameService, ILog log)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        ArgumentNullException.ThrowIfNull(saveGameService);
        ArgumentNullException.ThrowIfNull(log);
        var gameType = matchInfo.GetGameType();
        if (GameEngineSaveData.LoadOrClear(saveGameService, gameType, log) is { } saved)
            return new LocalEngineGameplayService(DominoesEngine.GameRunner.Load(saved.GameEngine), WithPlayers(matchInfo, saved.NumPlayers, log), true);
        var difficulty = Enum.IsDefined((EngineDifficulty)saveGameService.BotDifficulty) ? (EngineDifficulty)saveGameService.BotDifficulty : EngineDifficulty.Medium;
        var runner = DominoesEngine.GameRunner.Create(
            difficulty, (EngineGameType)(int)gameType, (EngineNumberOfPlayers)(int)matchInfo.GetNumPlayers(), true, MaxUndoPerRound);
        return new LocalEngineGameplayService(runner, matchInfo, false);
    }

    // The saved match is resumed whatever the description asked for; its seats must follow the save.
    private static MatchInfo WithPlayers(MatchInfo matchInfo, int numPlayers, ILog log)
    {
        if ((int)matchInfo.GetNumPlayers() == numPlayers)
            return matchInfo;
        log.Warning($"The saved {matchInfo.GetGameType()} match is for {numPlayers} players; it is resumed as saved.");
        return MatchInfo.LocalFromDescription(new MatchDescription(matchInfo.GetGameType(), (NumberOfPlayers)numPlayers));
    }
}
