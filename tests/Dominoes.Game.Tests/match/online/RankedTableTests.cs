/*
 * Runs two complete games against one test server, from search to final score, through lost
 * connections, a restart, rematches and bot seats. Most tests go through BothMatched, which brings
 * both games to the lobby, searches and waits for both matches; they then call StartGame, and
 * PlayOut moves the server's clock until the end. Two kinds of time are in play: the server's
 * clock moves when a test advances it, while the games step inside RankedTable.Pump. A
 * SearchedMatch records the commands each side hears, so the two records can be compared.
 */
using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Storage;
using dominoes.gameServer;
using dominoes.server.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.Game.Tests.match.connection;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>Two games, each its own container, search a ranked match on the real server and play it on its referee.</summary>
public sealed class RankedTableTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before each test on a new instance, so no test
    /// meets the queue or matches of another.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Two_searching_players_get_one_match_with_the_right_seats_and_agree_on_every_command_to_its_end()
    {
        using var a = await GameServerGame.Start(_server);
        using var b = await GameServerGame.Start(_server);
        var (matchA, matchB, tokens) = await BothMatched(a, b);
        foreach (var (mine, other, game) in new[] { (matchA, b, a), (matchB, a, b) })
        {
            var match = mine.Match!;
            Assert.NotEmpty(match.Id);
            Assert.Equal(matchA.Match!.Id, match.Id);
            Assert.Equal(GameplayState.TurnSeconds, ((DominoesMatch)match).TurnTime);
            // Profiles are numbered by view, not by session seat: each game finds itself at 0 and
            // its single opponent opposite, at 2. That is why the same two checks fit both games.
            Assert.Equal(game.Login.GetPellwickId(), match.MatchProfiles.Single(p => p.PlayerIndex == 0).PellwickId);
            Assert.Equal(other.Login.GetPellwickId(), match.MatchProfiles.Single(p => p.PlayerIndex == 2).PellwickId);
            match.StartGame();
        }

        await PlayOut(a, b, matchA, matchB);

        Assert.Equal(matchA.Public(), matchB.Public());
        // Each table is dealt its own hand only: no hand of the other seat ever reaches it.
        Assert.All(matchA.Commands.Concat(matchB.Commands).OfType<IPlayerTilesCmd>(), c => Assert.Equal(0, c.PlayerIndex));
        Assert.Equal(matchA.Match!.Scores, matchB.Match!.Scores);
        foreach (var token in tokens)
            token.Dismiss();
    }

    [Fact]
    public async Task A_player_whose_connection_drops_mid_match_is_handed_the_running_match_again_and_plays_it_out()
    {
        using var a = await GameServerGame.Start(_server);
        using var b = await GameServerGame.Start(_server);
        var (matchA, matchB, tokens) = await BothMatched(a, b);
        matchA.Match!.StartGame();
        matchB.Match!.StartGame();
        var interruptions = new List<MatchInterruptionReason>();
        using var watch = matchA.Match.MatchInterruption.Subscribe(interruptions.Add);
        var back = new SearchedMatch();
        // Subscribed before the connection is cut, so the match handed back finds a taker. It goes
        // into a record of its own, apart from what matchA heard before the drop.
        using var reconnections = a.Service.ReconnectionStream.Subscribe(token => token.ConnectMatch(m => back.Take(m!)));

        // Cuts the connection from the server's side, so the game loses it without having left the
        // match.
        _server.GameServer.Open.Single(c => c.User == a.Login.GetPellwickId()).Abort();
        await RankedTable.Pump(a, b, () => back.Match is not null, "the running match handed back");

        Assert.Equal([MatchInterruptionReason.Disconnected], interruptions);
        Assert.Equal(matchA.Match.Id, back.Match!.Id);
        back.Match.StartGame();
        // The new record began empty, so a hand found in it was dealt after the return.
        await RankedTable.Pump(a, b, () => back.Commands.OfType<IPlayerTilesCmd>().Any(), "the hand again");
        // Only scores are compared afterwards, because this record lacks what was heard before the
        // match was handed back.
        await PlayOut(a, b, back, matchB);
        Assert.Equal(matchB.Match.Scores, back.Match.Scores);
        foreach (var token in tokens)
            token.Dismiss();
    }

    [Fact]
    public async Task A_game_started_again_mid_match_connects_by_itself_and_its_prompt_takes_the_player_back_to_the_table()
    {
        // Both starts of the first game share this store. It is how the second start finds the
        // same login and the mark of a running match.
        var preferences = new MemoryPreferenceStore();
        var a = await GameServerGame.Start(_server, preferences);
        using var b = await GameServerGame.Start(_server);
        var (matchA, matchB, tokens) = await BothMatched(a, b);
        matchA.Match!.StartGame();
        matchB.Match!.StartGame();
        // Read now, because the game they come from is disposed before they are compared.
        var (me, id) = (a.Login.GetPellwickId(), matchA.Match.Id);
        Assert.Equal(1, preferences.GetInt(DominoesConstants.HAS_RUNNING_MATCH_KEY));

        // The application ends without leaving the table; its next start finds the match still running.
        a.Dispose();
        using var again = await GameServerGame.Start(_server, preferences);
        Assert.Equal(me, again.Login.GetPellwickId());
        again.Game.WaitForScene("Lobby");
        await again.Until(() => again.Game.OpenDialogButton("Secondary") is not null, "the reconnection prompt");
        Assert.Equal(SmartFoxStateId.Gameplay, again.StateId);
        again.Game.ClickDialog("Secondary");

        var scene = again.Game.WaitForScene("Gameplay");
        Assert.Equal(id, scene.Scope.Resolve<IDominoesMatch>().Id);
        Assert.Equal(MatchOrigin.Reconnection, scene.Scope.Resolve<MatchOrigin>());
        // The first token belonged to the game disposed above, so only the other player's is left
        // to give back.
        tokens[1].Dismiss();
    }

    [Fact]
    public async Task A_new_search_made_while_the_connection_is_lost_mid_match_quits_the_match_the_login_hands_back_and_searches()
    {
        using var a = await GameServerGame.Start(_server);
        using var b = await GameServerGame.Start(_server);
        var (matchA, matchB, tokens) = await BothMatched(a, b);
        matchA.Match!.StartGame();
        matchB.Match!.StartGame();
        var quits = new List<int>();
        matchB.Match.MetaGameEvent += c => quits.AddRange(c is QuitPlayerCommand q ? [q.PlayerIndex] : []);
        var handedBack = 0;
        using var reconnections = a.Service.ReconnectionStream.Subscribe(_ => handedBack++);

        _server.GameServer.Open.Single(c => c.User == a.Login.GetPellwickId()).Abort();
        // The game must have noticed the loss first; a search made at once would still start from
        // the Gameplay state.
        await RankedTable.Pump(a, b, () => a.StateId != SmartFoxStateId.Gameplay, "the lost connection");
        // The result is dropped: the test needs the request to be sent, not a second match.
        Search(a);
        await RankedTable.Pump(a, b, () => quits.Count > 0 && a.Sent("game.playNowRanked") > 0, "the quit and the new search");

        var quit = Assert.Single(a.Mine.Requests("game.quitPlayer"));
        Assert.StartsWith("ranked:DRAW:2:", (string?)quit["room"], StringComparison.Ordinal);
        // The opponent's table shows the quitter at view seat 2, the seat opposite its own.
        Assert.Equal([2], quits);
        // The match returned by the login is quit without being offered on the reconnection
        // stream.
        Assert.Equal(0, handedBack);
        foreach (var token in tokens)
            token.Dismiss();
    }

    [Theory]
    [InlineData(true, MatchInterruptionReason.Rematch)]
    [InlineData(false, MatchInterruptionReason.FailedRematch)]
    public async Task A_rematch_voted_by_both_is_a_new_match_and_one_refused_sends_the_yes_voter_to_the_lobby(bool otherVotes, MatchInterruptionReason reason)
    {
        using var a = await GameServerGame.Start(_server);
        using var b = await GameServerGame.Start(_server);
        var (matchA, matchB, tokens) = await BothMatched(a, b);
        matchA.Match!.StartGame();
        matchB.Match!.StartGame();
        await PlayOut(a, b, matchA, matchB);
        var reasons = new List<MatchInterruptionReason>();
        using var watch = matchA.Match.MatchInterruption.Subscribe(reasons.Add);
        var again = new SearchedMatch();
        // A rematch arrives on the same stream as a match handed back after a lost connection, so
        // the differing id below is what tells it from the old match.
        using var rematch = a.Service.ReconnectionStream.Subscribe(token => token.ConnectMatch(m => again.Take(m!)));

        matchA.Match.VoteRematch(true);
        matchB.Match.VoteRematch(otherVotes);
        await RankedTable.Pump(a, b, () => reasons.Count > 0, "the end of the first match");

        Assert.Equal([reason], reasons);
        if (otherVotes)
        {
            await RankedTable.Pump(a, b, () => again.Match is not null, "the rematch");
            Assert.NotEqual(matchA.Match.Id, again.Match!.Id);
        }
        else
        {
            await RankedTable.Pump(a, b, () => a.StateId == SmartFoxStateId.ConnectedInLobby, "the lobby");
            Assert.Null(again.Match);
        }
        foreach (var token in tokens)
            token.Dismiss();
    }

    [Fact]
    public async Task Two_players_waiting_at_a_four_seat_table_get_server_bots_in_its_empty_seats_each_seeing_the_table_from_its_own_seat()
    {
        using var a = await GameServerGame.Start(_server);
        using var b = await GameServerGame.Start(_server);
        var tokens = new[] { await a.ReachLobby(), await b.ReachLobby() };
        var matchA = Search(a, NumberOfPlayers.Four);
        // Pumping until the first search is sent, before the second is made, fixes the order of
        // seats that the lists below rely on.
        await RankedTable.Pump(a, b, () => a.Sent("game.playNowRanked") > 0, "the first search");
        var matchB = Search(b, NumberOfPlayers.Four);
        await RankedTable.DealAsync(a, b);
        // Both searches are in, but two of the four seats are empty, so there is no match until
        // the bots' wait has passed on the server's clock.
        Assert.Null(matchA.Match);

        _server.Clock.Advance(RankedQueueGrain.BotWait);
        await RankedTable.Pump(a, b, () => matchA.Match is not null && matchB.Match is not null, "both matches");

        // A sat first, B second, the bots after them: each sees itself at view seat 0, its partner opposite.
        var (me, other) = (a.Login.GetPellwickId(), b.Login.GetPellwickId());
        Assert.Equal([(0, me, 0, false), (1, other, 1, false), (2, "bot", 0, true), (3, "bot", 1, true)], Seats(matchA.Match!));
        // B has session seat 1, so its view turns the table by one: session seats 1, 2, 3, 0
        // become views 0, 1, 2, 3, and A appears at view 3. Teams follow the view as well, with 0
        // for the viewer and the seat opposite.
        Assert.Equal([(0, other, 0, false), (1, "bot", 1, true), (2, "bot", 0, true), (3, me, 1, false)], Seats(matchB.Match!));
        // A bot's avatar goes by view seat too: the bot in session seat 2 is common_rob2 for A but
        // common_rob1 for B.
        Assert.All(matchA.Match!.MatchProfiles.Concat(matchB.Match!.MatchProfiles).Where(p => p.IsBot), p => Assert.Equal("common_rob" + p.PlayerIndex, p.AvatarUrl));
        matchA.Match.StartGame();
        matchB.Match.StartGame();
        await PlayOut(a, b, matchA, matchB);
        Assert.Equal(matchA.Public(), matchB.Public());
        foreach (var token in tokens)
            token.Dismiss();
    }

    /// <summary>
    /// Bots are listed as "bot" instead of by id, so the expected lists need not know their ids.
    /// </summary>
    private static List<(int View, string Who, int Team, bool Bot)> Seats(IDominoesMatch match) =>
        [.. match.MatchProfiles.OrderBy(p => p.PlayerIndex).Select(p => (p.PlayerIndex, p.IsBot ? "bot" : p.PellwickId, p.PlayerTeamIndex, p.IsBot))];

    /// <summary>
    /// The caller owns the returned tokens and dismisses them when it is done.
    /// </summary>
    private async Task<(SearchedMatch A, SearchedMatch B, ISmartFoxConnectionToken[] Tokens)> BothMatched(GameServerGame a, GameServerGame b)
    {
        var tokens = new[] { await a.ReachLobby(), await b.ReachLobby() };
        var matchA = Search(a);
        var matchB = Search(b);
        // This wait ends when both requests are sent; the matches come later, hence the second
        // wait.
        await RankedTable.DealAsync(a, b);
        await RankedTable.Pump(a, b, () => matchA.Match is not null && matchB.Match is not null, "both matches");
        return (matchA, matchB, tokens);
    }

    // Nobody plays: the server's clock plays every turn, and both tables must hear every one.
    private async Task PlayOut(GameServerGame a, GameServerGame b, SearchedMatch one, SearchedMatch other)
    {
        for (var turns = 0; !(one.Ended && other.Ended); turns++)
        {
            // Bounds the loop, so a match that makes progress but never finishes fails the test
            // instead of hanging it.
            Assert.True(turns < 1500, "The match never ended.");
            _server.Clock.Advance(TimeSpan.FromSeconds(25));
            var (seenOne, seenOther) = (one.Commands.Count, other.Commands.Count);
            // Both records must grow, so a turn heard by one table alone leaves the wait unmet and
            // fails it. Once one side has ended and records nothing more, only the end of the
            // other satisfies it.
            await RankedTable.Pump(a, b, () => (one.Commands.Count > seenOne && other.Commands.Count > seenOther) || (one.Ended && other.Ended), "the next turn");
        }
    }

    /// <summary>
    /// Returns at once with an empty record, which fills as the games are pumped. A failed search
    /// is rethrown where the stream delivers it, so it shows as its own error and not as a wait
    /// that ran out.
    /// </summary>
    private static SearchedMatch Search(GameServerGame game, NumberOfPlayers players = NumberOfPlayers.Two)
    {
        var host = game.Game.Container.Resolve<GameHost>();
        var factory = new RemoteDominoesMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log);
        var found = new SearchedMatch();
        var site = factory.Build(new MatchDescription(GameType.DRAW, players));
        site.Lobby.SelectMany(l => l.DominoesMatch).Subscribe(found.Take, e => throw e);
        return found;
    }

    private sealed class SearchedMatch
    {
        public IDominoesMatch? Match { get; private set; }

        public List<IGameplayCmd> Commands { get; } = [];

        /// <summary>
        /// Read from the recorded commands, so it turns true only when this side has itself heard
        /// the end of the match.
        /// </summary>
        public bool Ended => Commands.OfType<IEndMatchCmd>().Any();

        /// <summary>
        /// Listens to Results at once, so a test that calls StartGame afterwards misses nothing.
        /// Commands is not cleared, so use one instance per match; a second match would mix its
        /// commands into the first.
        /// </summary>
        public void Take(IDominoesMatch match)
        {
            Match = match;
            match.Results += batch => Commands.AddRange(batch);
        }

        // What both tables must agree on; seats differ by view, so each command is told by whose seat it was.
        public string Public() => string.Join("\n", Commands
            .Where(c => c is not IPlayerTilesCmd and not IBuyCmd)
            .Select(c => c.Name + " " + Describe(c)));

        /// <summary>
        /// Names players by id because the same move has different view seats: A's play is seat 0
        /// in A's record and seat 2 in B's, yet both give A's id. Commands without a case here are
        /// compared by name and order alone.
        /// </summary>
        private string Describe(IGameplayCmd cmd) => cmd switch
        {
            IPlayCmd play => $"{Session(play.PlayerIndex)} {Norm(play.PlayedTile)}",
            IPassCmd pass => Session(pass.PlayerIndex),
            IEndMatchCmd end => WinningSessionTeam(end).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => "",
        };

        /// <summary>
        /// WinningTeamId is relative to the viewer, with 0 for its own team. If A wins, A hears 0
        /// and gives its own session team, while B hears 1 and gives the team opposing its own,
        /// which is the same number.
        /// </summary>
        private int WinningSessionTeam(IEndMatchCmd end)
        {
            var local = Match!.TranslationStrategy.ViewPlayerToSessionTeamIndex(0);
            return end.WinningTeamId == 0 ? local : Match.TranslationStrategy.TeamToOpposingTeam(local);
        }

        private string Session(int view) => Match!.MatchProfiles.Single(p => p.PlayerIndex == view).PellwickId;

        private static string Norm(TileModel tile) => tile.ToString();
    }
}
