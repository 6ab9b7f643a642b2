/*
 * Checks how DominoesRoundExtractor turns command batches and elapsed frame time into a round
 * number and a match duration kept in the save service. The MatchOrigin given at construction
 * decides whether the first deal starts from round 1 and no time or goes on from the stored
 * numbers. Time moves only through _frames.StepFor, so each test sets the seconds itself. xUnit
 * builds a new instance for every test case, so no stored round carries over from one case to the
 * next.
 */
using System.Collections.Immutable;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match;

public sealed class DominoesRoundExtractorTests : IDisposable
{
    private readonly TestFrameLoop _frames = new();
    private readonly TestPreferenceStore _store = new();
    private readonly RecordingLog _log = new();
    private readonly PlayerPrefsSaveGameService _saves;

    public DominoesRoundExtractorTests() => _saves = new PlayerPrefsSaveGameService(new PersistenceService(_store), _store);

    public void Dispose() => _frames.Dispose();

    [Fact]
    public void A_new_match_counts_its_rounds_and_real_seconds_into_the_save()
    {
        var rounds = new DominoesRoundExtractor(_saves, MatchOrigin.StartMatch, GameType.DRAW, _frames, _log);

        Run(rounds, Cmds.Deal());
        _frames.StepFor(TimeSpan.FromSeconds(3));
        Run(rounds, Cmds.Play());

        Assert.Equal(1, _saves.Round(GameType.DRAW));
        // The range leaves 0.1 s either way because the duration is a float built up from frame
        // steps, not one exact 3.
        Assert.InRange(_saves.MatchDuration(GameType.DRAW), 2.9f, 3.1f);
        Assert.Contains("[START] ROUND: 1 - MATCH DURATION: 0", _log.Lines);
    }

    [Theory]
    [InlineData(MatchOrigin.SavedGame)]
    [InlineData(MatchOrigin.Undo)]
    [InlineData(MatchOrigin.Reconnection)]
    public void A_resumed_match_keeps_its_round_on_the_first_deal_and_counts_on_from_the_next(MatchOrigin origin)
    {
        _saves.SaveMatchData(GameType.DRAW, 4, 100f);
        // Numbers unlike the DRAW ones, so a read from the wrong game type would show up as 9 and
        // 900.
        _saves.SaveMatchData(GameType.BLOCKED, 9, 900f);
        // These seconds pass before the extractor exists and must not count: the duration resumes
        // at 100, not 150.
        _frames.StepFor(TimeSpan.FromSeconds(50));
        var rounds = new DominoesRoundExtractor(_saves, origin, GameType.DRAW, _frames, _log);

        Run(rounds, Cmds.Deal());
        Assert.Equal(4, rounds.CurrentRound);
        Assert.Contains("[RESUME] ROUND: 4 - MATCH DURATION: 100", _log.Lines);

        _frames.StepFor(TimeSpan.FromSeconds(2));
        // The first deal kept the saved round 4, and this second deal moves it to 5. The two
        // seconds stepped before it give 100 + 2 = 102.
        Run(rounds, Cmds.Batch(Cmds.Play(), Cmds.EndRound(), Cmds.Deal()));
        Assert.Equal(5, rounds.CurrentRound);
        Assert.InRange(rounds.CurrentMatchDuration, 101.9f, 102.1f);
    }

    [Theory]
    [InlineData(MatchOrigin.StartMatch)]
    [InlineData(MatchOrigin.Replay)]
    [InlineData(MatchOrigin.Challenge)]
    public void A_new_match_starts_at_round_one_with_no_time_whatever_an_abandoned_match_left(MatchOrigin origin)
    {
        // A match of the same game type and one of another, both left midway.
        _saves.SaveMatchData(GameType.DRAW, 3, 240f);
        _saves.SaveMatchData(GameType.BLOCKED, 2, 30f);
        var rounds = new DominoesRoundExtractor(_saves, origin, GameType.DRAW, _frames, _log);

        Run(rounds, Cmds.Deal());
        Assert.Equal((1, 0f), (rounds.CurrentRound, rounds.CurrentMatchDuration));
        Assert.Contains("[START] ROUND: 1 - MATCH DURATION: 0", _log.Lines);
        // Starting the DRAW match leaves the abandoned BLOCKED numbers untouched.
        Assert.Equal((2, 30f), (_saves.Round(GameType.BLOCKED), _saves.MatchDuration(GameType.BLOCKED)));

        Run(rounds, Cmds.EndMatch());
        // Ending the match removes the keys themselves; a stored 0 would still make HasKey true.
        Assert.False(_store.HasKey("roundCountIdDraw") || _store.HasKey("matchDurationIdDraw"));
        Assert.Contains(_log.Lines, l => l.StartsWith("[RESET ROUND] ROUND: 1 - MATCH DURATION:   0", StringComparison.Ordinal));
    }

    private static void Run(DominoesRoundExtractor rounds, IImmutableList<IGameplayCmd> batch) => rounds.HandleCmds(batch);
}
