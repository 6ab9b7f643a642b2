/*
 * Checks what the table does when a seat's player quits during a match. A decorator around the
 * local match lets a test raise the quit command itself; TableGame.Start passes it to the table
 * through wrapMatch, so the table listens to the decorator's event. One test follows the profiles,
 * the seat's display and the match that takes over, the other a row of an open end-of-round popup.
 */
using Autofac;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.table;

public sealed class PlayerLeftTests
{
    [Theory]
    [InlineData(NumberOfPlayers.Two, 2, "common_rob1")]
    [InlineData(NumberOfPlayers.Four, 1, "common_rob2")]
    [InlineData(NumberOfPlayers.Four, 3, "common_rob3")]
    public void A_player_who_leaves_shows_the_quit_message_and_the_seat_goes_on_as_a_bot(NumberOfPlayers players, int seat, string avatar)
    {
        MetaEventsMatch? meta = null;
        using var table = TableGame.Start(GameType.DRAW, players, wrapMatch: m => meta = new MetaEventsMatch(m));
        table.WaitForMyTurn();
        var profiles = table.Game.CurrentScene!.Scope.Resolve<IMatchProfileService>();
        var left = new List<IGameplayProfile>();
        profiles.OnPlayerDisconnected.Subscribe(left.Add);
        // Taken before the quit, because afterwards the seat holds another profile object; the
        // event must report this very instance.
        var leaving = profiles.Profiles.Value!.Single(p => p.PlayerIndex == seat);

        meta!.Raise(new QuitPlayerCommand(seat));

        Assert.Same(leaving, Assert.Single(left));
        var bot = profiles.Profiles.Value!.Single(p => p.PlayerIndex == seat);
        Assert.True(bot.IsBot);
        Assert.Equal("Bot", bot.ScreenUserName);
        Assert.Equal(avatar, bot.AvatarUrl);
        Assert.Equal(leaving.PlayerTeamIndex, bot.PlayerTeamIndex);
        Assert.True(table.View.Data.PlayersHuds[seat].QuitShown);
        // Gameplay moves on to another match object, so the match has to be read again from the
        // table and not kept from before the quit.
        Assert.NotSame(meta, table.Gameplay.Match);
        Assert.True(table.Gameplay.Match.MatchProfiles.Single(p => p.PlayerIndex == seat).IsBot);
        // The table plays on.
        table.PlayTurn();
        table.WaitForMyTurn();
    }

    [Fact]
    public void A_player_who_leaves_while_the_round_result_shows_turns_into_the_bot_on_it()
    {
        MetaEventsMatch? meta = null;
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, wrapMatch: m => meta = new MetaEventsMatch(m));
        table.WaitForMyTurn();
        // The popup is opened by hand with made-up results, which saves playing a round. The
        // second entry holds the tile 3-4, whose pips add up to its 3 + 4 = 7.
        System.Collections.Immutable.ImmutableArray<PlayerEndRoundInfo> infos = [new(0, [], 0), new(7, [TileModel.Create(3, 4)], 1)];
        table.View.Data.EndRoundPopup.Open(infos, [7, 0], [7, 0], 100, table.Gameplay.Match.MatchProfiles, false, GameType.DRAW, () => { });
        var popup = table.Game.StepUntil(() => table.EndRound, 60, "the end-of-round popup");
        var before = popup.RowTexts[1];

        meta!.Raise(new QuitPlayerCommand(2));

        Assert.NotEqual(before, popup.RowTexts[1]);
        Assert.StartsWith("Bot: ", popup.RowTexts[1], StringComparison.Ordinal);
    }

    private sealed class MetaEventsMatch(IDominoesMatch match) : DominoesMatchDecorator(match)
    {
        /// <summary>
        /// The override has its own list of handlers, so its subscribers hear only what Raise sends
        /// and nothing from the wrapped match.
        /// </summary>
        public override event Action<IMetaGameCommand>? MetaGameEvent;

        public void Raise(IMetaGameCommand command) => MetaGameEvent?.Invoke(command);
    }
}
