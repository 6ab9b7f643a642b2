using Autofac;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Storage;
using pellwick.model;

namespace dominoes.startup;

/// <summary>Binds the settings, the game's HTTP client, the account service's settings and the view constants derived from them.</summary>
public sealed class GameSettingsModule : Module
{
    // The desktop has no device identifier of its own: one is made on first launch and kept.
    public const string DeviceIdKey = "deviceUniqueIdentifier";

    protected override void Load(ContainerBuilder builder)
    {
        builder.Register(c => GameSettings.Load(c.Resolve<IResources>(), c.Resolve<ILog>(), c.ResolveOptional<GameSettingsOverlay>()?.Values)).SingleInstance();
        // A test may hand in its own handler; the client over it is still one per container.
        builder.Register(c => GameHttpHandler.Create(c.Resolve<GameSettings>().TrustedLoopbackCertificate)).As<HttpMessageHandler>().SingleInstance();
        builder.Register(c => new GameHttp(c.Resolve<HttpMessageHandler>())).SingleInstance();
        builder.Register(c =>
        {
            var s = c.Resolve<GameSettings>();
            var advertisingId = SHA1HashGenerator.Hash(DeviceId(c.Resolve<IPreferenceStore>()));
            return new PellwickSettings(s.AppName, s.AppSalt, advertisingId, s.PellwickUrl, s.GameName, s.OnlineServiceHost, s.ClientServiceHost, s.PellwickServicesBaseUrl);
        }).SingleInstance();
        builder.Register(c => c.Resolve<GameSettings>().PlayerTeamColor).Keyed<Color>("TeamBorder0");
        builder.Register(c => c.Resolve<GameSettings>().EnemyTeamColor).Keyed<Color>("TeamBorder1");
        builder.Register(c => c.Resolve<GameSettings>().GameTypeLobbyDisconnectionGraceTime).Keyed<float>("GameTypeLobbyGracetime");
        builder.Register(c => c.Resolve<GameSettings>().GameplayDisconnectionGraceTime).Keyed<float>("GameplayGracetime");
    }

    /// <summary>The id made on first launch and kept in the preference store.</summary>
    public static string DeviceId(IPreferenceStore store)
    {
        if (store.GetString(DeviceIdKey, "") is { Length: > 0 } id)
            return id;
        id = Guid.NewGuid().ToString("N");
        store.SetString(DeviceIdKey, id);
        store.Save();
        return id;
    }
}
