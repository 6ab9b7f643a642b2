using System.Reactive;
using dominoes.chat;
using dominoes.model;

namespace dominoes.services;

/// <summary>The table before the match starts.</summary>
public interface IDominoesMatchLobby
{
    MatchInfo MatchInfo { get; }

    /// <summary>The friends' table ticket; empty for local matches.</summary>
    string Ticket { get; }

    bool AmIOwner { get; }

    /// <summary>The waiting room's chat.</summary>
    IChatService ChatService { get; }

    /// <summary>Asks to seat that player as the local player's partner.</summary>
    IObservable<Unit> MakeMyPartner(int seat);

    /// <summary>The match once it is built.</summary>
    IObservable<IDominoesMatch> DominoesMatch { get; }

    IObservable<gameplay.model.PlayersFlow> PlayersFlow { get; }

    /// <summary>The procedure that starts the match, offered to the owner.</summary>
    IObservable<Action> Ready { get; }

    /// <summary>When the waiting room closes; the latest date when it never does.</summary>
    DateTime DueDate { get; }
}
