using System.Collections.Immutable;
using System.Reactive.Linq;
using System.Text.RegularExpressions;
using dominoes.model;
using DominoesEngine.Enums;
using DominoesEngine.Interfaces;

namespace dominoes.services;

/// <summary>
/// The transport of a match against bots: requests drive the rules engine, and every engine command comes
/// back as gameplay commands in view seats, one batch per request. One lock guards the engine, so the
/// autosave never serializes it while a request changes it.
/// </summary>
public sealed partial class LocalEngineGameplayService : IGameplayService
{
    private readonly object _engineLock = new();
    private readonly int[] _teamScores;
    private int _cornerPoints;

    public LocalEngineGameplayService(IGameRunner gameRunner, MatchInfo matchInfo, bool isLoadGame)
    {
        GameRunner = gameRunner ?? throw new ArgumentNullException(nameof(gameRunner));
        ArgumentNullException.ThrowIfNull(matchInfo);
        SessionTranslationStrategy = LocalSessionTranslationStrategy.Create(matchInfo.GetNumPlayers());
        IsLoadGame = isLoadGame;
        // The running totals start from the engine's own, so a resumed or undone match keeps its score; the
        // engine books a round's play bonuses into its totals only when the round is scored.
        var teams = gameRunner.GameEngine.GameState.Teams;
        _teamScores = [teams[0].Score + teams[0].Players.Sum(p => p.Bonus), teams[1].Score + teams[1].Players.Sum(p => p.Bonus)];
    }

    public event Action<IImmutableList<IGameplayCmd>>? Results;

    public IGameRunner GameRunner { get; }

    public ISessionTranslationStrategy SessionTranslationStrategy { get; }

    public bool IsLoadGame { get; }

    /// <summary>The running team scores per view team, local team first.</summary>
    public int[] TeamScores => _teamScores;

    public int[] Scores => _teamScores;

    public IObservable<MatchInterruptionReason> MatchInterruption => Observable.Never<MatchInterruptionReason>();

    // [0-9], not \d: \d also matches other scripts' digits, which are not numbers of this text.
    [GeneratedRegex("""\{ "left": (?<left>[0-9]),"right": (?<right>[0-9]),"table_position": (?<tablePosition>[0-9]) \}""")]
    private static partial Regex PlayCommandRegex();

    public object GetCommand(string name) => name;

    public bool SendCommand(object command, object[] parameters)
    {
        ImmutableList<IGameplayCmd> batch;
        lock (_engineLock)
        {
            var commands = command switch
            {
                DominoesMatch.PlayRequest => Play(parameters),
                DominoesMatch.DrawRequest => GameRunner.Draw(),
                _ => [],
            };
            batch = Convert(commands);
        }
        Results?.Invoke(batch);
        return true;
    }

    public void StartGame()
    {
        ImmutableList<IGameplayCmd> batch;
        lock (_engineLock)
            batch = Convert(IsLoadGame ? GameRunner.LoadGame() : GameRunner.StartGame());
        Results?.Invoke(batch);
    }

    public void End(Action calback)
    {
        ArgumentNullException.ThrowIfNull(calback);
        calback();
    }

    public string SaveGame()
    {
        lock (_engineLock)
        {
            var engine = GameRunner.GameEngine;
            return new GameEngineSaveData(engine, engine.GameState.PlayerQuantity).ToText();
        }
    }

    public void VoteRematch(bool val)
    {
    }

    private List<DominoesEngine.Models.Commands.Command> Play(object[] parameters)
    {
        var text = parameters is [string first, ..] ? first : "";
        var match = PlayCommandRegex().Match(text);
        if (!match.Success)
            throw new ArgumentException($"Not a play: \"{text}\".", nameof(parameters));
        int Group(string name) => match.Groups[name].Value[0] - '0';
        return GameRunner.Play(Group("left"), Group("right"), (TablePosition)Group("tablePosition"));
    }
}
