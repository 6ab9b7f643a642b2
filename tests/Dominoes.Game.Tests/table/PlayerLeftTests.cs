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
        var leaving = profiles.Profiles.Value!.Single(p => p.PlayerIndex == seat);

        meta!.Raise(new QuitPlayerCommand(seat));

        Assert.Same(leaving, Assert.Single(left));
        var bot = profiles.Profiles.Value!.Single(p => p.PlayerIndex == seat);
        Assert.True(bot.IsBot);
        Assert.Equal("Bot", bot.ScreenUserName);
        Assert.Equal(avatar, bot.AvatarUrl);
        Assert.Equal(leaving.PlayerTeamIndex, bot.PlayerTeamIndex);
        Assert.True(table.View.Data.PlayersHuds[seat].QuitShown);
        Assert.NotSame(meta, table.Gameplay.Match);
        Assert.True(table.Gameplay.Match.MatchProfiles.Single(p => p.PlayerIndex == seat).IsBot);
        // The table plays on.
        table.PlayTurn();
        table.WaitForMyTurn();
    }

    private sealed class MetaEventsMatch(IDominoesMatch match) : DominoesMatchDecorator(match)
    {
        public override event Action<IMetaGameCommand>? MetaGameEvent;

        public void Raise(IMetaGameCommand command) => MetaGameEvent?.Invoke(command);
    }
}
