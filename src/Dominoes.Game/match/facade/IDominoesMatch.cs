using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;

namespace dominoes.services;

/// <summary>
/// The match the gameplay scene drives, against bots on the device or against people on the game server.
/// Everything that happens arrives as batches of gameplay commands on <see cref="Results"/>.
/// </summary>
public interface IDominoesMatch : IMetaGameService, IChatService
{
    MatchInfo MatchInfo { get; }

    bool IsOver { get; }

    string Id { get; }

    /// <summary>The two team scores as the transport keeps them, local team first.</summary>
    int[] Scores { get; }

    IPlayClockService PlayClock { get; }

    int CurrentPlayerIndex { get; }

    IImmutableList<IGameplayProfile> MatchProfiles { get; }

    IGameplayProfile? MainPlayer { get; }

    event Action<IImmutableList<IGameplayCmd>> Results;

    void StartGame();

    /// <summary>Lays the tile on the chain (<see cref="Chain"/>).</summary>
    void Play(TileModel tile, int position);

    /// <summary>The player buys from the stock.</summary>
    void PlayerDraw();

    void End(Action callback);

    /// <summary>A new match on the same transport whose seat is taken over by a bot of that name.</summary>
    IDominoesMatch PlayerQuit(int playerIndex, string botName);

    IObservable<MatchInterruptionReason> MatchInterruption { get; }

    void VoteRematch(bool val);

    /// <summary>The match serialized; empty where the transport cannot save.</summary>
    string SaveGame();

    ISessionTranslationStrategy TranslationStrategy { get; }
}
