/*
 * Checks that starting the hosted configuration calls its caller back once, on a later frame,
 * whether the client library is absent, never answers or completes its fetch. Start builds a
 * platform, with ReachableClient registered if one is given, and the test disposes that platform.
 * The test holds the TaskCompletionSource behind the fetch and so decides when it ends. Game time
 * moves only through Run.Advance, which separates what happens inside a call from what waits for a
 * frame.
 */
using Autofac;
using dominoes.remoteConfig;

namespace Dominoes.Game.Tests.platform.remoteConfig;

public sealed class HostedRemoteConfigTests
{
    private const string Key = HostedRemoteConfigKeys.LOBBY_BUTTONS_VARIATION;

    /// <summary>A client library that reaches a service: it answers the fetch as the test says, or never.</summary>
    private sealed class ReachableClient(TaskCompletionSource fetch, Dictionary<string, string> values) : IHostedConfigClient, IHostedRemoteConfig
    {
        /// <summary>
        /// One object plays both the client and its configuration instance, so a test has a single
        /// place to control.
        /// </summary>
        public IHostedRemoteConfig DefaultInstance => this;

        /// <summary>
        /// Worked out anew at each read: a fetch that is still pending reports Failure, just like
        /// one that failed.
        /// </summary>
        public HostedFetchInfo Info => new(fetch.Task.IsCompletedSuccessfully ? HostedFetchStatus.Success : HostedFetchStatus.Failure, HostedFetchFailureReason.Error, DateTimeOffset.MinValue);

        public IEnumerable<string> Keys => values.Keys;

        public Task<HostedDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(HostedDependencyStatus.Available);

        public Task<string> GetInstallationTokenAsync(bool forceRefresh) => Task.FromResult("token");

        public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.CompletedTask;

        /// <summary>
        /// Each call returns the same task, so one SetResult ends the fetch for whoever awaits it;
        /// the cache time is ignored.
        /// </summary>
        public Task FetchAsync(TimeSpan cacheExpiration) => fetch.Task;

        public Task<bool> FetchAndActivateAsync() => Task.FromResult(true);

        /// <summary>
        /// A key that is not in the dictionary gives an empty text instead of throwing.
        /// </summary>
        public HostedConfigValue GetValue(string key) => new(values.GetValueOrDefault(key, ""));
    }

    /// <summary>
    /// Without a client the fixture's own registration stays in force, which is the case of the
    /// absent library.
    /// </summary>
    private static (PlatformFixture Platform, IHostedRemoteConfigService Service) Start(IHostedConfigClient? client = null)
    {
        var platform = new PlatformFixture(b =>
        {
            if (client is not null)
                b.RegisterInstance(client).As<IHostedConfigClient>();
        });
        return (platform, platform.Resolve<IHostedRemoteConfigService>());
    }

    [Fact]
    public void Without_the_client_library_start_up_hears_back_once_on_a_later_frame_and_reads_take_their_default_with_a_warning()
    {
        var (platform, service) = Start();
        using var _ = platform;
        // Before Initialize a read returns the caller's default without a warning; after the
        // failed start the same missing key also logs one.
        Assert.Equal(1, service.GetRemoteAttributes(Key, 1));
        Assert.Empty(platform.Log.Warnings);
        var completions = 0;

        service.Initialize(() => completions++);
        Assert.Equal(0, completions);
        platform.Run.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal(1, completions);
        Assert.Contains(platform.Log.Errors, e => e.Message == "[HostedRemoteConfig]: Could not resolve all dependencies: NotAvailable");
        Assert.Equal(0, service.GetRemoteAttributes(Key, 0));
        Assert.Contains(platform.Log.Warnings, w => w.Message.Contains("[LobbyButtonsVariation] is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fetch_the_service_never_answers_ends_the_wait_at_the_initialization_limit()
    {
        // Nothing completes this source, so only the time limit can end the wait.
        var (platform, service) = Start(new ReachableClient(new TaskCompletionSource(), []));
        using var _ = platform;
        var completions = 0;

        service.Initialize(() => completions++);
        Assert.Contains(platform.Log.All, e => e.Message == "[HostedRemoteConfig]: Refreshing the configuration.");
        // The two advances enclose the limit: half a second before it nothing is reported, half a
        // second after it the callback has come.
        platform.Run.Advance(HostedRemoteConfigHandler.InitializationLimit - TimeSpan.FromSeconds(0.5));
        Assert.Equal(0, completions);
        platform.Run.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(1, completions);
        Assert.Contains(platform.Log.Errors, e => e.Message == "[HostedRemoteConfig]: The initialization did not end in time.");
    }

    [Fact]
    public void A_completed_fetch_reports_once_and_serves_its_values_with_the_default_for_a_value_that_is_no_number()
    {
        var fetch = new TaskCompletionSource();
        var (platform, service) = Start(new ReachableClient(fetch, new() { [Key] = "2", ["Other"] = "two" }));
        using var _ = platform;
        var completions = 0;

        service.Initialize(() => completions++);
        // Heard after the service's own subscription, so the service has queued its completion for the main thread
        // by the time this wait ends, however late the worker thread runs.
        using var reported = new ManualResetEventSlim();
        using var report = platform.Resolve<HostedRemoteConfigHandler>().OnFetchComplete.Subscribe(_ => reported.Set());
        // The client ends its fetch on a worker thread, as the real library does.
        fetch.SetResult();
        // This waits in real time, not game time, and its own limit makes a lost report fail the
        // test instead of hanging it.
        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)), "The fetch's end was not reported.");
        // The end of the fetch is already reported, yet the callback still waits for a frame.
        Assert.Equal(0, completions);
        // Advancing by the whole limit also shows that the timeout neither calls back a second
        // time nor logs its error once the fetch has succeeded.
        platform.Run.Advance(HostedRemoteConfigHandler.InitializationLimit);

        Assert.Equal(1, completions);
        Assert.Contains(platform.Log.All, e => e.Message == "[HostedRemoteConfig]: Fetch completed successfully!");
        Assert.Equal(2, service.GetRemoteAttributes(Key, 0));
        // The key exists, but "two" is not a number, so the caller's 5 comes back.
        Assert.Equal(5, service.GetRemoteAttributes("Other", 5));
        Assert.Empty(platform.Log.Errors);
    }
}
