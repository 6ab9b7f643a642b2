using Autofac;
using dominoes.core;
using dominoes.match;
using dominoes.platform;
using dominoes.view;
using Dominoes.Framework.App;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;

namespace Dominoes.Game.Tests.support;

/// <summary>
/// What the interface harnesses share: the real framework, core, platform, match and interface modules with only
/// the clock, renderer, store, audio and terms swapped, and the load of the harness's one scene (build index 0).
/// </summary>
internal static class InterfaceStage
{
    public static ContainerBuilder Builder(HeadlessRun run, ILog log, IPreferenceStore preferences, IAudioDevice audio, Dictionary<string, string> terms)
    {
        var builder = new ContainerBuilder();
        builder.RegisterModule<FrameworkServicesModule>();
        builder.RegisterModule<CoreModule>();
        builder.RegisterModule<PlatformModule>();
        builder.RegisterModule<MatchModule>();
        builder.RegisterModule<UiModule>();
        builder.RegisterInstance(run.Host).As<IHostContext>().As<IFrameLoop>().AsSelf();
        builder.RegisterInstance(run.Clock).As<IClock>();
        builder.RegisterInstance(log).As<ILog>();
        builder.RegisterInstance(preferences).As<IPreferenceStore>();
        builder.RegisterInstance(audio).As<IAudioDevice>();
        builder.RegisterInstance(new TestTermTables(("en", terms))).As<ITermTables>();
        return builder;
    }

    /// <summary>Loads the scene at build index 0 and lets it run its first frame.</summary>
    public static LoadedScene Load(HeadlessRun run, IContainer container, string waitingFor)
    {
        run.Host.Scenes.Use(container);
        run.Host.Scenes.LoadSceneAsync(0);
        var scene = run.StepUntil(() => run.Host.Scenes.ActiveScene is { BuildIndex: 0 } s ? s : null, 10, waitingFor);
        run.Step();
        return scene;
    }
}
