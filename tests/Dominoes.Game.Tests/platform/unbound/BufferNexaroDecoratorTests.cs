/*
 * Drives `BufferNexaroDecorator`, registered around the fixture's own service, and reads
 * `_platform.Sdk.Triggers` to see what got through it. Triggers given to `_service` are held until
 * initialisation has finished, then released over the following frames or all together on
 * quitting.
 */
using Autofac;
using dominoes.nexaro;

namespace Dominoes.Game.Tests.platform.unbound;

public sealed class BufferNexaroDecoratorTests : IDisposable
{
    private readonly PlatformFixture _platform = new(b => b.RegisterDecorator<BufferNexaroDecorator, INexaroService>());
    private readonly INexaroService _service;

    public BufferNexaroDecoratorTests() => _service = _platform.Resolve<INexaroService>();

    public void Dispose() => _platform.Dispose();

    private int Sent(string prefix) => _platform.Sdk.Triggers.Count(t => t.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Triggers_wait_for_the_sdk_and_then_go_one_per_frame_while_urgent_ones_go_at_once()
    {
        _service.ExecuteTrigger("app_menu_open_1");
        _service.ExecuteTrigger("app_menu_open_2");
        _service.ExecuteTrigger("app_menu_open_3");
        _service.ExecuteTrigger("hide_banner", immediate: true);
        // Nothing has been initialised yet, so the three ordinary triggers are held while the
        // immediate one has already overtaken them.
        Assert.Equal((0, 1), (Sent("app_menu_open"), Sent("hide_banner")));

        var ready = false;
        _service.Initialize(() => ready = true);
        _platform.Settle();
        _platform.Settle();
        // Settling alone does not complete the initialisation; game time has to move on, here by a
        // tenth of a second.
        Assert.False(ready);
        _platform.Run.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(ready);

        var perFrame = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            // The count is taken before the step, so neighbouring samples differ by what one frame
            // sent: 0, 1, 2, 3 passes, while 0, 2, 3, 3 would fail.
            perFrame.Add(Sent("app_menu_open"));
            _platform.Run.Step();
        }
        Assert.Equal(3, Sent("app_menu_open"));
        Assert.Equal(["app_menu_open_1", "app_menu_open_2", "app_menu_open_3"], _platform.Sdk.Triggers.Where(t => t.Name.StartsWith("app_menu_open", StringComparison.Ordinal)).Select(t => t.Name));
        Assert.True(perFrame.Zip(perFrame.Skip(1)).All(p => p.Second - p.First <= 1));
    }

    [Fact]
    public void Quitting_sends_every_trigger_that_still_waits()
    {
        _service.ExecuteTrigger("app_close");
        _service.ExecuteTrigger("app_error");

        // `Initialize` was not called here, so both triggers are still held and only quitting can
        // bring them out, in the order they were given.
        _platform.Run.Host.Quit();

        Assert.Equal(["app_close", "app_error"], _platform.Sdk.Triggers.Select(t => t.Name));
    }
}
