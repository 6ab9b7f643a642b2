/*
 * Sends the lobby events with a location settled by two facts: a keyed flag read from the scope in
 * the constructor, and the match factory's context read in Start.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;

namespace dominoes.nexaro;

/// <summary>The game-type lobby's analytics; its location names the road the player took.</summary>
public sealed class GameTypeLobbyAnalyticsController : MappingAnalyticsController
{
    public const string SinglePlayerId = DominoesSceneLoaderExtensions.IsSinglePlayerId;

    private readonly bool _isSinglePlayer;
    private readonly IDominoesMatchFactory _gameplayAPIFactory;
    private bool _isPlayWithFriends;

    public GameTypeLobbyAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService, IDominoesMatchFactory gameplayAPIFactory, ILifetimeScope scope)
        : base(eventStreams, nexaroService, AnalyticsMaps.MenuAndLinks, AnalyticsMaps.SettingsAndSocial)
    {
        _gameplayAPIFactory = gameplayAPIFactory;
        // The key is optional: a scope without it means not single-player, and the check keeps
        // ResolveKeyed from throwing.
        _isSinglePlayer = scope.IsRegisteredWithKey<bool>(SinglePlayerId) && scope.ResolveKeyed<bool>(SinglePlayerId);
    }

    /// <summary>
    /// The single-player flag wins, whatever the match context says.
    /// </summary>
    public override string Location =>
        _isSinglePlayer ? "lobby_single_player" : _isPlayWithFriends ? "lobby_play_with_friends" : "lobby_multiplayer";

    protected override void Start()
    {
        // Taken before the base subscribes, so the first event already has the right location; a
        // later change of context is not followed.
        _isPlayWithFriends = _gameplayAPIFactory.MatchContext == MatchContext.WITH_FRIENDS;
        base.Start();
    }
}
