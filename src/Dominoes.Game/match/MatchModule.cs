using Autofac;
using dominoes.services;

namespace dominoes.match;

/// <summary>Match sessions: the saved games and settings, the autosave worker and the local match factory.</summary>
public sealed class MatchModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // Lobbies, audio, settings widgets and the gameplay scene all resolve the one settings service.
        builder.RegisterType<PlayerPrefsSaveGameService>().As<ISaveGameService>().AsSelf().SingleInstance();
        builder.RegisterType<AutosaveWorker>().AsSelf().SingleInstance();
        builder.RegisterType<LocalDominoesMatchFactory>().AsSelf();
    }
}
