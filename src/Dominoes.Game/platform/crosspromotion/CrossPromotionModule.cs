/*
 * Registers the parts of cross promotion with Autofac and decides which are shared. The
 * controller, its handler, the repository and the text manager are single instances, while the
 * components used in scenes are made anew for each request. Nothing is built during registration:
 * the controller's node appears when the controller is first resolved.
 */
using Autofac;
using dominoes.startup;
using dominoes.view;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Storage;
using Libraries.CrossPromotion.Controller;
using Libraries.CrossPromotion.I18n;
using Libraries.CrossPromotion.Repository;

namespace dominoes.crosspromotion;

/// <summary>
/// Cross promotion: the run's controller on a node of its own that outlives the scenes (with its media cache), the
/// handler the lobbies start it through, its own texts by the device's language, and its views.
/// </summary>
public sealed class CrossPromotionModule : Module
{
    public const string NodeName = "CrossPromotionController";

    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<CultureDeviceLanguage>().As<IDeviceLanguage>().SingleInstance();
        builder.RegisterType<LocalizeManager>().SingleInstance();
        builder.RegisterType<LocalizeLabel>();
        builder.RegisterType<CacheController>();
        builder.Register(c => new CrossPromotionRepository(c.Resolve<IPreferenceStore>())).SingleInstance();
        builder.Register(c =>
        {
            // The context given to the lambda is valid only while it runs. The factory below is
            // called later, so it needs a context resolved for keeping.
            var context = c.Resolve<IComponentContext>();
            var node = c.Resolve<GameHost>().World.Root.AddChild(NodeName);
            node.ComponentFactory = t => (Component)context.Resolve(t);
            // Built first, because the controller's constructor takes the cache and subscribes to
            // it. Both sit on the same node and so share its lifetime.
            var cache = node.AddComponent(new CacheController(c.Resolve<GameHttp>(), c.Resolve<RuntimeTextures>()));
            return node.AddComponent(new CrossPromotionController(
                c.Resolve<GameHttp>(), c.Resolve<CrossPromotionRepository>(), c.Resolve<LocalizeManager>(), c.Resolve<dominoes.platform.IBrowserLauncher>(), cache,
                c.Resolve<GameSettings>().ClientServiceHost));
        }).SingleInstance();
        // Must be single: the controller keeps the callbacks of its first Init only, so the events
        // of a second handler would never be raised.
        builder.RegisterType<CrossPromotionHandler>().As<ICrossPromotionHandler>().SingleInstance();
        builder.RegisterType<CrossPromotionStarter>();
        builder.RegisterType<PromotionWindow>();
        builder.RegisterType<PauseVideosWhenDestroyed>();
        builder.RegisterType<MoreGamesButton>();
    }
}
