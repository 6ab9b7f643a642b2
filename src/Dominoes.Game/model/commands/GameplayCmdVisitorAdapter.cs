namespace dominoes.model;

/// <summary>
/// The base of every visitor: override the kinds you care for, the rest are ignored. Only the catch-all
/// form fails, since no command ever visits it by itself.
/// </summary>
public abstract class GameplayCmdVisitorAdapter : IGameplayCmdVisitor
{
    public virtual void HandleCmd(IGameplayCmd cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        throw new InvalidOperationException("Command not handled: " + cmd.Name);
    }

    public virtual void HandleCmd(IDealGameCmd cmd)
    {
    }

    public virtual void HandleCmd(IPlayerTilesCmd cmd)
    {
    }

    public virtual void HandleCmd(IPlayCmd cmd)
    {
    }

    public virtual void HandleCmd(IScoreCmd cmd)
    {
    }

    public virtual void HandleCmd(IBuyCmd cmd)
    {
    }

    public virtual void HandleCmd(IPassCmd cmd)
    {
    }

    public virtual void HandleCmd(IEndRoundCmd cmd)
    {
    }

    public virtual void HandleCmd(IEndMatchCmd cmd)
    {
    }

    public virtual void HandleCmd(ITraceCmd cmd)
    {
    }

    public virtual void HandleCmd(ILoadedDealGameCmd cmd)
    {
    }

    public virtual void HandleCmd(IMustBuyCmd cmd)
    {
    }
}
