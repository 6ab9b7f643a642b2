using Autofac;
using dominoes.model;
using dominoes.view;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Scenes;

namespace dominoes.lobby;

/// <summary>The lobbies: their scenes and what they share.</summary>
public sealed class LobbyModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<HomeLobbyScene>().As<IScene>().SingleInstance();
        builder.RegisterType<GameTypeLobbyScene>().As<IScene>().SingleInstance();
        foreach (var template in LobbyPopupTemplates.Templates)
            builder.RegisterInstance(template);
        // One recorder for the whole run: every match's end is counted once, whichever scene raised it.
        builder.RegisterType<StatsController>().AsSelf().SingleInstance().AutoActivate();
        // The online roads answer as a refused connection until this build reaches a game server.
        builder.Register(c =>
        {
            var log = c.Resolve<ILog>();
            return new OnlineMatchFactories(
                _ => new UnreachableServerMatchFactory(MatchContext.RANKED, log),
                _ => new UnreachableServerMatchFactory(MatchContext.WITH_FRIENDS, log));
        }).SingleInstance();
    }
}
