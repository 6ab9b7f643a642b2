/*
 * Builds a real Autofac container from FrameworkServicesModule and checks that its services
 * resolve and fit together, with only the application info replaced.
 */
using Autofac;
using Dominoes.Framework.App;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Storage;

namespace Dominoes.Framework.Tests.App;

public sealed class FrameworkServicesModuleTests
{
    [Fact]
    public void The_services_resolve_together_and_the_preferences_go_to_the_data_folder()
    {
        // Declared before the container, so it is disposed after it: using declarations are
        // released in reverse order.
        using var folder = new TempFolder();
        var builder = new ContainerBuilder();
        builder.RegisterModule<FrameworkServicesModule>();
        // Registered after the module because Autofac resolves a service to its latest
        // registration by default; this sends the preferences to the temporary folder.
        builder.RegisterInstance<IApplicationInfo>(new ApplicationInfo("1.2.3", folder.File("dominoes")));
        using var container = builder.Build();

        var store = Assert.IsType<FilePreferenceStore>(container.Resolve<IPreferenceStore>());
        var terms = container.Resolve<ITermTables>();

        Assert.Equal(folder.File("dominoes/prefs.json"), store.FilePath);
        // The log has to be one shared instance.
        Assert.Same(container.Resolve<ILog>(), container.Resolve<ILog>());
        Assert.Equal("You", terms.GetTerm("you:"));
        Assert.True(container.Resolve<IResources>().Exists("localization/es.json"));
        Assert.Equal(SoundSynth.DefaultSampleRate, container.Resolve<SoundSynth>().SampleRate);
    }
}
