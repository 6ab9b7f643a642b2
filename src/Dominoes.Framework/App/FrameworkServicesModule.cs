using Autofac;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;

namespace Dominoes.Framework.App;

/// <summary>
/// Registers the Framework's application-wide services as the desktop game uses them: the system clock, the console log,
/// the application facts, the assets folder, the file preference store, the term tables, the sound synth and the pictures made at run time.
/// </summary>
/// <remarks>
/// The audio device is the head's to register (the sound card, or <see cref="SilentAudioDevice"/>). Tests register this module
/// and then override what they swap (a virtual clock, a <see cref="MemoryPreferenceStore"/>); a later registration wins.
/// </remarks>
public sealed class FrameworkServicesModule : Module
{
    /// <inheritdoc />
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<SystemClock>().As<IClock>().SingleInstance();
        builder.RegisterType<ConsoleLog>().As<ILog>().SingleInstance();
        builder.RegisterType<ApplicationInfo>().As<IApplicationInfo>().SingleInstance();
        builder.Register(_ => new FileResources(FileResources.Locate())).As<IResources>().SingleInstance();
        builder.RegisterType<FilePreferenceStore>().As<IPreferenceStore>().AsSelf().SingleInstance();
        builder.RegisterType<TermTables>().As<ITermTables>().AsSelf().SingleInstance();
        builder.RegisterType<SoundSynth>().AsSelf().SingleInstance();
        builder.RegisterType<RuntimeTextures>().AsSelf().SingleInstance();
    }
}
