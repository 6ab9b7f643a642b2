/*
 * Logs a match start together with the state receiving it, then forwards it unchanged; the log
 * line comes first, so it precedes whatever the start causes.
 */
using Dominoes.Framework.Logging;

namespace dominoes.gameServer;

/// <summary>Notes every match start a state is given.</summary>
public sealed class OnStartMatchDecorator(ISmartFoxServiceStateAdapter decoratee, ILog log) : BaseSmartFoxStateDecorator(decoratee)
{
    public override void StartMatch(IMatchStartCommand cmd)
    {
        log.Info($"OnStartMatchDecorator({Decoratee}): StartMatch({cmd})");
        base.StartMatch(cmd);
    }
}
