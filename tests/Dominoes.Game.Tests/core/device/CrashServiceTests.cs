using dominoes.device;
using dominoes.platform;

namespace Dominoes.Game.Tests.core.device;

public sealed class CrashServiceTests : IDisposable
{
    private readonly DeviceFixture _game = new();
    private readonly List<NexaroTrigger> _triggers = [];

    public CrashServiceTests() => _game.Resolve<NexaroService>().Executed.Subscribe(_triggers.Add);

    public void Dispose() => _game.Dispose();

    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("inner");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void An_exception_in_the_log_becomes_the_app_error_trigger_with_its_message_and_stack()
    {
        var exception = Thrown();

        _game.Log.Error("Start-up failed", exception);
        _game.Run.Step();

        var trigger = Assert.Single(_triggers, t => t.Name == "app_error");
        Assert.Equal(new Dictionary<string, string>
        {
            ["schema_version"] = "000.000.001",
            ["location"] = "bi_null",
            ["error_type"] = "Start-up failed",
            ["error_message"] = exception.StackTrace!,
        }, trigger.Parameters["analyticsbroker"]);
    }

    [Fact]
    public void Lines_without_an_exception_are_not_reported()
    {
        _game.Resolve<CrashService>();
        _game.Log.Info("fine");
        _game.Log.Warning("odd");
        _game.Log.Error("bad, but no exception");
        _game.Run.Step(2);

        Assert.DoesNotContain(_triggers, t => t.Name == "app_error");
    }
}
