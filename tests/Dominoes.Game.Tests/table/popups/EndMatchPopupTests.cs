/*
 * Checks the popup that ends a match: result, rematch votes, avatars, names and sharing. Tests
 * open it and cast votes through the harness's EndMatch, read what it shows from the popup found
 * on screen, and read the effect of its buttons from Controller.Calls. A test that needs online
 * mode or other services disposes the harness and starts another in the same field. That has to
 * happen before the popup is opened, since a popup belongs to the harness that showed it.
 */
using System.Collections.Immutable;
using Autofac;
using dominoes;
using dominoes.device;
using dominoes.social;
using dominoes.startup;
using Dominoes.Framework.Resources;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;
using dominoes.services;
using dominoes.table;
using dominoes.view;

namespace Dominoes.Game.Tests.table.popups;

public sealed class EndMatchPopupTests : IDisposable
{
    /// <summary>
    /// Replaceable on purpose: whoever swaps it disposes the old harness first, and Dispose then
    /// releases the last one.
    /// </summary>
    private TablePopupsHarness _ui = TablePopupsHarness.Start(isSinglePlayer: true);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Opens the popup and returns it once its opening is over. The winner is a team index, 0 being
    /// the local player's team.
    /// </summary>
    private EndMatchPopup Open(int winner, int players = 2, bool online = false, bool challenge = false, Action? survey = null)
    {
        if (online)
        {
            // The mode is fixed when a harness starts, so going online means a new one. Services
            // or controller settings given to the previous harness are lost.
            _ui.Dispose();
            _ui = TablePopupsHarness.Start(isSinglePlayer: false);
        }
        // The winner decides the scores: team 0 wins 104 to 60, team 1 wins 101 to 60. Bots sit
        // opposite only in the offline case.
        _ui.EndMatch.Open([winner == 0 ? 104 : 60, winner == 0 ? 60 : 101], winner, TablePopupsHarness.Profiles(players, botsOpposite: !online), challenge, survey);
        var popup = _ui.Run.StepUntil(() => _ui.Open<EndMatchPopup>(), 60, "the end-of-match popup");
        // One second outlasts the winner's border and badge animations. The test that looks at
        // those animations therefore opens the popup without this helper.
        _ui.Seconds(1);
        return popup;
    }

    [Fact]
    public void A_lost_match_against_bots_shows_the_lose_ribbon_the_totals_and_the_players_and_leads_back_to_the_lobby()
    {
        var surveys = 0;
        var popup = Open(winner: 1, survey: () => surveys++);

        Assert.Equal("You lose", popup.Title);
        Assert.Equal(UiPalette.Danger, popup.RibbonColor);
        Assert.True(popup.WinnerRevealed(1));
        Assert.False(popup.WinnerRevealed(0));
        Assert.Equal(1f, popup.WinBadgeAlpha(1), 3);
        Assert.Equal(("You", "Bot"), (popup.Stuff.TeamLabel(0), popup.Stuff.TeamLabel(1)));
        Assert.Equal(("60", "101"), (popup.Stuff.TotalText(0), popup.Stuff.TotalText(1)));
        Assert.Equal(["You", "Bot"], popup.Stuff.ActiveAvatarDisplays.Select(a => a.PlayerName));
        Assert.Equal([false, true], popup.Stuff.ActiveAvatarDisplays.Select(a => a.ShowsBot));
        Assert.False(popup.ChallengeButton.ActiveSelf);
        Assert.Equal(1, surveys);
        Assert.Equal("default", popup.ShownPanel);

        _ui.Click(popup.LobbyButton);
        Assert.Equal(["ClickBackToLobby", "GoToLobby"], _ui.Controller.Calls);
        _ui.Seconds(30);
        // The click only reports to the controller; the popup neither closes because of it nor by
        // itself in the 30 seconds after.
        Assert.NotNull(_ui.Open<EndMatchPopup>());
    }

