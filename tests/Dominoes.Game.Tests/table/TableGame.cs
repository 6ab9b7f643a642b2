using System.Numerics;
using System.Reactive.Linq;
using Autofac;
using Dominoes.Game.Tests.support;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.table;
using dominoes.view.popupSystem;
using Dominoes.Framework.Storage;

namespace Dominoes.Game.Tests.table;

/// <summary>The real game, headless, with a match against bots opened on the table; plays as a player would, with the mouse.</summary>
internal static class Last
{
    public static Dominoes.Framework.Logging.MemoryLog? Log { get; set; }
}

internal sealed class TableGame : IDisposable
{
    private const string FastForward = "tests";

    private TableGame(HeadlessGame game) => Game = game;

    /// <summary>The table of a game that reached the gameplay scene by its own road (an online search).</summary>
    public static TableGame Around(HeadlessGame game) => new(game);

    public HeadlessGame Game { get; }

    public Gameplay Gameplay => Game.CurrentScene!.Root.Find("gameplay")!.GetComponent<Gameplay>()!;

    public GameplayView View => Game.CurrentScene!.Root.Find("gameplay")!.GetComponent<GameplayView>()!;

    public HandTileHolder MyHand => View.Data.HandTileHolders[0];

    public LocalDominoesMatchFactory Factory { get; private set; } = null!;

    public static TableGame Start(GameType gameType, NumberOfPlayers players, float animationSpeed = 1f, Func<IDominoesMatchFactory, IDominoesMatchFactory>? wrap = null,
        Func<IDominoesMatch, IDominoesMatch>? wrapMatch = null, Action<ContainerBuilder>? overrides = null)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetFloat(PlayerPrefsSaveGameService.ANIMATION_SPEED_ID, animationSpeed);
        var game = new TableGame(HeadlessGame.Start(preferences, overrides));
        Last.Log = game.Game.Log;
        game.Game.WaitForScene("Lobby");
        game.OpenTable(gameType, players, wrap, wrapMatch);
        game.Game.WaitForScene("Gameplay");
        return game;
    }

    /// <summary>From the home lobby, opens the table of a new match against bots (the scene loads in the frames after).</summary>
    public void OpenTable(GameType gameType, NumberOfPlayers players, Func<IDominoesMatchFactory, IDominoesMatchFactory>? wrap = null,
        Func<IDominoesMatch, IDominoesMatch>? wrapMatch = null)
    {
        var scope = Game.CurrentScene!.Scope;
        Factory = scope.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("you:"), Observable.Return(""));
        var match = Factory.Build(new MatchDescription(gameType, players)).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync().Wait();
        scope.Resolve<IDominoesSceneLoader>().LoadGameplay(wrapMatch?.Invoke(match) ?? match, wrap?.Invoke(Factory) ?? Factory, MatchOrigin.StartMatch);
    }

    /// <summary>The end-of-round popup on the screen, or null.</summary>
    public EndRoundPopup? EndRound => OpenPopup<EndRoundPopup>() is { IsOpen: true } popup ? popup : null;

    /// <summary>The end-of-match popup on the screen, or null.</summary>
    public EndMatchPopup? EndMatch => OpenPopup<EndMatchPopup>() is { IsOpen: true } popup ? popup : null;

    /// <summary>The popup of the table's screens group with that component, whatever its state, or null.</summary>
    public T? OpenPopup<T>() where T : class =>
        Game.CurrentScene?.Scope.Resolve<PopupViewGroupOrchestrator>().OpenPopups(PopupGroups.Screens)
            .Select(n => n.GetComponent<T>()).FirstOrDefault(c => c is not null);

    /// <summary>Clicks the end-of-round popup's next-round button, once it shows.</summary>
    public void ClickNextRound() => Game.Run.Click(EndRound!.NextRoundButton);

    /// <summary>Steps until the local player may touch the hand (or the round or match ended).</summary>
    public bool WaitForMyTurn(int maxFrames = 3000)
    {
        Game.StepUntil(() => Gameplay.ShouldPlayerTilesBeEnabled() || EndRound is not null || EndMatch is not null
            || (View.Data.BuyTilesPopup.IsOpen && Gameplay.Queue.IsEmpty), maxFrames, "the local player's turn");
        return Gameplay.ShouldPlayerTilesBeEnabled();
    }

    /// <summary>A hand tile that can be played now and the table point to drop it on, or none.</summary>
    public (TileView Tile, Vector2 Target)? PlayableTile()
    {
        var table = View.TableHolder.TableModel;
        var maker = new PlayMaker(_ => true, Gameplay.Match.MatchInfo.GetGameType() == GameType.ALL_FIVES);
        foreach (var view in MyHand.Tiles.Cast<TileView>())
        {
            var plays = maker.PossiblePlays(table, view.Model);
            if (plays.IsEmpty)
                continue;
            var target = plays[0].TargetTile;
            var end = target == TileModel.Undefined
                ? View.Data.TableRect.Position
                : View.TableHolder.Tiles.First(t => t.Model == target).RectTransform.Node.Position;
            return (view, end);
        }
        return null;
    }

    /// <summary>
    /// Plays the match to its end as a player would: every turn with the mouse, every end of round left with its
    /// next-round button once it shows. Gives the end-of-match popup.
    /// </summary>
    public EndMatchPopup PlayToTheEnd(int maxFrames = 60_000)
    {
        // The whole match runs at eight times the speed (fewer frames, the same steps); normal again once it ends.
        var speed = Game.Run.Host.Speed;
        using var normal = System.Reactive.Disposables.Disposable.Create(() => speed.Set(FastForward, 1f));
        speed.Set(FastForward, 8f);
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (EndMatch is { } endMatch)
                return endMatch;
            if (EndRound is { NextRoundButtonShown: true })
                ClickNextRound();
            else if (EndRound is null && (Gameplay.ShouldPlayerTilesBeEnabled() || (View.Data.BuyTilesPopup.IsOpen && Gameplay.Queue.IsEmpty)))
                PlayTurn();
            else
                Game.Step();
        }
        throw new TimeoutException($"The match did not end within {maxFrames} frames.");
    }

    /// <summary>Plays one turn as a player would: a drag onto a legal end, or a draw from the stock panel.</summary>
    public void PlayTurn()
    {
        if (PlayableTile() is { } play)
        {
            Game.Run.Drag(play.Tile.Node.Position, play.Target, frames: 8);
            return;
        }
        var stock = View.Data.BuyTilesPopup.StockTiles.FirstOrDefault(t => t.ActiveInHierarchy);
        if (stock is not null)
            Game.Run.Click(stock);
        else
            Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
