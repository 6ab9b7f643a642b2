/*
 * Lists the game's Autofac modules for GameApp.CreateBuilder, which registers them after the
 * Framework's module and before the host.
 */
using Autofac.Core;
using dominoes.accounts;
using dominoes.challenges;
using dominoes.chat;
using dominoes.core;
using dominoes.crosspromotion;
using dominoes.device;
using dominoes.gameServer;
using dominoes.internet;
using dominoes.lobby;
using dominoes.match;
using dominoes.platform;
using dominoes.presence;
using dominoes.rewardedVideo;
using dominoes.scenes;
using dominoes.serverClient;
using dominoes.table;
using dominoes.view;

namespace dominoes.startup;

/// <summary>The one list of modules the desktop's Program and the tests build the application container from.</summary>
public static class GameModules
{
    /// <summary>
    /// Order matters where two modules register the same service: Autofac resolves the later
    /// registration by default, so a module here overrides the Framework's and those above it, and
    /// the host's own registrations override these. Each call builds new module instances, so
    /// separate containers share none.
    /// </summary>
    public static IEnumerable<IModule> All() =>
    [
        new StartupModule(),
        new GameSettingsModule(),
        new CoreModule(),
        new DeviceModule(),
        new ConnectivityModule(),
        new ScenesModule(),
        new UiModule(),
        new UiWidgetsModule(),
        new PlatformModule(),
        new CrossPromotionModule(),
        new RewardedVideoModule(),
        new AccountsModule(),
        new PresenceModule(),
        new ChatModule(),
        new ServerClientModule(),
        new SmartFoxInstaller(),
        new MatchModule(),
        new TableModule(),
        new TablePopupsModule(),
        new LobbyModule(),
        new ChallengesModule(),
    ];
}
