/*
 * Separates commands by overload, so the static type of the argument, not its runtime type, picks
 * the handler that runs.
 */
namespace dominoes.model;

/// <summary>One handler per gameplay command kind.</summary>
public interface IGameplayCmdVisitor
{
    void HandleCmd(IBuyCmd cmd);

    void HandleCmd(IDealGameCmd cmd);

    void HandleCmd(ILoadedDealGameCmd cmd);

    void HandleCmd(IEndMatchCmd cmd);

    void HandleCmd(IEndRoundCmd cmd);

    /// <summary>
    /// Binds when the argument is typed only as IGameplayCmd; GameplayCmdVisitorAdapter throws here
    /// unless overridden.
    /// </summary>
    void HandleCmd(IGameplayCmd cmd);

    void HandleCmd(IMustBuyCmd cmd);

    void HandleCmd(IPassCmd cmd);

    void HandleCmd(IPlayCmd cmd);

    void HandleCmd(IPlayerTilesCmd cmd);

    void HandleCmd(IScoreCmd cmd);

    void HandleCmd(ITraceCmd cmd);
}
