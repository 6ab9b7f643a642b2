using dominoes.services;

namespace dominoes.gameServer;

/// <summary>
/// Adds behaviour to a state and forwards the rest to it; a next state asked for by any inner layer is raised by
/// this layer too, so the service, which listens to the outermost one, hears it.
/// </summary>
public abstract class BaseSmartFoxStateDecorator : ISmartFoxServiceStateAdapter
{
    protected BaseSmartFoxStateDecorator(ISmartFoxServiceStateAdapter decoratee)
    {
        Decoratee = decoratee ?? throw new ArgumentNullException(nameof(decoratee));
        decoratee.OnNextState += RaiseNextState;
    }

    protected ISmartFoxServiceStateAdapter Decoratee { get; }

    public override SmartFoxStateId Id => Decoratee.Id;

    public override IObservable<IConnectMatchToken> ReconnectionStream => Decoratee.ReconnectionStream;

    /// <summary>The state itself, under every layer.</summary>
    public ISmartFoxServiceStateAdapter State => Decoratee is BaseSmartFoxStateDecorator inner ? inner.State : Decoratee;

    public override void OnStateEnter() => Decoratee.OnStateEnter();

    public override void OnStateExit() => Decoratee.OnStateExit();

    public override void StartMatch(IMatchStartCommand cmd) => Decoratee.StartMatch(cmd);

    public override void CancelMatchSearch(MatchCancelReason reason) => Decoratee.CancelMatchSearch(reason);

    public override void WillGoToLobby() => Decoratee.WillGoToLobby();

    public override string ToString() => Decoratee.ToString();
}
