/*
 * Checks that the engine-ready post goes to the SDK one time, after a short delay in game time,
 * and that a duplicate executor does not repeat it. Resolving Nexaro sets up the first executor;
 * the test then steps frames and counts posts in the fake SDK.
 */
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform.bridge;

public sealed class DispatchQueueExecutorTests : IDisposable
{
    private readonly PlatformFixture _platform = new();

    public void Dispose() => _platform.Dispose();

    private int ReadyPosts => _platform.Sdk.Posts.Count(p => p.Name == NexaroInternalEvent.EngineAppReady);

    [Fact]
    public void The_engine_is_announced_ready_once_a_tenth_of_a_second_of_game_time_after_the_start_even_with_a_second_executor()
    {
        _platform.Resolve<Nexaro>();
        _platform.Run.Step(3);
        // Three frames are still short of the delay, so nothing may have been posted yet.
        Assert.Equal(0, ReadyPosts);

        // The duplicate joins before the delay has run out, so it could post as well if it
        // survived.
        var second = new Node("second");
        second.AddComponent(new DispatchQueueExecutor(_platform.Resolve<DispatchQueue>(), new Lazy<EventDispatcher>(_platform.Resolve<EventDispatcher>), NullLogger.Instance, _platform.Log));
        _platform.Resolve<IHostContext>().Scenes.DontDestroyOnLoad(second);
        _platform.Run.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(1, ReadyPosts);
        // The newcomer's node is destroyed, while the first helper node stays under
        // DontDestroyOnLoad.
        Assert.True(second.IsDestroyed);
        Assert.NotNull(_platform.Run.Host.World.Root.Find("DontDestroyOnLoad/Nexaro Helper"));
    }

    private sealed class NullLogger : NxLogger
    {
        public static readonly NullLogger Instance = new();

        public override void Verbose(string format, params object?[] args)
        {
        }
    }
}