    [Fact]
    public void A_won_friends_match_offers_play_again_and_the_challenge()
    {
        var popup = Open(winner: 0, players: 4, challenge: true);

        Assert.Equal("You win!", popup.Title);
        Assert.Equal(UiPalette.Accent, popup.RibbonColor);
        Assert.True(popup.WinnerRevealed(0));
        // With four players the labels name the sides, where a two-player match shows "You" and
        // "Bot".
        Assert.Equal(("Us", "Bots"), (popup.Stuff.TeamLabel(0), popup.Stuff.TeamLabel(1)));
        // The displays are listed team by team and not in seat order, so the partner comes before
        // the first opponent.
        Assert.Equal(["You", "Player 2", "Player 1", "Player 3"], popup.Stuff.ActiveAvatarDisplays.Select(a => a.PlayerName));
        Assert.True(popup.ChallengeButton.ActiveSelf);

        _ui.Click(popup.PlayAgainButton);
        _ui.Click(popup.ChallengeButton);
        Assert.Equal(["RestartGame", "ClickPlayAgain", "GoToPlayWithFriends(True)"], _ui.Controller.Calls);
    }

    [Fact]
    public void Online_the_opponents_yes_and_then_the_players_yes_bring_the_rematch()
    {
        var popup = Open(winner: 0, online: true);
        // In a two-player match the opponent votes as player 2 but is the second display, at
        // position 1. The number passed to ShowVote is not a position in ActiveAvatarDisplays.
        _ui.EndMatch.ShowVote(2, true);
        _ui.Run.Step();
        // One yes is not enough; the panel changes only when the local player agrees as well.
        Assert.Equal("default", popup.ShownPanel);
        Assert.True(popup.Stuff.ActiveAvatarDisplays[1].ShownVote);

        _ui.EndMatch.PlayerVote(true);
        _ui.Run.Step();
        Assert.Equal("coming", popup.ShownPanel);
        Assert.True(popup.Stuff.ActiveAvatarDisplays[0].ShownVote);
    }

    [Fact]
    public void Online_play_again_shows_its_player_the_vote_went_out_and_the_servers_echo_of_it_counts_once()
    {
        var popup = Open(winner: 0, online: true);

        _ui.Click(popup.PlayAgainButton);
        _ui.Run.Step();
        Assert.Equal(["RestartGame", "ClickPlayAgain"], _ui.Controller.Calls);
        Assert.False(popup.PlayAgainButton.ActiveInHierarchy);
        Assert.True(popup.Stuff.ActiveAvatarDisplays[0].ShownVote);
        Assert.True(_ui.Run.Renderer.Shows("Waiting for the others..."));

        // Repeats the vote the click has already counted. Counted twice, it would make two yes
        // votes and announce the rematch while the opponent is still silent.
        _ui.EndMatch.PlayerVote(true);
        _ui.Run.Step();
        Assert.Equal("waiting", popup.ShownPanel);
        _ui.EndMatch.ShowVote(2, true);
        _ui.Run.Step();
        Assert.Equal("coming", popup.ShownPanel);
    }

    [Fact]
    public void Online_a_bot_seat_says_no_at_once_and_no_later_yes_brings_the_rematch_back()
    {
        _ui.Dispose();
        _ui = TablePopupsHarness.Start(isSinglePlayer: false);
        // Puts a bot in seat 3 of team 1 and leaves the other three seats as they are.
        var profiles = TablePopupsHarness.Profiles(4, botsOpposite: false).Select((p, i) => i == 3 ? new GameplayProfile("bot:", "", "", 3, 1, true) : p).ToList();
        // Set before opening, because the bot's refusal is already on show when the popup appears.
        _ui.Controller.BotProfiles = [profiles[3]];
        _ui.EndMatch.Open([100, 20], 0, [.. profiles], false, null);
        var popup = _ui.Run.StepUntil(() => _ui.Open<EndMatchPopup>(), 60, "the end-of-match popup");

        Assert.Equal("none", popup.ShownPanel);
        // ShownVote is null for a player who has not voted, so false here means an explicit no.
        Assert.Equal(false, popup.Stuff.ActiveAvatarDisplays[3].ShownVote);
        _ui.EndMatch.ShowVote(1, true);
        _ui.EndMatch.ShowVote(2, true);
        // Now the three other seats have all said yes, and the bot's no still rules the rematch
        // out.
        _ui.EndMatch.PlayerVote(true);
        _ui.Run.Step();
        Assert.Equal("none", popup.ShownPanel);
    }

