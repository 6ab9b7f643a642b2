using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.services;

/// <summary>The command transport beneath a match: the rules engine on the device, or the game server.</summary>
public interface IGameplayService
{
    /// <summary>An opaque handle for the request of that name.</summary>
    object GetCommand(string name);

    bool SendCommand(object command, object[] parameters);

    /// <summary>Every batch of commands, in the order they happened.</summary>
    event Action<IImmutableList<IGameplayCmd>> Results;

    void StartGame();

    /// <summary>Ends the transport's match and calls back when done.</summary>
    void End(Action calback);

    /// <summary>The match serialized, or empty where the transport cannot save.</summary>
    string SaveGame();

    IObservable<MatchInterruptionReason> MatchInterruption { get; }

    void VoteRematch(bool val);

    /// <summary>The two team scores, local team first.</summary>
    int[] Scores { get; }
}
