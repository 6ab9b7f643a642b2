/*
 * Two games on one TestServer search for a ranked two-player match, are dealt to the same table
 * and exchange a preset and a typed line. Each match arrives through a callback while both games
 * are pumped, since neither side gets on without the other. What each seat then holds is compared
 * from its own point of view.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.chat;
using dominoes.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.Game.Tests.match.connection;
using Dominoes.Game.Tests.match.online;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.chat;

/// <summary>Two games at one ranked table chat through the real game server, which sends each line to both seats.</summary>
public sealed class TableChatTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Both_players_read_each_others_presets_and_text_and_their_own_lines_come_back_from_the_server()
    {
        using var a = await GameServerGame.Start(_server);
        using var b = await GameServerGame.Start(_server);
        var tokens = new[] { await a.ReachLobby(), await b.ReachLobby() };
        // Filled by the callbacks below, so they stay null until pumping has brought both games to
        // the match.
        IDominoesMatch? matchA = null, matchB = null;
        Search(a, m => matchA = m);
        Search(b, m => matchB = m);
        await RankedTable.DealAsync(a, b);
        await RankedTable.Pump(a, b, () => matchA is not null && matchB is not null, "both matches");

        matchA!.Send(5).Subscribe();
        // Waiting for the preset at both seats before the reply goes out fixes the order of the
        // two lines on both sides.
        await RankedTable.Pump(a, b, () => matchA.CurrentMessages.Count == 1 && matchB!.CurrentMessages.Count == 1, "the preset at both seats");
        matchB!.Send("good game").Subscribe();
        await RankedTable.Pump(a, b, () => matchA.CurrentMessages.Count == 2 && matchB.CurrentMessages.Count == 2, "the text at both seats");

        // The same line looks different from each seat: the preset is right-aligned with skin 0
        // for its sender A, and left-aligned with skin 2 for B. The reply is the mirror image.
        Assert.Equal([("hello_message:", true, 0), ("good game", false, 2)], matchA.CurrentMessages.Select(Seen));
        Assert.Equal([("hello_message:", false, 2), ("good game", true, 0)], matchB.CurrentMessages.Select(Seen));
        // At a two-player table the other player has index 2, not 1, in one's own match.
        Assert.Equal(matchA.MatchProfiles.Single(p => p.PlayerIndex == 2).ScreenUserName, matchA.CurrentMessages[1].MessageHeader);
        // Both are guests: the seats, and so the lines, carry the guest word's key (shown translated), never an empty name.
        Assert.All(matchA.MatchProfiles.Concat(matchB.MatchProfiles), p => Assert.Equal("guest:", p.ScreenUserName));
        Assert.Equal("guest:", matchA.CurrentMessages[1].MessageHeader);
        foreach (var token in tokens)
            token.Dismiss();
    }

    /// <summary>
    /// Reduces a line to the parts that depend on who is looking, plus its body.
    /// </summary>
    private static (string, bool, int) Seen(IChatMessage line) => (line.MessageBody, line.AlignRight, line.BaloonSkin);

    /// <summary>
    /// Must run before the table is dealt, so that the search is there to be answered.
    /// </summary>
    private static void Search(GameServerGame game, Action<IDominoesMatch> found)
    {
        var host = game.Game.Container.Resolve<GameHost>();
        var factory = new RemoteDominoesMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log);
        // The lobby comes first and yields the match later, hence the flattening; an error is
        // rethrown instead of being left to end as a wait that never succeeds.
        factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby.SelectMany(l => l.DominoesMatch).Subscribe(found, e => throw e);
    }
}
