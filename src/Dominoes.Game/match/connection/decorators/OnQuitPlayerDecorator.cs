/*
 * Writes a log line when the server sends "quitPlayer" and otherwise leaves the wrapped state
 * alone: no next state is raised and no data of the message is read.
 */
using dominoes.serverClient;
using Dominoes.Framework.Logging;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>"quitPlayer": only noted here; the running match deals with the quit.</summary>
public sealed class OnQuitPlayerDecorator(ISmartFoxServiceStateAdapter decoratee, EventListenerHandler handler, ILog log)
    : BaseSmartFoxStateDecorator(decoratee)
{
    public override void OnStateEnter()
    {
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.QuitPlayer, _ => log.Info("Treating a quitPlayer!")));
        base.OnStateEnter();
    }
}
