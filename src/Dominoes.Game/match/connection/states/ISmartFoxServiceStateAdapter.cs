using System.Reactive.Linq;
using dominoes.services;

namespace dominoes.gameServer;

/// <summary>
/// The base of every state and decorator: every operation does nothing until overridden, and the next-state event
/// starts with an empty handler, so raising it without listeners is harmless.
/// </summary>
#pragma warning disable CA1715 // The connection's own name for the base of its states.
public abstract class ISmartFoxServiceStateAdapter : ISmartFoxServiceState
#pragma warning restore CA1715
{
    public event Action<ISmartFoxServiceState> OnNextState = delegate { };

    public abstract SmartFoxStateId Id { get; }

    public virtual IObservable<IConnectMatchToken> ReconnectionStream => Observable.Never<IConnectMatchToken>();

    public virtual void OnStateEnter()
    {
    }

    public virtual void OnStateExit()
    {
    }

    public virtual void StartMatch(IMatchStartCommand cmd)
    {
    }

    public virtual void CancelMatchSearch(MatchCancelReason reason)
    {
    }

    public virtual void WillGoToLobby()
    {
    }

    public virtual void Kill()
    {
    }

    public override string ToString() => GetType().Name;

    protected void RaiseNextState(ISmartFoxServiceState next) => OnNextState(next);
}
