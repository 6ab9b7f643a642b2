/*
 * Checks a wrapper around a match that shows the local player's own profile name and photo in
 * place of those the match holds. Each test builds a real local four-seat match with Match, wraps
 * it with a profile or with null, and compares seats by reference to see which were replaced. The
 * remaining tests make sure that a player quitting, the play clock, command batches and match data
 * still work through the wrapper.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;
using dominoes.presence;
using dominoes.services;
using dominoes.table;
using Dominoes.Game.Tests.support;
using DominoesEngine;
using EngineGameType = DominoesEngine.Models.GameType;
using EnginePlayers = DominoesEngine.Models.NumberOfPlayers;

namespace Dominoes.Game.Tests.table.loading;

public sealed class DominoesMatchProfileAvatarsDecoratorTests : IDisposable
{
    private const string MyId = "7.PELLWICK";

    private readonly TestFrameLoop _frames = new();
    /// <summary>
    /// The arguments are name, avatar, id, seat, team and whether it is a bot. Seats 0 and 2 form
    /// team 0, seats 1 and 3 team 1, and both bots have an empty id.
    /// </summary>
    private readonly IGameplayProfile _me = new GameplayProfile("Match name", "match.png", MyId, 0, 0, false);
    private readonly IGameplayProfile _bot = new GameplayProfile("Bot 1", "common_rob1", "", 1, 1, true);
    private readonly IGameplayProfile _partner = new GameplayProfile("Ana", "ana.png", "9.PELLWICK", 2, 0, false);
    private readonly IGameplayProfile _idlessBot = new GameplayProfile("Bot 3", "common_rob3", "", 3, 1, true);

    public void Dispose() => _frames.Dispose();

    [Fact]
    public void Without_a_profile_every_seat_keeps_the_matchs_own_name_and_avatar()
    {
        var inner = Match(_me, _bot, _partner, _idlessBot);

        var shown = new DominoesMatchProfileAvatarsDecorator(inner, null);

        Assert.Same(inner.MainPlayer, shown.MainPlayer);
        Assert.Equal(inner.MatchProfiles, shown.MatchProfiles);
    }

    [Fact]
    public void The_seat_with_my_id_shows_my_profile_and_seats_without_an_id_or_with_another_stay()
    {
        var inner = Match(_me, _bot, _partner, _idlessBot);

        var shown = new DominoesMatchProfileAvatarsDecorator(inner, new Profile(MyId, "Luis", "luis.png"));

        var main = shown.MainPlayer!;
        // Only the name and photo come from the profile; id, seat, team and bot flag stay as the
        // match had them.
        Assert.Equal(("Luis", "luis.png", MyId, 0, 0, false), (main.ScreenUserName, main.AvatarUrl, main.PellwickId, main.PlayerIndex, main.PlayerTeamIndex, main.IsBot));
        // The main player and its seat must be one object, not two equal copies.
        Assert.Same(main, shown.MatchProfiles[0]);
        Assert.Same(_bot, shown.MatchProfiles[1]);
        Assert.Same(_partner, shown.MatchProfiles[2]);
        Assert.Same(_idlessBot, shown.MatchProfiles[3]);
    }

    [Fact]
    public void A_local_player_without_an_account_keeps_the_seat_list_and_only_the_main_player_takes_the_profile()
    {
        var anonymous = new GameplayProfile("you:", "", "", 0, 0, false);
        var inner = Match(anonymous, _bot, _partner, _idlessBot);

        // The profile's empty id equals the empty ids of the player and both bots. Matching on it
        // would put the player's name on the bots too, so the seat list stays untouched and only
        // MainPlayer is replaced.
        var shown = new DominoesMatchProfileAvatarsDecorator(inner, new Profile("", "you:", ""));

        Assert.Equal(inner.MatchProfiles, shown.MatchProfiles);
        Assert.Equal("you:", shown.MainPlayer!.ScreenUserName);
        Assert.NotSame(anonymous, shown.MainPlayer);
    }

    [Fact]
    public void A_player_who_quits_leaves_a_new_wrapper_with_a_bot_in_that_seat_and_the_same_profile()
    {
        var inner = Match(_me, _bot, _partner, _idlessBot);
        var shown = new DominoesMatchProfileAvatarsDecorator(inner, new Profile(MyId, "Luis", "luis.png"));
        // A value other than 0 is set first, so the 0 read from the new wrapper below shows that
        // the old turn was not carried over.
        shown.SetCurrentPlayerIndex(2);

        // PlayerQuit returns the match to go on with, and it must be wrapped again or the profile
        // would be lost from seat 0.
        var goesOn = Assert.IsType<DominoesMatchProfileAvatarsDecorator>(shown.PlayerQuit(2, "Bot 2"));

        var seat = goesOn.MatchProfiles[2];
        // The name is the one passed to PlayerQuit. The avatar is the bot picture for seat 2, and
        // the seat keeps its team 0.
        Assert.Equal(("Bot 2", "common_rob2", true, 0), (seat.ScreenUserName, seat.AvatarUrl, seat.IsBot, seat.PlayerTeamIndex));
        Assert.Equal("Luis", goesOn.MatchProfiles[0].ScreenUserName);
        Assert.Equal(0, goesOn.CurrentPlayerIndex);
        Assert.Equal(inner.Id, goesOn.Id);
        // The old wrapper keeps its seats but now drives the match that goes on.
        Assert.Same(_partner, shown.MatchProfiles[2]);
        // The inner match still has its first clock, so a different one here proves that the old
        // wrapper now points to the new match.
        Assert.NotSame(inner.PlayClock, shown.PlayClock);
        Assert.Same(goesOn.PlayClock, shown.PlayClock);
    }

    [Fact]
    public void The_wrapped_matchs_batches_and_commands_pass_through()
    {
        var shown = new DominoesMatchProfileAvatarsDecorator(Match(_me, _bot, _partner, _idlessBot), null);
        var batches = new List<IImmutableList<IGameplayCmd>>();
        // Subscribed before StartGame, since the deal is expected by the time that call returns.
        shown.Results += batches.Add;

        shown.StartGame();

        Assert.Contains(batches.SelectMany(b => b), c => c is IDealGameCmd);
        Assert.Equal(MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four)).MatchDescription, shown.MatchInfo.MatchDescription);
        Assert.NotEmpty(shown.SaveGame());
    }

    /// <summary>
    /// The seats must come in seat order, and the first one is the local player, whom the chat
    /// service is made for.
    /// </summary>
    private DominoesMatch Match(params IGameplayProfile[] seats)
    {
        // The engine has its own enums for game type and player count. They must agree with the
        // description in info, here draw with four players.
        var runner = GameRunner.Create(DominoesEngine.Models.Difficulty.Easy, EngineGameType.Draw, EnginePlayers.Four, true, 3, new MatchRandom(5));
        var info = MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four));
        return new DominoesMatch(new LocalEngineGameplayService(runner, info, false), LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four),
            info, [.. seats], new LocalMessagingService(), new LocalChatService(seats[0]), 10, "m-1", _frames);
    }

    private sealed record Profile(string PellwickId, string Name, string PhotoUrl) : IProfile;
}
