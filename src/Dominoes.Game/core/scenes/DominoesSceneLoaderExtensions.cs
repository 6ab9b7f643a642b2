using Autofac;
using dominoes.chat;
using dominoes.model;
using dominoes.services;

namespace dominoes.scenes;

/// <summary>The named switches every screen uses; what the next scene needs travels as bindings of its container.</summary>
public static class DominoesSceneLoaderExtensions
{
    /// <summary>The id of the bool that tells a scene it serves a match against bots.</summary>
    public const string IsSinglePlayerId = "isSinglePlayer";

    /// <summary>The home lobby, with the transition unless it is left from the game-type lobby.</summary>
    public static void LoadLobby(this IDominoesSceneLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.LoadGenericScene((int)SceneId.Lobby, null, loader.ActiveSceneIndex != (int)SceneId.GameTypeLobby);
    }

    /// <summary>The game-type lobby with the factory of the road chosen, with the transition unless it is left from home.</summary>
    public static void LoadGameTypeLobby(this IDominoesSceneLoader loader, bool isSinglePlayer, IDominoesMatchFactory factory)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(factory);
        loader.LoadGenericScene(
            (int)SceneId.GameTypeLobby,
            b => BindGameplayDependencies(b, isSinglePlayer, factory),
            loader.ActiveSceneIndex != (int)SceneId.Lobby);
    }

    /// <summary>The game-type lobby loaded with its activation held back.</summary>
    public static ILoadingScene LoadGameTypeLobbyAsync(this IDominoesSceneLoader loader, bool isSinglePlayer, IDominoesMatchFactory factory)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(factory);
        return loader.LoadGenericSceneAsync((int)SceneId.GameTypeLobby, b => BindGameplayDependencies(b, isSinglePlayer, factory));
    }

    /// <summary>The friends' table's room with its table (the lobby) and the factory that made it.</summary>
    public static void LoadNewPlayWithFriends(this IDominoesSceneLoader loader, IDominoesMatchLobby lobby, IDominoesMatchFactory factory, Action<ContainerBuilder>? additionalBinds)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(factory);
        loader.LoadGenericScene((int)SceneId.NewPlayWithFriends, b =>
        {
            BindGameplayDependencies(b, false, factory);
            b.RegisterInstance(lobby).As<IDominoesMatchLobby>().ExternallyOwned();
            BindWaitingRoomChat(b, lobby);
            additionalBinds?.Invoke(b);
        }, true);
    }

    /// <summary>The seats of the friends' table as its lobby reports them, and its chat over them.</summary>
    public static void BindWaitingRoomChat(ContainerBuilder builder, IDominoesMatchLobby lobby)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<MatchLobbyProfileService>().As<IMatchProfileService>().InstancePerLifetimeScope();
        MonoChatServiceInstaller.RegisterWaitingRoom(builder, lobby);
    }

    /// <summary>The gameplay scene with the match, its origin and the factory that made it.</summary>
    public static void LoadGameplay(this IDominoesSceneLoader loader, IDominoesMatch decoratedMatch, IDominoesMatchFactory factory, MatchOrigin matchOrigin)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(decoratedMatch);
        ArgumentNullException.ThrowIfNull(factory);
        loader.LoadGenericScene((int)SceneId.Gameplay, b =>
        {
            b.RegisterInstance(decoratedMatch).As<IDominoesMatch>().ExternallyOwned();
            b.Register(_ => matchOrigin).As<MatchOrigin>();
            BindGameplayDependencies(b, decoratedMatch.MatchInfo.IsSingleplayer, factory);
        }, useTransition: true);
    }

    /// <summary>
    /// The profile scene, with the transition, told which road the player is on; the home lobby has no factory to bind,
    /// so then only the flag travels.
    /// </summary>
    public static void LoadProfile(this IDominoesSceneLoader loader, bool isSinglePlayer, IDominoesMatchFactory? factory)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.LoadGenericScene((int)SceneId.Profile, b =>
        {
            if (factory is null)
                b.Register(_ => isSinglePlayer).Keyed<bool>(IsSinglePlayerId);
            else
                BindGameplayDependencies(b, isSinglePlayer, factory);
        }, useTransition: true);
    }

    /// <summary>Binds the flag under <see cref="IsSinglePlayerId"/> and the factory itself.</summary>
    public static void BindGameplayDependencies(ContainerBuilder container, bool isSinglePlayer, IDominoesMatchFactory factory)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(factory);
        container.Register(_ => isSinglePlayer).Keyed<bool>(IsSinglePlayerId);
        // The factory outlives the scene: the next scene is bound with the same one.
        container.RegisterInstance(factory).As<IDominoesMatchFactory>().ExternallyOwned();
    }
}
