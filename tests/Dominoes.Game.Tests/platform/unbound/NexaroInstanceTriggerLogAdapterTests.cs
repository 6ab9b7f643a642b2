/*
 * Checks the JSON record that `NexaroInstanceTriggerLogAdapter` keeps of the triggers passing
 * through it to the SDK. The adapter decorates the fixture's instance and writes into a temporary
 * folder made for the test, which `Record` reads back from disk. Comparing that file with
 * `_platform.Sdk.Triggers` shows where recording stops while sending goes on.
 */
using System.Text.Json.Nodes;
using Autofac;
using dominoes.nexaro;
using Dominoes.Framework.App;
using Dominoes.Framework.Storage;

namespace Dominoes.Game.Tests.platform.unbound;

public sealed class NexaroInstanceTriggerLogAdapterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dominoes-triggers-").FullName;
    private readonly PlatformFixture _platform;

    public NexaroInstanceTriggerLogAdapterTests() => _platform = new(b =>
    {
        // The adapter's file is looked for under this folder, so the application info has to point
        // there before anything is resolved.
        b.RegisterInstance(new ApplicationInfo("1.0.0", _folder)).As<IApplicationInfo>();
        b.RegisterInstance(new MemoryPreferenceStore()).As<IPreferenceStore>();
        b.RegisterDecorator<NexaroInstanceTriggerLogAdapter, INexaroInstance>();
    });

    public void Dispose()
    {
        // The platform goes first: a file still held open in the folder could make the deletion
        // fail.
        _platform.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Reads the file anew at each call, and so requires it to be complete JSON at that moment,
    /// even while the game still runs.
    /// </summary>
    private JsonObject Record() => JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, NexaroInstanceTriggerLogAdapter.FileName)))!.AsObject();

    [Fact]
    public void Every_trigger_is_sent_and_then_recorded_until_the_game_quits()
    {
        var instance = _platform.Resolve<INexaroInstance>();
        // Resolving the instance is enough to create the file, with an empty list.
        Assert.Empty(Record()["triggers"]!.AsArray());

        instance.ExecuteTrigger("show_banner");
        instance.ExecuteTrigger("app_menu_open", NexaroParametersBuilder.Create().SetValue("name", "menu_home").BuildParameters(true));
        _platform.Run.Host.Quit();
        // Sent after quitting, this trigger reaches the SDK as the third but is missing from the
        // record, which stays at two.
        instance.ExecuteTrigger("app_close");

        var triggers = Record()["triggers"]!.AsArray();
        Assert.Equal(["show_banner", "app_menu_open"], triggers.Select(t => (string)t!["trigger"]!));
        Assert.Equal("menu_home", (string)triggers[1]!["parameters"]!["analyticsbroker"]!["name"]!);
        Assert.Equal(Environment.ProcessorCount, (int)Record()["systemInfo"]!["processorCount"]!);
        Assert.Equal(["show_banner", "app_menu_open", "app_close"], _platform.Sdk.Triggers.Select(t => t.Name));
    }
}
