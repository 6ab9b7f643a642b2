/*
 * Brings one game to its lobby and starts a ranked search, so that a test can play the server's
 * part against it. Start returns once a connection has received the search request. After that the
 * test pushes messages with Announce or Send and steps the game with Until, and whatever the
 * search yields lands in Lobby, Match or Error.
 */
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.Game.Tests.match.connection;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>One game searching a ranked match on the real server, which the test then speaks for, message by message.</summary>
internal sealed class OneSearch : IDisposable
{
    private readonly ISmartFoxConnectionToken _token;

    private OneSearch(GameServerGame game, ISmartFoxConnectionToken token)
    {
        Game = game;
        _token = token;
    }

    public GameServerGame Game { get; }

    public IDominoesMatch? Match { get; private set; }

    /// <summary>The waiting stage, once the server announced the table.</summary>
    public IDominoesMatchLobby? Lobby { get; private set; }

    public Exception? Error { get; private set; }

    /// <summary>
    /// Looked up afresh at each use, and it throws unless exactly one open connection belongs to
    /// this player.
    /// </summary>
    public GameServerConnection Server => Game.GameServer.Open.Single(c => c.User == Me);

    public string Me => Game.Login.GetPellwickId();

    public static async Task<OneSearch> Start(TestServer server, NumberOfPlayers players = NumberOfPlayers.Two)
    {
        var game = await GameServerGame.Start(server);
        var search = new OneSearch(game, await game.ReachLobby());
        var host = game.Game.Container.Resolve<GameHost>();
        // Do stores the lobby before SelectMany moves on to its match, so Lobby is set while Match
        // is still null. A failure of either stage ends in Error.
        new RemoteDominoesMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log)
            .Build(new MatchDescription(GameType.DRAW, players)).Lobby.Do(l => search.Lobby = l).SelectMany(l => l.DominoesMatch)
            .Subscribe(m => search.Match = m, e => search.Error = e);
        await game.Until(() => game.GameServer.Open.Any(c => c.Requests("game.playNowRanked").Count > 0), "the search");
        return search;
    }

    /// <summary>The server's announcement of a ranked table with this game's player and the given others.</summary>
    public Task Announce(int players) => Server.Send("connectMatch", new JsonObject
    {
        ["numPlayersGame"] = players,
        ["gameType"] = "CLASSIC",
        ["friendTable"] = false,
        ["matchId"] = "m-7",
        ["matchRoomName"] = "ranked:DRAW:2:0",
    });

    public Task Send(string cmd, JsonObject data) => Server.Send(cmd, data);

    public Task Until(Func<bool> condition, string what) => Game.Until(condition, what);

    public void Dispose()
    {
        // The token came from this game, so it is given back before the game is disposed.
        _token.Dismiss();
        Game.Dispose();
    }
}
