/*
 * Registers the lobby scenes, their popup templates and the services they share with Autofac, each
 * as a single instance for the container. Load only records the registrations; objects are built
 * when first resolved, except StatsController, which is activated as the container is built.
 */
using Autofac;
using dominoes.gameServer;
using dominoes.playWithFriends;
using dominoes.view;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Scenes;

namespace dominoes.lobby;

/// <summary>The lobbies: their scenes and what they share.</summary>
public sealed class LobbyModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<HomeLobbyScene>().As<IScene>().SingleInstance();
        builder.RegisterType<GameTypeLobbyScene>().As<IScene>().SingleInstance();
        builder.RegisterType<FriendsTableScene>().As<IScene>().SingleInstance();
        // Templates are registered one by one under their own type, so a consumer can take them
        // together as a collection.
        foreach (var template in FriendsTablePopupTemplates.Templates)
            builder.RegisterInstance(template);
        builder.RegisterType<LinkMatchResolutionService>().As<ILinkMatchResolutionService>().SingleInstance();
        foreach (var template in LobbyPopupTemplates.Templates)
            builder.RegisterInstance(template);
        builder.RegisterInstance(SideMenuTemplate.Template);
        builder.RegisterInstance(CoachmarkGameplayTemplate.Template);
        builder.RegisterInstance(PWFCoachMarkHomeTemplate.Template);
        // One recorder for the whole run: every match's end is counted once, whichever scene raised it.
        builder.RegisterType<StatsController>().AsSelf().SingleInstance().AutoActivate();
        builder.Register(c =>
        {
            // Both services are resolved here, not inside the lambdas below, because the context
            // passed to a registration delegate is temporary and must not be used after it
            // returns. The lambdas run later and build a new factory on each call from the login
            // stream they are given.
            var service = c.Resolve<ISmartFoxService>();
            var host = c.Resolve<GameHost>();
            return new OnlineMatchFactories(
                login => new RemoteDominoesMatchFactory(service, login, host.Clock, host.MainThread, host.Log),
                login => new PlayWithFriendsMatchFactory(service, login, host.Clock, host.MainThread));
        }).SingleInstance();
    }
}