    [Fact]
    public void Votes_that_come_before_the_popup_opens_are_shown_when_it_does_the_last_of_each_kind_only()
    {
        _ui.Dispose();
        _ui = TablePopupsHarness.Start(isSinglePlayer: false);
        // Only the latest early vote of this kind is kept: the yes from player 3 replaces the no
        // from player 1. Player 1 therefore has no mark, and the panel stays at its default.
        _ui.EndMatch.ShowVote(1, false);
        _ui.EndMatch.ShowVote(3, true);
        _ui.EndMatch.Open([100, 20], 0, TablePopupsHarness.Profiles(4, botsOpposite: false), false, null);
        var popup = _ui.Run.StepUntil(() => _ui.Open<EndMatchPopup>(), 60, "the end-of-match popup");

        // Keyed by the displayed player index, the number ShowVote takes, because the list itself
        // is ordered by team.
        var marks = popup.Stuff.ActiveAvatarDisplays.ToDictionary(a => a.DisplayedPlayerIndex, a => a.ShownVote);
        Assert.Null(marks[1]);
        Assert.True(marks[3]);
        Assert.Equal("default", popup.ShownPanel);
    }

    [Fact]
    public void The_winners_border_fades_in_over_three_tenths_of_a_second_and_only_then_its_badge_appears()
    {
        _ui.EndMatch.Open([100, 20], 0, TablePopupsHarness.Profiles(2), false, null);
        var popup = _ui.Run.StepUntil(() => _ui.Open<EndMatchPopup>(), 60, "the end-of-match popup");

        // The checks fall at about 0.2 seconds, before the border is done, at 0.4, with the badge
        // partly faded in, and at 0.9, when it is opaque.
        _ui.Seconds(0.2);
        Assert.False(popup.WinnerRevealed(0));
        _ui.Seconds(0.2);
        Assert.True(popup.WinnerRevealed(0));
        Assert.InRange(popup.WinBadgeAlpha(0), 0.01f, 0.99f);
        _ui.Seconds(0.5);
        Assert.Equal(1f, popup.WinBadgeAlpha(0), 3);
    }

