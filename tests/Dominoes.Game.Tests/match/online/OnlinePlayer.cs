using System.Text.Json.Nodes;
using Autofac;
using dominoes.featureModifiers;
using dominoes.gameServer;
using dominoes.model;
using dominoes.serverClient;
using dominoes.services;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.match.connection;
using Dominoes.Game.Tests.table;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>One player: the whole game in its own container against a test server, searching from its lobby by the mouse.</summary>
internal sealed class OnlinePlayer : IDisposable
{
    private OnlinePlayer(GameServerGame game)
    {
        Game = game;
        // Every frame the first client hears, as it came off the wire, before any state reads it.
        game.Service.Client.AddEventListener(ServerEvents.ExtensionResponse, e =>
        {
            var command = e.ToLuaCommand();
            Frames.Add(((string)command["cmd"]!, command["cmdData"] as JsonObject ?? []));
        });
    }

    public GameServerGame Game { get; }

    public List<(string Cmd, JsonObject Data)> Frames { get; } = [];

    public int Seat => (int)Frames.Last(f => f.Cmd == "playerPositions").Data["playerPositions"]!.AsArray()
        .Single(p => (string?)p!["playerId"] == Game.Login.GetPellwickId())!["playerIndex"]!;

    /// <summary>Whether the game shows its table and takes input there.</summary>
    public bool AtTable => Game.Game.CurrentScene?.Name == "Gameplay" && Game.Game.InputUnlocked;

    /// <summary>
    /// A game on its own preference store, or on <paramref name="preferences"/>: the store a game closed before left,
    /// as a game started again on the same machine finds it.
    /// </summary>
    public static async Task<OnlinePlayer> Start(TestServer server, MemoryPreferenceStore? preferences = null)
    {
        var game = await GameServerGame.Start(server, preferences, overrides: b => b.RegisterInstance(
            new FeatureModifierSettings(new Dictionary<FeatureModifiers, bool> { [FeatureModifiers.RemoveFacebookLogin] = true })));
        return new OnlinePlayer(game);
    }

    public async Task Search()
    {
        Game.Game.WaitForScene("Lobby");
        Game.Game.Click("buttons/multiplayer");
        Game.Game.WaitForScene("GameTypeLobby");
        await Game.Until(() => Game.StateId == SmartFoxStateId.ConnectedInLobby, "the server's lobby");
        Game.Game.Click("modes/draw");
        Game.Game.ClickDialog("Main");
        await Game.Until(() => Game.Sent("game.playNowRanked") == 1, "the search");
    }

    // What every seat is told alike: the table's commands, and of each draw who drew and what is left, not the tile.
    public string Public() => string.Join("\n", Frames
        .Where(f => f.Cmd is "DEAL GAME" or "PLAY" or "PASS" or "END ROUND" or "END MATCH" || (f.Cmd == "BUY" && f.Data["numStockTiles"] is not null))
        .Select(f => f.Cmd == "BUY"
            ? $"BUY {f.Data["nextPlayerIndex"]} {f.Data["numStockTiles"]}"
            : f.Cmd + " " + f.Data.ToJsonString()));

    /// <summary>Whether the table shows its round under way: the opening tile laid, the hand face up, nothing left to show.</summary>
    public bool Settled => AtTable && TableGame.Around(Game.Game) is { Gameplay.Queue.IsEmpty: true } table
        && table.View.TableHolder.Tiles.Count > 0 && table.MyHand.Tiles.Count > 0 && table.MyHand.Tiles.All(t => t.Model != TileModel.Undefined);

    /// <summary>The tiles of the hand the table shows face up, in a fixed order.</summary>
    public IReadOnlyList<string> Hand() =>
        [.. TableGame.Around(Game.Game).MyHand.Tiles.Where(t => t.Model != TileModel.Undefined).Select(t => t.Model.ToString()).Order(StringComparer.Ordinal)];

    /// <summary>The session seat the table shows the local player in.</summary>
    public int TableSeat => Game.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().TranslationStrategy.ViewToSessionPlayerIndex(0);

    public void Dispose() => Game.Dispose();
}
