using Autofac;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using dominoes.core.localization;
using dominoes.featureModifiers;
using dominoes.services;

namespace dominoes.core;

/// <summary>The application-wide core services: stores, statistics, feature switches and localization.</summary>
public sealed class CoreModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<PersistenceService>().As<IPersistenceService>().SingleInstance();
        builder.RegisterType<InMemoryPersistenceService>().Keyed<IPersistenceService>(PersistenceIds.Session).SingleInstance();
        builder.RegisterType<PersistentDataManager>().SingleInstance();

        builder.RegisterType<StatsService>().As<IStatsService>().SingleInstance();
        // Every consumer sees the legacy numbers; the decorator shares the statistics' one instance.
        builder.RegisterDecorator<OldStatsDecorator, IStatsService>();
        builder.RegisterType<ReadOldData>();

        builder.Register(c => FeatureModifierSettings.Load(c.Resolve<IResources>(), c.Resolve<ILog>())).SingleInstance();
        builder.RegisterType<ConfiguredFeatureModifierService>().As<IFeatureModifiersServiceComponent>().SingleInstance();
        builder.RegisterType<FeatureModifierService>().As<IFeatureModifiersService>().SingleInstance();
        builder.RegisterType<FeatureDisable>();
        builder.RegisterType<DisableOnFeatureExists>();

        builder.Register(_ => SystemLanguage.FromEnvironment()).SingleInstance();
        // Once, as the game starts: a language chosen later in the run is never undone.
        builder.RegisterBuildCallback(scope =>
        {
            if (scope.TryResolve<ITermTables>(out var terms))
                terms.CurrentLanguage = scope.Resolve<SystemLanguage>().StartingLanguage(terms.Languages);
        });
        builder.RegisterType<LocalizationParamsSources>().SingleInstance();
        builder.RegisterType<LocalizationService>().As<ILocalizationService>().AsSelf().SingleInstance();
        builder.RegisterType<Localize>();
        builder.RegisterType<LocalizableLocalizationParamsManager>();
        builder.RegisterType<LocalizationFontHomogenizer>();
        builder.RegisterType<LocalizationFontSizeAdapter>();
    }

    /// <summary>For a scene's own registrations: a fresh in-memory store under "scene", dropped with the scene.</summary>
    public static void RegisterScenePersistence(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<InMemoryPersistenceService>().Keyed<IPersistenceService>(PersistenceIds.Scene).InstancePerLifetimeScope();
    }
}
