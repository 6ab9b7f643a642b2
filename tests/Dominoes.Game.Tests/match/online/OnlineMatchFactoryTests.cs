/*
 * Checks how online match starts begin, fail and give back their connection, using a headless game
 * and no server. The ranked, friends and ticket factories and the MatchStartLifetime are built by
 * hand from the service and clock of the game's container. Time passes through Advance, and the
 * service's token count shows whether a start still holds the connection. xUnit makes a new
 * instance per test, so each count starts from a new game.
 */
using System.Reactive;
using System.Reactive.Linq;
using Autofac;
using dominoes.chat;
using dominoes.gameServer;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.Game.Tests.support;
using pellwick.model;

namespace Dominoes.Game.Tests.match.online;

public sealed class OnlineMatchFactoryTests : IDisposable
{
    private static readonly MatchDescription Description = new(GameType.BLOCKED, NumberOfPlayers.Four);
    private readonly HeadlessGame _game = HeadlessGame.Start();

    private SmartFoxService Service => _game.Container.Resolve<SmartFoxService>();

    private GameHost Host => _game.Container.Resolve<GameHost>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Without_a_logged_in_account_within_5_s_the_online_starts_fail_with_a_time_out_and_make_no_command()
    {
        // One login without an account, then silence. Never keeps the stream open, so the time
        // limit is what ends the wait, not a completed stream.
        var loggedOut = Observable.Return(new PellwickLogin()).Concat(Observable.Never<PellwickLogin>());
        var ranked = new RemoteDominoesMatchFactory(Service, loggedOut, Host.Clock, Host.MainThread, Host.Log).Build(Description);
        var friends = new PlayWithFriendsMatchFactory(Service, loggedOut, Host.Clock, Host.MainThread).Build(Description);
        Exception? rankedError = null, friendsError = null;
        ranked.Lobby.Subscribe(_ => { }, e => rankedError = e);
        friends.Lobby.Subscribe(_ => { }, e => friendsError = e);

        _game.Advance(TimeSpan.FromSeconds(4.9));
        Assert.Null(rankedError);
        // 4.9 s and 0.2 s make 5.1 s, just past the 5 s limit that had not yet struck at 4.9 s.
        _game.Advance(TimeSpan.FromSeconds(0.2));

        Assert.IsType<TimeoutException>(rankedError);
        Assert.IsType<TimeoutException>(friendsError);
        Assert.True(ranked.Waiting.Value);
        Assert.False(friends.Waiting.Value);
        Assert.Equal(0, Service.ConnectionTokenReferenceCount.Value);
    }

    [Fact]
    public void A_ranked_build_starts_once_however_often_its_lobby_is_subscribed()
    {
        var login = Observable.Return(new PellwickLogin("t", "", 5, "", "", 5, "", AuthenticationType.Guest));
        var site = new RemoteDominoesMatchFactory(Service, login, Host.Clock, Host.MainThread, Host.Log).Build(Description);

        // The empty error handlers matter: Rx rethrows a stream's error when a subscriber gives no
        // handler.
        site.Lobby.Subscribe(_ => { }, _ => { });
        site.Lobby.Subscribe(_ => { }, _ => { });

        Assert.Equal(1, Service.ConnectionTokenReferenceCount.Value);
        Assert.Single(_game.Log.All, e => e.Message.StartsWith("SmartFoxService: StartMatch(", StringComparison.Ordinal));
    }

    [Fact]
    public void A_join_factory_builds_once_and_its_start_holds_a_connection_token()
    {
        var factory = new JoinTicketMatchFactory(Service, Ticket("t1", "127.0.0.1", 9), Host.Clock);
        Assert.True(factory.CanBuild);

        // Nothing subscribes to the site's lobby here, so the token counted below was taken by
        // Build itself.
        var site = factory.Build(Description);

        Assert.False(factory.CanBuild);
        Assert.False(factory.WillBeOwner);
        Assert.False(site.Waiting.Value);
        Assert.Equal(1, Service.ConnectionTokenReferenceCount.Value);
    }

    [Fact]
    public void A_lobby_with_the_largest_time_is_due_never_and_a_cancel_after_it_fails_its_match_and_gives_the_token_back_once()
    {
        var lifetime = new MatchStartLifetime(Service.GetConnectionToken(), MatchInfo.RankedFromDescription(Description), owner: false, Host.Clock);
        IDominoesMatchLobby? lobby = null;
        lifetime.Lobby.Subscribe(l => lobby = l);
        // The largest time added to the present date would overflow DateTime, so the due date
        // expected below is capped at DateTime.MaxValue. The lobby has to arrive during this call,
        // since it is used right after.
        lifetime.CreateMatchLobby(new LocalChatService(new GameplayProfile("me", "", "p0", 0, 0, false)), TimeSpan.MaxValue, "m1", _ => Observable.Return(Unit.Default));
        Exception? error = null;
        lobby!.DominoesMatch.Subscribe(_ => { }, e => error = e);

        lifetime.Canceled(MatchCancelReason.TimedOut);
        // The repeated cancel must change nothing: the error stays the first one and the count
        // stays 0.
        lifetime.Canceled(MatchCancelReason.TimedOut);

        Assert.Equal((DateTime.MaxValue, "m1", false), (lobby.DueDate, lobby.Ticket, lobby.AmIOwner));
        Assert.Equal(MatchCancelReason.TimedOut, Assert.IsType<MatchCanceled>(error).Reason);
        Assert.Equal(0, Service.ConnectionTokenReferenceCount.Value);
    }

    [Fact]
    public void A_start_that_fails_before_its_lobby_fails_the_lobby_stream()
    {
        var lifetime = new MatchStartLifetime(Service.GetConnectionToken(), MatchInfo.InvitedFromDescription(Description), owner: true, Host.Clock);
        Exception? error = null;
        lifetime.Lobby.Subscribe(_ => { }, e => error = e);

        // No lobby was created yet, so the lobby stream is the one that has to carry the error.
        lifetime.Finish(new InvalidOperationException(JoinTicketedMatchCommand.DoubleReconnection));

        Assert.Equal("double reconnection", error?.Message);
    }

    private static SolvedLinkMatch Ticket(string matchId, string host, int port) =>
        new(matchId, GameType.DRAW, 2, "1.PELLWICK", "e1", host, port);
}