    [Fact]
    public void A_vote_mark_bounces_in_over_half_a_second()
    {
        var popup = Open(winner: 0, online: true);
        _ui.EndMatch.ShowVote(2, true);
        _ui.Seconds(0.25);
        var mark = popup.Stuff.ActiveAvatarDisplays[1].Node.Find("Accept")!;
        // The upper bound lies above 1 because a bounce may overshoot the final size before
        // settling on it.
        Assert.InRange(mark.Transform.LocalScale.X, 0.01f, 1.2f);
        _ui.Seconds(0.3);
        Assert.Equal(1f, mark.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Quitting_the_game_during_an_online_match_shows_the_players_no()
    {
        var popup = Open(winner: 0, online: true);
        _ui.Run.Host.Quit();
        // No frame is stepped after Quit, so the refusal has to be shown during the call itself.
        Assert.Equal(false, popup.Stuff.ActiveAvatarDisplays[0].ShownVote);
        Assert.Equal("waiting", popup.ShownPanel);
    }

    [Fact]
    public void Every_player_shows_their_picture_once_it_comes_and_a_player_without_one_keeps_the_initial()
    {
        _ui.Dispose();
        _ui = TablePopupsHarness.Start(isSinglePlayer: false, services: b =>
        {
            // The atlas knows a single sprite name, which makes the last profile's picture an
            // unknown one.
            var atlas = new SpriteAtlas("sprites/main.png", new PixelSize(64, 64), [new Sprite("rosalind_face", "sprites/main.png", new PixelRect(0, 0, 32, 32))]);
            b.RegisterInstance(atlas).Keyed<SpriteAtlas>(UiModule.MainAtlasId);
            // The Facebook SDK, API caller, HTTP client and texture repository are there for the
            // first profile, whose picture is a Facebook path and not an atlas sprite.
            b.RegisterInstance(new TestFacebookSdk(new SignedIdentity("id-1", "Ana", "", "dmid1.token"))).As<IFacebookSdk>();
            b.RegisterType<FBApiCaller>().SingleInstance();
            b.Register(_ => new GameHttp(new SocketsHttpHandler())).SingleInstance();
            b.RegisterType<ExternalTextureRepository>().As<IExternalTextureRepository>().SingleInstance();
        });
        // One profile for each kind of picture: a Facebook photo, an atlas sprite, none at all and
        // a name the atlas does not have.
        IImmutableList<IGameplayProfile> profiles =
        [
            new GameplayProfile("Ana", FacebookAuthenticator.PhotoPath, "1", 0, 0, false),
            new GameplayProfile("Rosalind", "rosalind_face", "2", 1, 1, false),
            new GameplayProfile("Bia", "", "3", 2, 0, false),
            new GameplayProfile("Carla", "no_such_sprite", "4", 3, 1, false),
        ];

        _ui.EndMatch.Open([100, 20], 0, profiles, true, null);
        var popup = _ui.Run.StepUntil(() => _ui.Open<EndMatchPopup>(), 60, "the end-of-match popup");
        _ui.Seconds(1);

        var shown = popup.Stuff.ActiveAvatarDisplays.ToDictionary(d => d.PlayerName);
        Assert.NotNull(shown["Ana"].Photo);
        Assert.Equal("rosalind_face", shown["Rosalind"].Photo?.Name);
        Assert.Null(shown["Bia"].Photo);
        Assert.Null(shown["Carla"].Photo);
        // The two players without a picture fall back to their initials, while the one whose
        // sprite was found must not show an R.
        Assert.True(_ui.Run.Renderer.Shows("B"));
        Assert.True(_ui.Run.Renderer.Shows("C"));
        Assert.False(_ui.Run.Renderer.Shows("R"));
    }

    /// <summary>
    /// Ten characters fit and stay whole. Eleven are cut to the first seven plus three dots, which
    /// makes ten again. The keys ending in a colon are translated instead.
    /// </summary>
    [Theory]
    [InlineData("Rosalindaa", "Rosalindaa")]
    [InlineData("Rosalindaab", "Rosalin...")]
    [InlineData("bot:", "Bot")]
    [InlineData("guest:", "Guest")]
    public void Long_names_are_cut_and_the_name_keys_translated(string name, string shown)
    {
        var popup = Open(winner: 0);
        var display = popup.Stuff.ActiveAvatarDisplays[1];
        display.SetPlayerName(name);
        Assert.Equal(shown, display.PlayerName);
    }

    [Theory]
    [InlineData(false, "Link copied")]
    [InlineData(true, "could not be copied")]
    public void Share_copies_the_result_with_the_games_link_and_says_whether_it_is_there_to_paste(bool noClipboard, string said)
    {
        var clipboard = new TestClipboard { Missing = noClipboard };
        _ui.Dispose();
        // The clipboard and the settings must be registered before the popup opens. The Open call
        // below keeps this harness only because it is not asked for an online match.
        _ui = TablePopupsHarness.Start(services: b =>
        {
            b.RegisterInstance(clipboard).As<IClipboard>();
            b.RegisterInstance(new GameSettings { AppInviteLink = "https://dominoes.example.org/invite" });
        });
        var popup = Open(winner: 0);

        _ui.Click(popup.Node.Find("Panel/Share")!);
        _ui.Run.Step(30);

        Assert.True(_ui.Run.Renderer.Shows(said, contains: true), $"Nothing says \"{said}\".");
        // The 104-60 comes from the scores the Open helper sets for winner 0. Without a clipboard
        // nothing is copied, yet the click is still reported to the controller.
        Assert.Equal(noClipboard ? [] : ["I won 104-60 at Dominoes! Play with me:" + Environment.NewLine + "https://dominoes.example.org/invite"], clipboard.Copied);
        Assert.Equal(["ClickShare"], _ui.Controller.Calls);
        // The notice is temporary: after six seconds and a few more frames it must be gone.
        _ui.Seconds(6);
        _ui.Run.Step(30);
        Assert.False(_ui.Run.Renderer.Shows(said, contains: true));
    }
}
