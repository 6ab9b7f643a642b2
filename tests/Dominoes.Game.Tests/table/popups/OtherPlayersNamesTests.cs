/*
 * Checks that markup typed into an opponent's name reaches the screen as plain characters on four
 * table screens. Each case opens one popup through the harness with the marked-up name in the
 * opponent's profile, lets the clock run, then searches the texts the renderer has drawn. Because
 * the check reads drawn text, a tag that a label took as formatting would be missing and fail the
 * case.
 */
using System.Collections.Immutable;
using dominoes.services;
using dominoes.model;
using dominoes.presence;
using dominoes.table;

namespace Dominoes.Game.Tests.table.popups;

/// <summary>The table's popups draw another player's name as typed: their labels read markup, a name must not.</summary>
public sealed class OtherPlayersNamesTests : IDisposable
{
    private readonly TablePopupsHarness _ui = TablePopupsHarness.Start(isSinglePlayer: false);

    public void Dispose() => _ui.Dispose();

    private sealed record Player(string PellwickId, string Name) : IProfile;

    private static IImmutableList<IGameplayProfile> Against(string name) =>
        [new GameplayProfile("you:", "", "me", 0, 0, false), new GameplayProfile(name, "", "p2", 2, 1, false)];

    private static PlayerEndRoundInfo Info(int seat) => new(0, [], seat);

    /// <summary>
    /// A cut name keeps seven characters and gains three dots: "&lt;size=90&gt;Bo" has eleven, so
    /// it becomes "&lt;size=9...". "&lt;b&gt;Ana&lt;/b&gt;" has exactly ten and stays whole, and
    /// the creating table rows are longer than ten yet expected uncut.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // Screen, the other player's name, what is drawn (cut at ten characters first where the screen cuts).
        { "end of round", "<b>Ana</b>", "<b>Ana</b>" },
        { "end of round", "<color=red>Ana</color>", "<color=..." },
        { "end of match", "<size=90>Bo", "<size=9..." },
        { "end of match", "<b>Bo", "<b>Bo" },
        { "table settings", "<color=#FF0000>x", "<color=..." },
        { "table settings", "a<b>c", "a<b>c" },
        { "creating table", "<color=red>Ana</color>", "<color=red>Ana</color>" },
        { "creating table", "<noparse>", "<noparse>" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Another_players_name_is_drawn_as_typed(string screen, string name, string drawn)
    {
        switch (screen)
        {
            case "end of round":
                _ui.EndRound.Open([Info(0), Info(1)], [0, 3], [0, 3], 100, Against(name), isSinglePlayer: false, GameType.DRAW, () => { });
                _ui.Run.StepUntil(() => _ui.Open<EndRoundPopup>(), 60, "the end-of-round popup");
                break;
            case "end of match":
                _ui.EndMatch.Open([104, 60], 0, Against(name), false, null);
                _ui.Run.StepUntil(() => _ui.Open<EndMatchPopup>(), 60, "the end-of-match popup");
                break;
            case "table settings":
                _ui.TableSettings.Open();
                var settings = _ui.Run.StepUntil(() => _ui.Open<TableSettingsPopup>(), 60, "the table settings");
                // The profiles go to the popup itself, not to its adapter, so this has to wait
                // until the step above has returned the open popup.
                settings.Init(MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)), Against(name));
                break;
            case "creating table":
                _ui.CreatingTable.Open(new Player("1", "you:"), new Player("2", name), showButtons: true).Subscribe(_ => { });
                break;
        }
        // The creating table case has no wait of its own, so this is the only time it gets to open
        // and draw.
        _ui.Seconds(2);

        Assert.True(_ui.Run.Renderer.Shows(drawn), $"\"{drawn}\" is not drawn on the {screen}; drawn: {string.Join(" | ", _ui.Run.Renderer.Texts.Select(t => t.Text))}");
    }
}
